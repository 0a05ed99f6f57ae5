using Velkaro.Engine.Graphics;

namespace Velkaro.Engine.TileMaps;

/// <summary>One frame of a tile's own animation in the editor: show tile <paramref name="TileId"/> for <paramref name="DurationMs"/>.</summary>
public readonly record struct TileAnimationFrame(int TileId, int DurationMs);

/// <summary>What a tileset says about one of its tiles: class, custom properties, animation, and its own image in image-collection tilesets.</summary>
public sealed class TileSetTile
{
    public int Id { get; }
    public string Class { get; }
    public TiledProperties Properties { get; }
    public IReadOnlyList<TileAnimationFrame> Animation { get; }
    /// <summary>The tile's collision shapes drawn in the editor, in tile pixels (null when none were drawn).</summary>
    public ObjectLayer? CollisionShapes { get; }
    /// <summary>Image-collection tilesets: this tile's own picture (full path) and size.</summary>
    public string? ImagePath { get; }
    public int ImageWidth { get; }
    public int ImageHeight { get; }
    /// <summary>Image-collection tilesets: the picture's texture, made on first use.</summary>
    public Texture? Texture { get; set; }

    public TileSetTile(int id, string @class, TiledProperties properties, IReadOnlyList<TileAnimationFrame> animation,
        ObjectLayer? collisionShapes, string? imagePath, int imageWidth, int imageHeight)
    {
        Id = id;
        Class = @class;
        Properties = properties;
        Animation = animation;
        CollisionShapes = collisionShapes;
        ImagePath = imagePath;
        ImageWidth = imageWidth;
        ImageHeight = imageHeight;
    }
}
