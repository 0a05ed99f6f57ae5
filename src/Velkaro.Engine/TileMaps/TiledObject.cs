using System.Numerics;
using Velkaro.Engine.Graphics;

namespace Velkaro.Engine.TileMaps;

public enum TiledObjectShape { Rectangle, Point, Ellipse, Polygon, Polyline, Tile, Text }

/// <summary>
/// An object of an object layer, in map pixels as the editor stores it: (X, Y) is the top-left corner for
/// rectangles, ellipses and text, the bottom-left corner for tile objects, the point itself for points, and the
/// origin of the vertices for polygons and polylines. <see cref="Rotation"/> is clockwise degrees about (X, Y).
/// The World* helpers give the same things in world units through <see cref="MapSpace"/>.
/// </summary>
public sealed class TiledObject
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    /// <summary>The object's class (called "type" by older editor versions).</summary>
    public string Class { get; init; } = "";
    public TiledObjectShape Shape { get; init; }
    public float X { get; init; }
    public float Y { get; init; }
    public float Width { get; init; }
    public float Height { get; init; }
    public float Rotation { get; init; }
    public bool Visible { get; init; } = true;
    /// <summary>Tile objects: the global id without flip bits; 0 otherwise.</summary>
    public uint Gid { get; init; }
    public TileFlip Flip { get; init; }
    /// <summary>Polygon and polyline vertices in pixels relative to (X, Y); empty for other shapes.</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = [];
    public string? Text { get; init; }
    /// <summary>The object template file the editor placed this object from, if any (templates are not merged in).</summary>
    public string? TemplatePath { get; init; }
    public TiledProperties Properties { get; init; } = TiledProperties.Empty;
    public ObjectLayer? Layer { get; internal set; }

    /// <summary>Rotation in our convention: anticlockwise degrees.</summary>
    public float WorldRotation => MapSpace.RotationToWorld(Rotation);

    /// <summary>The anchor (X, Y) in world units.</summary>
    public Vector2 WorldPosition(MapSpace space) => space.PixelToWorld(X, Y);

    /// <summary>The centre in world units (the rotation about the anchor applied).</summary>
    public Vector2 WorldCenter(MapSpace space)
    {
        Vector2 offset = Shape switch
        {
            TiledObjectShape.Rectangle or TiledObjectShape.Ellipse or TiledObjectShape.Text => new(Width * 0.5f, Height * 0.5f),
            TiledObjectShape.Tile => new(Width * 0.5f, -Height * 0.5f),
            TiledObjectShape.Polygon or TiledObjectShape.Polyline => PointsCenter(),
            _ => Vector2.Zero,
        };
        return space.PixelToWorld(new Vector2(X, Y) + RotatePixels(offset));
    }

    /// <summary>The unrotated extent in world units (rotation is ignored; a point has zero size).</summary>
    public AxisRect WorldBounds(MapSpace space)
    {
        switch (Shape)
        {
            case TiledObjectShape.Tile: return space.PixelRectToWorld(X, Y - Height, Width, Height);
            case TiledObjectShape.Point: { var p = space.PixelToWorld(X, Y); return new AxisRect(p.X, p.Y, 0, 0); }
            case TiledObjectShape.Polygon:
            case TiledObjectShape.Polyline:
            {
                if (Points.Count == 0) goto case TiledObjectShape.Point;
                var min = Points[0]; var max = Points[0];
                foreach (var v in Points) { min = Vector2.Min(min, v); max = Vector2.Max(max, v); }
                return space.PixelRectToWorld(X + min.X, Y + min.Y, max.X - min.X, max.Y - min.Y);
            }
            default: return space.PixelRectToWorld(X, Y, Width, Height);
        }
    }

    /// <summary>Polygon and polyline vertices in world units, rotation applied.</summary>
    public Vector2[] WorldPoints(MapSpace space)
    {
        var result = new Vector2[Points.Count];
        var origin = new Vector2(X, Y);
        for (int i = 0; i < result.Length; i++) result[i] = space.PixelToWorld(origin + RotatePixels(Points[i]));
        return result;
    }

    // In the editor's y-down pixels the usual rotation matrix turns clockwise on screen, which is what it means.
    Vector2 RotatePixels(Vector2 v)
    {
        if (Rotation == 0) return v;
        float r = Rotation * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    Vector2 PointsCenter()
    {
        if (Points.Count == 0) return Vector2.Zero;
        var min = Points[0]; var max = Points[0];
        foreach (var v in Points) { min = Vector2.Min(min, v); max = Vector2.Max(max, v); }
        return (min + max) * 0.5f;
    }

    public override string ToString() => $"{Shape} object {Id} '{Name}'";
}
