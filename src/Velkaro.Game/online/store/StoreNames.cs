namespace Velkaro;

/// <summary>
/// What a class or field name may be: letters, digits and underscores, not starting with a digit, at most 64
/// characters. Names are checked before they reach a store so that no name can change a query or a path.
/// </summary>
public static class StoreNames
{
    public static bool IsValid(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 64 || char.IsAsciiDigit(name[0])) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        return true;
    }

    /// <summary>What an object id may be: 1 to 64 letters and digits (the stores make ten).</summary>
    public static bool IsObjectId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 64) return false;
        foreach (char c in id)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }

    public static void CheckClassName(string name)
    {
        if (!IsValid(name)) throw new ArgumentException($"\"{name}\" is no store class name");
    }

    public static void CheckFieldName(string name)
    {
        if (!IsValid(name) || name == StoreObject.ObjectIdField || name == "createdAt" || name == "updatedAt" || name == "ACL")
            throw new ArgumentException($"\"{name}\" is no field a game object may set");
    }

    /// <summary>A field a query may compare or order by: a field name, or one the store keeps itself.</summary>
    public static void CheckQueryField(string name)
    {
        if (!IsValid(name)) throw new ArgumentException($"\"{name}\" is no store field name");
    }
}
