using Velkaro.Engine.Graphics;

namespace Velkaro.Engine.TileMaps;

/// <summary>
/// Where the map loader gets external tilesets and pictures. The resource store passes itself, so every stage
/// that uses "tiles/meadow.tsj" shares one tileset (and one atlas texture) and swapping looks is cheap.
/// </summary>
public interface ITileMapAssets
{
    /// <summary>The tileset of a .tsj file (full path); throws when it cannot be read.</summary>
    TileSet LoadTileSet(string fullPath);

    /// <summary>A picture (full path) whose size the tileset already states, so nothing needs reading now.</summary>
    Texture LoadTexture(string fullPath, int width, int height);
}

/// <summary>Reads straight from the files, sharing within one instance; for tools, tests and benchmarks.</summary>
public sealed class FileTileMapAssets : ITileMapAssets
{
    readonly Dictionary<string, TileSet> tileSets = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);

    public TileSet LoadTileSet(string fullPath)
    {
        if (!tileSets.TryGetValue(fullPath, out var ts))
        {
            ts = TileMapLoader.LoadTileSet(fullPath, this);
            tileSets[fullPath] = ts;
        }
        return ts;
    }

    public Texture LoadTexture(string fullPath, int width, int height)
    {
        if (!textures.TryGetValue(fullPath, out var t))
        {
            t = width > 0 && height > 0
                ? new Texture(Path.GetFileNameWithoutExtension(fullPath), fullPath, width, height)
                : Texture.FromFile(fullPath);
            textures[fullPath] = t;
        }
        return t;
    }
}
