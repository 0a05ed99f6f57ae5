using System.Numerics;

namespace Velkaro.Engine.UI;

/// <summary>The triangles of sliced and filled images, in the image's local space.</summary>
internal static class ImageMesh
{
    /// <summary>Nine patches; when the rectangle is smaller than the borders, the borders shrink in proportion.</summary>
    public static void Sliced(UIMesh into, AxisRect r, UISpriteMetrics m, float multiplier, bool fillCenter)
    {
        var b = m.Border;
        float left = b.X / multiplier, bottom = b.Y / multiplier, right = b.Z / multiplier, top = b.W / multiplier;
        float sx = left + right > r.Width && left + right > 0 ? r.Width / (left + right) : 1f;
        float sy = bottom + top > r.Height && bottom + top > 0 ? r.Height / (bottom + top) : 1f;
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + left * sx, r.XMax - right * sx, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bottom * sy, r.YMax - top * sy, r.YMax };
        Span<float> us = stackalloc float[] { 0, b.X / m.Width, 1 - b.Z / m.Width, 1 };
        Span<float> vs = stackalloc float[] { 0, b.Y / m.Height, 1 - b.W / m.Height, 1 };
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (!fillCenter && x == 1 && y == 1) continue;
                into.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]),
                    new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
            }
    }

    public static void Filled(UIMesh into, AxisRect r, FillMethod method, float amount, int origin, bool clockwise)
    {
        if (amount <= 0) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                if (origin % 2 == 0)
                    into.AddQuad(r.Min, new Vector2(r.XMin + r.Width * amount, r.YMax), Vector2.Zero, new Vector2(amount, 1));
                else
                    into.AddQuad(new Vector2(r.XMax - r.Width * amount, r.YMin), r.Max, new Vector2(1 - amount, 0), Vector2.One);
                break;
            case FillMethod.Vertical:
                if (origin % 2 == 0)
                    into.AddQuad(r.Min, new Vector2(r.XMax, r.YMin + r.Height * amount), Vector2.Zero, new Vector2(1, amount));
                else
                    into.AddQuad(new Vector2(r.XMin, r.YMax - r.Height * amount), r.Max, new Vector2(0, 1 - amount), Vector2.One);
                break;
            default:
                Radial(into, r, amount, origin, clockwise);
                break;
        }
    }

    /// <summary>
    /// A fan from the centre, swept from the middle of the origin side. The sweep runs in the picture's own
    /// square (corners at 45 degrees), so an eighth of the fill reaches a corner whatever the image's shape.
    /// </summary>
    static void Radial(UIMesh into, AxisRect r, float amount, int origin, bool clockwise)
    {
        if (amount >= 1)
        {
            into.AddQuad(r.Min, r.Max, Vector2.Zero, Vector2.One);
            return;
        }
        float start = origin switch { 0 => -MathF.PI / 2, 1 => 0, 2 => MathF.PI / 2, _ => MathF.PI };
        float dir = clockwise ? -1f : 1f;
        float sweep = amount * MathF.Tau;
        int centre = into.AddVertex(r.Center, new Vector2(0.5f, 0.5f));
        int previous = Boundary(into, r, start);
        // Corners lie an eighth, three eighths... of a turn from the middle of a side.
        for (float t = MathF.PI / 4; t < sweep; t += MathF.PI / 2)
        {
            int corner = Boundary(into, r, start + dir * t);
            Fan(into, centre, previous, corner, clockwise);
            previous = corner;
        }
        int last = Boundary(into, r, start + dir * sweep);
        Fan(into, centre, previous, last, clockwise);
    }

    static int Boundary(UIMesh into, AxisRect r, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var p = d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));   // onto the square's edge
        var uv = (p + Vector2.One) * 0.5f;
        return into.AddVertex(r.Min + uv * r.Size, uv);
    }

    static void Fan(UIMesh into, int centre, int a, int b, bool clockwise)
    {
        if (clockwise) into.AddTriangle(centre, b, a);
        else into.AddTriangle(centre, a, b);
    }
}
