using System.Text.Json;
using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// The resource store over the content folder: a resource path "a/b" is the data asset "a/b.json" there.
/// A loaded asset is kept and handed out again until it is unloaded, so two readers of one list share it.
/// Pictures are not served here yet: <see cref="Load"/> gives null for a path that only names a picture.
/// </summary>
public sealed class ContentResourceStore : IResourceStore
{
    readonly string? fixedRoot;
    readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);

    /// <param name="root">The content folder; null: the build settings' content folder at each load.</param>
    public ContentResourceStore(string? root = null) { fixedRoot = root; }

    public string Root => fixedRoot ?? BuildSettings.Current.ContentFolder;

    public object? Load(string path)
    {
        string? file = FileOf(path);
        if (file is null) return null;
        if (loaded.TryGetValue(file, out var asset)) return asset;
        if (!File.Exists(file)) return null;
        try
        {
            using var stream = File.OpenRead(file);
            using var doc = JsonDocument.Parse(stream, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            asset = DataAssetKinds.Read(doc.RootElement);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            Log.Error($"resource '{path}' could not be read: {e.Message}");
            return null;
        }
        loaded[file] = asset;
        return asset;
    }

    public void Unload(object asset)
    {
        foreach (var pair in loaded)
        {
            if (!ReferenceEquals(pair.Value, asset)) continue;
            loaded.Remove(pair.Key);
            return;
        }
    }

    // A resource path stays inside the content folder: no rooted paths, no climbing out with "..".
    string? FileOf(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path)) return null;
        foreach (var part in path.Split('/', '\\'))
            if (part == "..") return null;
        return Path.GetFullPath(Path.Combine(Root, path + ".json"));
    }
}
