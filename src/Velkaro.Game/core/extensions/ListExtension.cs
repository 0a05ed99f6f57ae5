/// <summary>Small list operations.</summary>
public static class ListExtension
{
    /// <summary>An element picked uniformly at random; default (null) for an empty list.</summary>
    public static T? GetRandom<T>(this IList<T> list, Random? random = null)
    {
        if (list.Count == 0) return default;
        return list[(random ?? Random.Shared).Next(list.Count)];
    }

    /// <summary>Adds the item at the end unless it is null or already in the list.</summary>
    public static void AddCheckNullAndContains<T>(this IList<T> list, T? item)
    {
        if (item is null || list.Contains(item)) return;
        list.Add(item);
    }
}
