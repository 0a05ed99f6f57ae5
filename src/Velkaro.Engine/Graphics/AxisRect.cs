using System.Numerics;

namespace Velkaro.Engine;

/// <summary>
/// An axis-aligned rectangle: the lower-left corner (X, Y) and a size. World bounds (sprites, tiles, the camera's
/// view, y up) and canvas rectangles of the UI both use it; which way y runs depends on the space it is in.
/// </summary>
public readonly record struct AxisRect(float X, float Y, float Width, float Height)
{
    public AxisRect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public static AxisRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Inside: the lower edges belong to the rectangle, the upper edges to the neighbour above, so touching rectangles never both claim a point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>True when the two rectangles share area (touching edges do not count).</summary>
    public bool Overlaps(AxisRect o) => X < o.X + o.Width && o.X < X + Width && Y < o.Y + o.Height && o.Y < Y + Height;

    public AxisRect Offset(Vector2 by) => new(X + by.X, Y + by.Y, Width, Height);

    /// <summary>The smallest rectangle holding both.</summary>
    public AxisRect Union(AxisRect o) => FromMinMax(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public static AxisRect Intersect(AxisRect a, AxisRect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new AxisRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public override string ToString() => $"(x {X:0.###}, y {Y:0.###}, w {Width:0.###}, h {Height:0.###})";
}
