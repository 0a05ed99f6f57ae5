using System.Text.Json;

namespace Velkaro;

/// <summary>How every list's data file is read: the list's uid, then each entry with its own fields and the three keys.</summary>
internal static class ListElementReader
{
    /// <summary>
    /// Reads {"uid":n,"Param":[{"Index":0,"UID":1,"GameName":"...", ...own fields}, ...]}; <paramref name="entry"/>
    /// makes an entry from its own fields, <paramref name="what"/> names an entry in the error for a non-object.
    /// </summary>
    public static TList ReadList<TList, T>(JsonElement root, string what, Func<JsonElement, T> entry)
        where TList : ListAsset<T>, new()
        where T : ListElementAsset
    {
        var list = new TList { uid = JsonFields.Int(root, "uid", 1) };
        foreach (var e in JsonFields.Array(root, "Param"))
        {
            JsonFields.RequireObject(e, what);
            var item = entry(e);
            ReadKeys(e, item);
            list.Param.Add(item);
        }
        return list;
    }

    public static void ReadKeys(JsonElement e, ListElementAsset into)
    {
        into.Index = JsonFields.Int(e, "Index");
        into.UID = JsonFields.Int(e, "UID");
        into.GameName = JsonFields.Text(e, "GameName");
    }
}
