namespace Velkaro;

/// <summary>
/// An edited list of entries, looked up by uid, by name or by position. Every look-up is a walk from the
/// front and the first match wins, so an earlier entry shadows a later one with the same key.
/// </summary>
public class ListAsset<T> where T : ListElementAsset
{
    /// <summary>The next uid the list tools would hand out; the game never reads it.</summary>
    public int uid = 1;

    public List<T> Param = new();

    /// <summary>Position of this very entry (the same object, not an equal one); -1 for null or a stranger.</summary>
    public int GetIndex(T? asset)
    {
        if (asset is null) return -1;
        for (int i = 0; i < Param.Count; i++)
            if (ReferenceEquals(Param[i], asset)) return i;
        return -1;
    }

    /// <summary>By uid if one matches; else by name if one matches; else by position.</summary>
    public T? Find(int uid, string? gameName, int index) =>
        FindForUid(uid) ?? FindForName(gameName) ?? FindForIndex(index);

    /// <summary>The first entry with this name (exact, ordinal); null for an empty name even if an entry has one.</summary>
    public T? FindForName(string? gameName)
    {
        if (string.IsNullOrEmpty(gameName)) return null;
        for (int i = 0; i < Param.Count; i++)
        {
            var e = Param[i];
            if (e is not null && string.Equals(e.GameName, gameName, StringComparison.Ordinal)) return e;
        }
        return null;
    }

    /// <summary>The entry at a position, or null outside the list.</summary>
    public T? FindForIndex(int i) => i >= 0 && i < Param.Count ? Param[i] : null;

    /// <summary>The first entry with this uid; null for 0 and below even if an entry carries such a uid.</summary>
    public T? FindForUid(int uid)
    {
        if (uid <= 0) return null;
        for (int i = 0; i < Param.Count; i++)
        {
            var e = Param[i];
            if (e is not null && e.UID == uid) return e;
        }
        return null;
    }
}
