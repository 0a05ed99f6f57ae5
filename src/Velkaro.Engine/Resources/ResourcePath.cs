namespace Velkaro.Engine.Resources;

/// <summary>
/// Resource paths as the game writes them: forward slashes, relative to a content folder, the extension usually
/// left off ("sprites/heroine", "InitializerTable/InitializerTable"). A path may not leave the content folder.
/// </summary>
public static class ResourcePath
{
    /// <summary>The path with '/' separators and no leading or trailing slash; null when it is empty or tries to leave the folder.</summary>
    public static string? Normalise(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        string p = path.Replace('\\', '/').Trim().Trim('/');
        if (p.Length == 0 || Path.IsPathRooted(p) || p.Contains(':')) return null;
        foreach (var part in p.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return null;
        return p;
    }

    /// <summary>
    /// True when the path already ends in one of the extensions (compared without case). "a/b.c" with extensions
    /// [".png"] has none, so names with dots in them still get the extension added.
    /// </summary>
    public static bool HasExtension(string path, ReadOnlySpan<string> extensions)
    {
        foreach (var e in extensions)
            if (path.EndsWith(e, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The path without its last extension ("Items/sword.png" gives "Items/sword").</summary>
    public static string WithoutExtension(string path)
    {
        int slash = path.LastIndexOf('/');
        int dot = path.LastIndexOf('.');
        return dot > slash + 1 ? path[..dot] : path;
    }
}
