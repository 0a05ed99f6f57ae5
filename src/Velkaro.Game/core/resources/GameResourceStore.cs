using System.Text.Json;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Resources;

namespace Velkaro;

/// <summary>
/// The game's view of the engine's resource store (content folder, with the override folder first). A JSON
/// file that names its "kind" is one of the game's data assets (the start-up table, the sound lists, the stage
/// catalogue) and is read into that object, kept and handed out again until unloaded; every other file is
/// whatever the engine store makes of it (text, picture, sound, map).
/// </summary>
public sealed class GameResourceStore : IResourceStore
{
    static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    readonly ResourceStore? fixedStore;
    readonly Dictionary<string, object> dataAssets = new(StringComparer.Ordinal);

    /// <param name="store">The engine store to read; null: the current world's at each load.</param>
    public GameResourceStore(ResourceStore? store = null) { fixedStore = store; }

    ResourceStore Engine => fixedStore ?? Resources.Store;

    public object? Load(string path)
    {
        string? json = Engine.ResolvePath(path, ".json");
        if (json is not null && json.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            if (dataAssets.TryGetValue(json, out var cached)) return cached;
            if (ReadDataAsset(path, json, out var asset))
            {
                if (asset is not null) dataAssets[json] = asset;
                return asset;
            }
        }
        return Engine.Load(path);
    }

    public Sprite? LoadSprite(string path) => Engine.Load<Sprite>(path);

    public void Unload(object asset)
    {
        foreach (var pair in dataAssets)
        {
            if (!ReferenceEquals(pair.Value, asset)) continue;
            dataAssets.Remove(pair.Key);
            return;
        }
        Engine.Unload(asset);
    }

    /// <summary>False when the file is no data asset (no "kind"); true with the asset, or with null after an error.</summary>
    static bool ReadDataAsset(string path, string file, out object? asset)
    {
        asset = null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file), JsonOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(DataAssetKinds.KindProperty, out _))
                return false;
            asset = DataAssetKinds.Read(root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            Log.Error($"resource '{path}' could not be read: {e.Message}");
        }
        return true;
    }
}
