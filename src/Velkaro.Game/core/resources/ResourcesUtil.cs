using Velkaro.Engine;

namespace Velkaro;

/// <summary>Resource paths and the store behind them.</summary>
public static class ResourcesUtil
{
    /// <summary>The project folder whose contents form the resource store, as edited data names it.</summary>
    public const string ResourcesPath = "Assets/Resources/";

    static IResourceStore? store;

    /// <summary>The resource store the game loads from: the engine's, unless a test sets another.</summary>
    public static IResourceStore Store
    {
        get => store ??= new GameResourceStore();
        set => store = value;
    }

    /// <summary>
    /// The resource path of a project path under "Assets/Resources/": what follows the folder, without the
    /// file's extension (Assets/Resources/Items/sword.png gives Items/sword). Anything else logs
    /// "not resources path " and the path, and gives the empty text.
    /// </summary>
    public static string GetResourcePath(string? path)
    {
        int at = string.IsNullOrEmpty(path) ? -1 : path.IndexOf(ResourcesPath, StringComparison.Ordinal);
        if (at < 0)
        {
            Log.Error("not resources path " + path);
            return "";
        }
        string rest = path!.Substring(at + ResourcesPath.Length);
        // Only the file's own extension goes: a dot in a folder name is part of the path.
        int dot = rest.LastIndexOf('.');
        int slash = rest.LastIndexOf('/');
        return dot > slash ? rest.Substring(0, dot) : rest;
    }
}
