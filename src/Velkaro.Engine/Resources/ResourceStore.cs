using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.TileMaps;

namespace Velkaro.Engine.Resources;

/// <summary>
/// The assets shipped with the game, loaded by path from the content folder, or from the override folder first
/// (the host's --content DIR, for trying out new art or stages without touching the shipped files). Paths are
/// written without extension the way the game names things ("sprites/heroine", "stages/001000"), or with one.
/// Loaded assets are cached: the same path gives the same instance until it is unloaded. A missing or broken
/// asset gives null and one warning per path, because the game treats a missing asset as nothing to show.
/// Assets made in code can be registered under a path and are then found first.
/// One store per world (<see cref="Of"/>); <see cref="Resources"/> is the static façade over the current one.
/// </summary>
public sealed partial class ResourceStore : ITileMapAssets
{
    static readonly string[] PictureExtensions = [".png"];
    static readonly string[] TextExtensions = [".txt", ".json", ".csv", ".bytes", ".xml", ".tmj", ".tsj"];
    static readonly string[] AudioExtensions = [".ogg", ".wav"];
    static readonly string[] MapExtensions = [".tmj"];
    static readonly string[] TileSetExtensions = [".tsj"];
    static readonly string[] JsonExtensions = [".json"];

    /// <summary>Data files: fields as well as properties, names in any case, comments and trailing commas allowed.</summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    readonly List<string> roots = new(2);
    readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    readonly Dictionary<object, string> keyOf = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, WeakReference<object>> released = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> registry = new(StringComparer.Ordinal);
    readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>Folders searched, first one first: the override folder (if any), then the content folder.</summary>
    public IReadOnlyList<string> Roots => roots;

    /// <summary>Assets held in the cache now.</summary>
    public int CachedCount => cache.Count;

    public ResourceStore(string contentRoot, string? overrideRoot = null) => SetRoots(contentRoot, overrideRoot);

    /// <summary>The store of a world, made on first use with the configured folders and hooked to the scenes' asset freeing.</summary>
    public static ResourceStore Of(World world)
    {
        var store = world.Get<ResourceStore>();
        if (store is not null) return store;
        store = new ResourceStore(Resources.ContentRoot, Resources.OverrideRoot);
        world.Set(store);
        world.Scenes.FreeUnusedAssets += () => store.UnloadUnused(world);
        return store;
    }

    /// <summary>Changes the folders. Cached assets stay cached (reload by unloading them).</summary>
    public void SetRoots(string contentRoot, string? overrideRoot = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        roots.Clear();
        if (!string.IsNullOrEmpty(overrideRoot)) roots.Add(Path.GetFullPath(overrideRoot));
        roots.Add(Path.GetFullPath(contentRoot));
    }

    // ---------------------------------------------------------------- finding files

    /// <summary>
    /// The full path of the first file found for a resource path, trying the override folder before the content
    /// folder, and in each the path as written (when it already ends in one of the extensions) and then with each
    /// extension added in order. Null when there is none or the path is not a valid resource path. No warning.
    /// </summary>
    public string? ResolvePath(string path, params string[] extensions)
    {
        var p = ResourcePath.Normalise(path);
        return p is null ? null : Resolve(p, extensions, false);
    }

    string? Resolve(string normalised, ReadOnlySpan<string> extensions, bool anyExtensionAsWritten)
    {
        bool asWritten = ResourcePath.HasExtension(normalised, extensions)
                         || (anyExtensionAsWritten && Path.HasExtension(normalised))
                         || extensions.Length == 0;
        foreach (var root in roots)
        {
            if (asWritten)
            {
                string exact = Path.Combine(root, normalised);
                if (File.Exists(exact)) return exact;
            }
            foreach (var ext in extensions)
            {
                string candidate = Path.Combine(root, normalised + ext);
                if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }

    // ---------------------------------------------------------------- registry

    /// <summary>Makes an asset made in code loadable under a path; it is found before any file of that path.</summary>
    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var p = ResourcePath.Normalise(path) ?? throw new ArgumentException($"'{path}' is not a resource path", nameof(path));
        registry[p] = asset;
    }

    public bool Unregister(string path) => ResourcePath.Normalise(path) is { } p && registry.Remove(p);

    public bool IsRegistered(string path) => ResourcePath.Normalise(path) is { } p && registry.ContainsKey(p);

    // ---------------------------------------------------------------- loading

    /// <summary>
    /// Loads the asset at a path as a T: <see cref="Sprite"/> (the first sprite of the picture's sheet),
    /// <see cref="SpriteSheet"/>, <see cref="Texture"/>, <see cref="TextAsset"/>, <see cref="AudioClipFile"/>,
    /// <see cref="TileMap"/>, <see cref="TileSet"/>; any other class is read from a .json data file. A registered
    /// asset of another type gives null.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        var p = Normalise(path);
        if (p is null) return null;
        if (registry.TryGetValue(p, out var registered)) return Registered<T>(p, registered);
        var t = typeof(T);
        object? asset =
            t == typeof(Sprite) ? LoadSheet(p)?.Sprites[0] :
            t == typeof(SpriteSheet) ? LoadSheet(p) :
            t == typeof(Texture) ? LoadTexture(p) :
            t == typeof(TextAsset) ? LoadText(p) :
            t == typeof(AudioClipFile) ? LoadAudio(p) :
            t == typeof(TileMap) ? LoadTileMap(p) :
            t == typeof(TileSet) ? LoadTileSetAt(p) :
            t == typeof(object) ? LoadAny(p) :
            LoadJsonAt<T>(p, null);
        return asset as T;
    }

    /// <summary>Loads whatever the path holds, judged by the file found: picture -> <see cref="Texture"/>, map, tileset, sound, else text.</summary>
    public object? Load(string path) => Load<object>(path);

    /// <summary>
    /// Every asset of a kind at a path: all sprites of a picture's sheet in file order; for other types the one
    /// asset, or nothing. Empty (with the one warning) when the path is missing.
    /// </summary>
    public T[] LoadAll<T>(string path) where T : class
    {
        if (typeof(T) == typeof(Sprite))
        {
            var p = Normalise(path);
            if (p is null) return [];
            if (registry.TryGetValue(p, out var registered))
                return registered switch
                {
                    SpriteSheet sheet => sheet.Sprites.Cast<T>().ToArray(),
                    T one => [one],
                    _ => [],
                };
            return LoadSheet(p) is { } s ? s.Sprites.Cast<T>().ToArray() : [];
        }
        return Load<T>(path) is { } single ? [single] : [];
    }

    /// <summary>A data file (.json) read into a T with System.Text.Json (<see cref="JsonOptions"/>), cached per path and type.</summary>
    public T? LoadJson<T>(string path) where T : class => LoadJson<T>(path, null);

    /// <summary>
    /// As <see cref="LoadJson{T}(string)"/>, read by generated code (<paramref name="info"/> from a context with
    /// the same options as <see cref="JsonOptions"/>): a file read on the way to the first frame should not pay
    /// for the reflection-based reader learning its class.
    /// </summary>
    public T? LoadJson<T>(string path, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T>? info) where T : class
    {
        var p = Normalise(path);
        if (p is null) return null;
        if (registry.TryGetValue(p, out var registered)) return Registered<T>(p, registered);
        return LoadJsonAt<T>(p, info);
    }

    string? Normalise(string path)
    {
        var p = ResourcePath.Normalise(path);
        if (p is null) WarnOnce($"bad:{path}", $"'{path}' is not a resource path (relative, '/' separated, inside the content folder)");
        return p;
    }

    T? Registered<T>(string path, object registered) where T : class
    {
        if (registered is T t) return t;
        if (typeof(T) == typeof(Sprite) && registered is SpriteSheet sheet) return (T)(object)sheet.Sprites[0];
        WarnOnce($"type:{path}:{typeof(T).FullName}", $"resource '{path}' is a {registered.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    object? LoadAny(string p)
    {
        var file = Resolve(p, [.. PictureExtensions, .. MapExtensions, .. TileSetExtensions, .. AudioExtensions, .. TextExtensions], true);
        if (file is null) { Missing(p); return null; }
        string ext = Path.GetExtension(file).ToLowerInvariant();
        return ext switch
        {
            ".png" => LoadTexture(p),
            ".tmj" => LoadTileMap(p),
            ".tsj" => LoadTileSetAt(p),
            ".ogg" or ".wav" => LoadAudio(p),
            _ => LoadText(p),
        };
    }

    Texture? LoadTexture(string p)
    {
        var file = Resolve(p, PictureExtensions, false);
        if (file is null) { Missing(p); return null; }
        return Guard(p, () => TextureAt(file, 0, 0));
    }

    Texture TextureAt(string file, int width, int height)
    {
        string key = "texture|" + file;
        if (TryCached(key, out Texture? hit)) return hit!;
        var t = width > 0 && height > 0
            ? new Texture(Path.GetFileNameWithoutExtension(file), file, width, height)
            : Texture.FromFile(file);
        Cache(key, t);
        return t;
    }

    SpriteSheet? LoadSheet(string p)
    {
        var png = Resolve(p, PictureExtensions, false);
        if (png is null) { Missing(p); return null; }
        // The description is looked up on its own, so an override folder can replace just the picture.
        string stem = ResourcePath.HasExtension(p, PictureExtensions) ? p[..^".png".Length] : p;
        var json = Resolve(stem + ".json", [], false);
        string key = "sheet|" + png + "|" + json;
        if (TryCached(key, out SpriteSheet? hit)) return hit;
        return Guard(p, () =>
        {
            var texture = TextureAt(png, 0, 0);
            var sheet = json is null
                ? SpriteSheet.Whole(texture, new Vector2(0.5f, 0.5f))
                : SpriteSheetReader.Parse(File.ReadAllText(json), texture, Path.GetFileNameWithoutExtension(png));
            Cache(key, sheet);
            return sheet;
        });
    }

    TextAsset? LoadText(string p)
    {
        var file = Resolve(p, TextExtensions, true);
        if (file is null) { Missing(p); return null; }
        string key = "text|" + file;
        if (TryCached(key, out TextAsset? hit)) return hit;
        return Guard(p, () =>
        {
            var t = new TextAsset(Path.GetFileNameWithoutExtension(file), file, File.ReadAllBytes(file));
            Cache(key, t);
            return t;
        });
    }

    AudioClipFile? LoadAudio(string p)
    {
        var file = Resolve(p, AudioExtensions, false);
        if (file is null) { Missing(p); return null; }
        string key = "audio|" + file;
        if (TryCached(key, out AudioClipFile? hit)) return hit;
        var kind = file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? AudioFileKind.Wav : AudioFileKind.Ogg;
        var clip = new AudioClipFile(Path.GetFileNameWithoutExtension(file), file, kind);
        Cache(key, clip);
        return clip;
    }

    TileMap? LoadTileMap(string p)
    {
        var file = Resolve(p, MapExtensions, false);
        if (file is null) { Missing(p); return null; }
        string key = "map|" + file;
        if (TryCached(key, out TileMap? hit)) return hit;
        return Guard(p, () =>
        {
            var map = TileMapLoader.Load(file, this);
            Cache(key, map);
            return map;
        });
    }

    TileSet? LoadTileSetAt(string p)
    {
        var file = Resolve(p, TileSetExtensions, false);
        if (file is null) { Missing(p); return null; }
        return Guard(p, () => ((ITileMapAssets)this).LoadTileSet(file));
    }

    T? LoadJsonAt<T>(string p, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T>? info) where T : class
    {
        var file = Resolve(p, JsonExtensions, false);
        if (file is null) { Missing(p); return null; }
        string key = $"json:{typeof(T).FullName}|{file}";
        if (TryCached(key, out T? hit)) return hit;
        return Guard(p, () =>
        {
            T value;
            string text = File.ReadAllText(file);
            try { value = (info is null ? JsonSerializer.Deserialize<T>(text, JsonOptions) : JsonSerializer.Deserialize(text, info)) ?? throw new InvalidDataException("the file holds null"); }
            catch (JsonException e) { throw new InvalidDataException(e.Message, e); }
            Cache(key, value);
            return value;
        });
    }

    TileSet ITileMapAssets.LoadTileSet(string fullPath)
    {
        fullPath = InAnotherRoot(fullPath);
        string key = "tileset|" + fullPath;
        if (TryCached(key, out TileSet? hit)) return hit!;
        var ts = TileMapLoader.LoadTileSet(fullPath, this);
        Cache(key, ts);
        return ts;
    }

    Texture ITileMapAssets.LoadTexture(string fullPath, int width, int height) => TextureAt(InAnotherRoot(fullPath), width, height);

    /// <summary>
    /// A file a map or tileset names relative to itself, found in another root when it is not where the name
    /// points: a stage file in the override folder names "../tiles/meadow.tsj" and "markers/orc.tsj", which
    /// the shipped content has and the folder usually has not. The path as given when no root has it.
    /// </summary>
    string InAnotherRoot(string fullPath)
    {
        if (File.Exists(fullPath)) return fullPath;
        foreach (var root in roots)
        {
            string prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
            if (!fullPath.StartsWith(prefix, StringComparison.Ordinal)) continue;
            string relative = fullPath[prefix.Length..];
            foreach (var other in roots)
            {
                if (ReferenceEquals(other, root)) continue;
                string candidate = Path.Combine(other, relative);
                if (File.Exists(candidate)) return candidate;
            }
        }
        return fullPath;
    }

    // ---------------------------------------------------------------- cache

    bool TryCached<T>(string key, out T? asset) where T : class
    {
        if (cache.TryGetValue(key, out var o)) { asset = o as T; return asset is not null; }
        // Freed as unused but still alive somewhere: give the same instance back rather than a twin.
        if (released.TryGetValue(key, out var weak))
        {
            released.Remove(key);
            if (weak.TryGetTarget(out var alive) && alive is T t)
            {
                Cache(key, alive);
                asset = t;
                return true;
            }
        }
        asset = null;
        return false;
    }

    void Cache(string key, object asset)
    {
        cache[key] = asset;
        keyOf[asset] = key;
    }

    T? Guard<T>(string path, Func<T> load) where T : class
    {
        try { return load(); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or FormatException or NotSupportedException or ArgumentException or OverflowException)
        {
            WarnOnce("broken:" + path, $"resource '{path}' cannot be loaded: {e.Message}");
            return null;
        }
    }

    void Missing(string path) => WarnOnce("missing:" + path, $"resource '{path}' not found");

    void WarnOnce(string key, string text)
    {
        if (warned.Add(key)) Log.Warning(text);
    }
}
