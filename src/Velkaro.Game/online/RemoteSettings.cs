namespace Velkaro;

/// <summary>The operator's settings on the store: class "_setting", one object per setting ("name", "data").</summary>
public static class RemoteSettings
{
    public const string ClassBaseName = "_setting";
    public const string ColumnName = "name";
    public const string ColumnData = "data";
    /// <summary>The lowest app version allowed to run.</summary>
    public const string MinimumVersionName = "ver_android";

    /// <summary>"_setting", or "d__setting" in a development build.</summary>
    public static string ClassName => StoreClassNames.Of(ClassBaseName);

    /// <summary>A query of every setting; after waiting, read it with <see cref="Get"/>.</summary>
    public static YieldableStoreQuery<StoreObject> QueryAll() => new(ClassName);

    /// <summary>The data of the named setting in a query's result; null when absent.</summary>
    public static string? Get(YieldableStoreQuery<StoreObject> query, string name)
    {
        var found = query.Result;
        if (found is null) return null;
        foreach (var o in found)
            if (o.GetText(ColumnName) == name) return o.GetText(ColumnData);
        return null;
    }
}

/// <summary>Development builds keep their own classes, "d_" before every name, so tests never touch players' data.</summary>
public static class StoreClassNames
{
    public const string DevelopmentPrefix = "d_";

    public static string Of(string className) => Of(className, BuildSettings.Current.Development);

    /// <summary>The class name for a build that is (or is not) a development one (a worker is handed the flag).</summary>
    public static string Of(string className, bool development) =>
        development ? DevelopmentPrefix + className : className;
}
