namespace Velkaro.ArtTool.Core;

/// <summary>
/// A small pixel buffer with the handful of drawing moves the art needs. Everything is
/// whole pixels and hard edges: no blending except where alpha is asked for, so the
/// result stays crisp when the game point-samples it.
/// </summary>
public sealed class Canvas
{
    public readonly int Width;
    public readonly int Height;
    private readonly Rgba[] _pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Rgba[width * height];
    }

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public Rgba Get(int x, int y) => Inside(x, y) ? _pixels[y * Width + x] : Rgba.Clear;

    public void Set(int x, int y, Rgba c)
    {
        if (Inside(x, y)) _pixels[y * Width + x] = c;
    }

    /// <summary>Paints only where something is already drawn (shading inside a shape).</summary>
    public void Tint(int x, int y, Rgba c)
    {
        if (Inside(x, y) && !_pixels[y * Width + x].IsClear) _pixels[y * Width + x] = c;
    }

    public void Fill(int x, int y, int w, int h, Rgba c)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                Set(i, j, c);
    }

    public void Clear(Rgba c) => Array.Fill(_pixels, c);

    public void Frame(int x, int y, int w, int h, Rgba c)
    {
        Fill(x, y, w, 1, c);
        Fill(x, y + h - 1, w, 1, c);
        Fill(x, y, 1, h, c);
        Fill(x + w - 1, y, 1, h, c);
    }

    /// <summary>Checkerboard of two colours; the classic way to shade with a tiny palette.</summary>
    public void Dither(int x, int y, int w, int h, Rgba a, Rgba b, bool onlyDrawn = false)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
            {
                var c = ((i + j) & 1) == 0 ? a : b;
                if (onlyDrawn) Tint(i, j, c); else Set(i, j, c);
            }
    }

    public void Line(int x0, int y0, int x1, int y1, Rgba c, int thickness = 1)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        int err = dx + dy;
        while (true)
        {
            Fill(x0, y0, thickness, thickness, c);
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>Filled ellipse inside the box (x, y, w, h); integer test keeps it symmetric.</summary>
    public void Ellipse(int x, int y, int w, int h, Rgba c)
    {
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
                if (InEllipse(i, j, w, h)) Set(x + i, y + j, c);
    }

    public void EllipseRing(int x, int y, int w, int h, Rgba c)
    {
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
                if (InEllipse(i, j, w, h) &&
                    (!InEllipse(i - 1, j, w, h) || !InEllipse(i + 1, j, w, h) ||
                     !InEllipse(i, j - 1, w, h) || !InEllipse(i, j + 1, w, h)))
                    Set(x + i, y + j, c);
    }

    public static bool InEllipse(int i, int j, int w, int h)
    {
        if (i < 0 || j < 0 || i >= w || j >= h) return false;
        // Centres of pixels against an ellipse through the box edges, in doubled units so it stays integer.
        long px = 2 * i + 1 - w, py = 2 * j + 1 - h;
        return px * px * (long)h * h + py * py * (long)w * w <= (long)w * w * h * h;
    }

    /// <summary>Copies another canvas on top; clear pixels of the source leave this one alone.</summary>
    public void Blit(Canvas src, int x, int y, bool flipX = false)
    {
        for (int j = 0; j < src.Height; j++)
            for (int i = 0; i < src.Width; i++)
            {
                var c = src.Get(flipX ? src.Width - 1 - i : i, j);
                if (!c.IsClear) Set(x + i, y + j, c);
            }
    }

    /// <summary>Copies with each pixel grown to a square of <paramref name="scale"/> pixels.</summary>
    public void BlitScaled(Canvas src, int x, int y, int scale)
    {
        for (int j = 0; j < src.Height; j++)
            for (int i = 0; i < src.Width; i++)
            {
                var c = src.Get(i, j);
                if (!c.IsClear) Fill(x + i * scale, y + j * scale, scale, scale, c);
            }
    }

    public Canvas Scaled(int scale)
    {
        var c = new Canvas(Width * scale, Height * scale);
        c.BlitScaled(this, 0, 0, scale);
        return c;
    }

    public Canvas Crop(int x, int y, int w, int h)
    {
        var c = new Canvas(w, h);
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
                c.Set(i, j, Get(x + i, y + j));
        return c;
    }

    public Canvas Clone() => Crop(0, 0, Width, Height);

    /// <summary>
    /// Rings every drawn shape with a one-pixel line: the silhouette outline that keeps
    /// small sprites readable on any background. Diagonal neighbours count only when asked,
    /// giving a softer, rounder outline by default.
    /// </summary>
    public void Outline(Rgba c, bool diagonals = false)
    {
        var add = new bool[_pixels.Length];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (!Get(x, y).IsClear) continue;
                bool near = !Get(x - 1, y).IsClear || !Get(x + 1, y).IsClear ||
                            !Get(x, y - 1).IsClear || !Get(x, y + 1).IsClear;
                if (!near && diagonals)
                    near = !Get(x - 1, y - 1).IsClear || !Get(x + 1, y - 1).IsClear ||
                           !Get(x - 1, y + 1).IsClear || !Get(x + 1, y + 1).IsClear;
                add[y * Width + x] = near;
            }
        for (int i = 0; i < add.Length; i++)
            if (add[i]) _pixels[i] = c;
    }

    /// <summary>Replaces one colour by another everywhere (palette swaps, e.g. a hurt flash).</summary>
    public void Recolour(Rgba from, Rgba to)
    {
        for (int i = 0; i < _pixels.Length; i++)
            if (_pixels[i] == from) _pixels[i] = to;
    }

    public void MapColours(Func<Rgba, Rgba> map)
    {
        for (int i = 0; i < _pixels.Length; i++)
            if (!_pixels[i].IsClear) _pixels[i] = map(_pixels[i]);
    }

    public byte[] ToBytes()
    {
        var b = new byte[_pixels.Length * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            // Fully clear pixels are stored as 0,0,0,0 so identical art always gives identical bytes.
            if (p.A == 0) continue;
            b[i * 4] = p.R; b[i * 4 + 1] = p.G; b[i * 4 + 2] = p.B; b[i * 4 + 3] = p.A;
        }
        return b;
    }
}
