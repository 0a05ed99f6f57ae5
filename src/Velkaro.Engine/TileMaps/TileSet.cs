using System.Numerics;
using Velkaro.Engine.Graphics;

namespace Velkaro.Engine.TileMaps;

/// <summary>
/// A tileset: an atlas picture cut into a grid of tiles (or, in an image collection, one picture per tile),
/// with per-tile properties such as "solid" and "oneway". Local tile ids count from 0 in reading order.
/// Tile sprites have their pivot at the bottom-left, so a tile is drawn at its cell's bottom-left corner and a
/// tile taller than the grid grows upwards, like the editor shows it.
/// </summary>
public sealed class TileSet
{
    readonly Dictionary<int, TileSetTile> tiles;
    Sprite?[]? sprites;
    float spritesPixelsPerUnit;
    Texture? texture;

    public string Name { get; }
    public string Class { get; }
    /// <summary>The external tileset file (.tsj), or null for one embedded in a map.</summary>
    public string? FilePath { get; }
    /// <summary>The atlas picture's full path; null for an image collection.</summary>
    public string? ImagePath { get; }
    public int ImageWidth { get; }
    public int ImageHeight { get; }
    public int TileWidth { get; }
    public int TileHeight { get; }
    public int Columns { get; }
    public int TileCount { get; }
    public int Margin { get; }
    public int Spacing { get; }
    /// <summary>Drawing offset of every tile in pixels (x right, y down, as the editor gives it).</summary>
    public Vector2 TileOffset { get; }
    public TiledProperties Properties { get; }
    public IReadOnlyDictionary<int, TileSetTile> Tiles => tiles;

    public TileSet(string name, string @class, string? filePath, string? imagePath, int imageWidth, int imageHeight,
        int tileWidth, int tileHeight, int columns, int tileCount, int margin, int spacing, Vector2 tileOffset,
        TiledProperties properties, Dictionary<int, TileSetTile> tiles, Texture? texture = null)
    {
        if (tileWidth <= 0 || tileHeight <= 0) throw new ArgumentOutOfRangeException(nameof(tileWidth), $"tileset '{name}' has tiles of {tileWidth} x {tileHeight}");
        Name = name;
        Class = @class;
        FilePath = filePath;
        ImagePath = imagePath;
        ImageWidth = imageWidth;
        ImageHeight = imageHeight;
        TileWidth = tileWidth;
        TileHeight = tileHeight;
        Columns = columns;
        TileCount = tileCount;
        Margin = margin;
        Spacing = spacing;
        TileOffset = tileOffset;
        Properties = properties;
        this.tiles = tiles;
        this.texture = texture;
    }

    /// <summary>True for a tileset whose tiles are separate pictures rather than cells of one atlas.</summary>
    public bool IsImageCollection => ImagePath is null;

    /// <summary>
    /// The atlas texture. Made from <see cref="ImagePath"/> on first use (sized from the tileset, no file read)
    /// unless the loader or the game set one.
    /// </summary>
    public Texture? Texture
    {
        get
        {
            if (texture is null && ImagePath is not null && ImageWidth > 0 && ImageHeight > 0)
                texture = new Texture(Path.GetFileNameWithoutExtension(ImagePath), ImagePath, ImageWidth, ImageHeight);
            return texture;
        }
        set
        {
            if (ReferenceEquals(texture, value)) return;
            texture = value;
            sprites = null;
        }
    }

    public bool Contains(int localId) => IsImageCollection ? tiles.ContainsKey(localId) : (uint)localId < (uint)TileCount;

    public TileSetTile? GetTile(int localId) => tiles.GetValueOrDefault(localId);

    /// <summary>A tile's custom properties, empty when the tile has none.</summary>
    public TiledProperties TileProperties(int localId) => tiles.TryGetValue(localId, out var t) ? t.Properties : TiledProperties.Empty;

    /// <summary>Where a tile sits in the atlas.</summary>
    public PixelRect TileRect(int localId)
    {
        if (IsImageCollection)
        {
            var t = tiles[localId];
            return new PixelRect(0, 0, t.ImageWidth, t.ImageHeight);
        }
        int cols = Math.Max(1, Columns);
        int col = localId % cols, row = localId / cols;
        return new PixelRect(Margin + col * (TileWidth + Spacing), Margin + row * (TileHeight + Spacing), TileWidth, TileHeight);
    }

    /// <summary>
    /// The sprite of a tile, made once and shared by every cell that shows it; null for an id outside the set.
    /// <paramref name="pixelsPerUnit"/> is the map's tile width, so one grid cell is one world unit.
    /// </summary>
    public Sprite? GetSprite(int localId, float pixelsPerUnit)
    {
        if (!Contains(localId)) return null;
        if (sprites is null || spritesPixelsPerUnit != pixelsPerUnit)
        {
            sprites = new Sprite?[IsImageCollection ? (tiles.Count == 0 ? 0 : tiles.Keys.Max() + 1) : TileCount];
            spritesPixelsPerUnit = pixelsPerUnit;
        }
        if ((uint)localId >= (uint)sprites.Length) return null;
        return sprites[localId] ??= MakeSprite(localId, pixelsPerUnit);
    }

    Sprite? MakeSprite(int localId, float pixelsPerUnit)
    {
        Texture? atlas;
        if (IsImageCollection)
        {
            var t = tiles[localId];
            if (t.Texture is null && t.ImagePath is not null && t.ImageWidth > 0 && t.ImageHeight > 0)
                t.Texture = new Texture(Path.GetFileNameWithoutExtension(t.ImagePath), t.ImagePath, t.ImageWidth, t.ImageHeight);
            atlas = t.Texture;
        }
        else atlas = Texture;
        if (atlas is null) return null;
        var rect = TileRect(localId);
        if (!rect.FitsIn(atlas.Width, atlas.Height)) return null;
        return new Sprite($"{Name}_{localId}", atlas, rect, Vector2.Zero, pixelsPerUnit);
    }

    /// <summary>
    /// The same tiles and properties over another atlas picture (a night look, an animated water frame), for
    /// <see cref="TileMapRenderer.SwapTileset"/>. The picture must have the same grid.
    /// </summary>
    public TileSet WithTexture(Texture atlas, string? name = null) =>
        new(name ?? $"{Name}@{atlas.Name}", Class, FilePath, atlas.FilePath ?? ImagePath, atlas.Width, atlas.Height, TileWidth, TileHeight,
            Columns, TileCount, Margin, Spacing, TileOffset, Properties, tiles, atlas);

    public override string ToString() => $"tileset '{Name}' ({TileCount} tiles of {TileWidth}x{TileHeight})";
}
