namespace Velkaro.Engine.Resources;

/// <summary>
/// The resource store of the current world, as game code reaches it: <c>Resources.Load&lt;Sprite&gt;("sprites/heroine")</c>.
/// The host says where the content lives once at start-up with <see cref="Configure"/>; without it the store looks
/// for a "content" folder beside the executable, then in the working folder.
/// </summary>
public static class Resources
{
    static string? contentRoot;

    /// <summary>The content folder new stores use.</summary>
    public static string ContentRoot => contentRoot ??= DefaultContentRoot();

    /// <summary>The override folder searched first (the host's --content DIR), or null.</summary>
    public static string? OverrideRoot { get; private set; }

    /// <summary>Sets the folders for the current store and every store made after.</summary>
    public static void Configure(string contentFolder, string? overrideFolder = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentFolder);
        contentRoot = Path.GetFullPath(contentFolder);
        OverrideRoot = string.IsNullOrEmpty(overrideFolder) ? null : Path.GetFullPath(overrideFolder);
        Store.SetRoots(contentRoot, OverrideRoot);
    }

    public static ResourceStore Store => ResourceStore.Of(World.Current);

    public static T? Load<T>(string path) where T : class => Store.Load<T>(path);
    public static object? Load(string path) => Store.Load(path);
    public static T[] LoadAll<T>(string path) where T : class => Store.LoadAll<T>(path);
    public static T? LoadJson<T>(string path) where T : class => Store.LoadJson<T>(path);
    public static T? LoadJson<T>(string path, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> info) where T : class => Store.LoadJson(path, info);
    public static string? ResolvePath(string path, params string[] extensions) => Store.ResolvePath(path, extensions);
    public static void Register(string path, object asset) => Store.Register(path, asset);
    public static bool Unregister(string path) => Store.Unregister(path);
    public static bool Unload(object? asset) => Store.Unload(asset);
    public static int UnloadUnused() => Store.UnloadUnused(World.Current);

    static string DefaultContentRoot()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "content");
        return Directory.Exists(beside) ? beside : Path.Combine(Directory.GetCurrentDirectory(), "content");
    }
}
