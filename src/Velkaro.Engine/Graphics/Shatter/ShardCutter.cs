using System.Numerics;

namespace Velkaro.Engine.Graphics;

/// <summary>
/// Cuts a sprite frame into pieces by a map. The map is stretched over the frame; it is labelled at its own size
/// first (a colour or a closed-off area is one label), so a crack picture keeps its shapes on a small sprite.
/// Sprite pixels that land on no label (a crack, a clear map pixel) join the nearest labelled piece, and only
/// the sprite's opaque pixels go into pieces: together the pieces hold every opaque pixel exactly once.
/// Runs once per frame and map (see <see cref="ShardCutCache"/>), so it may allocate.
/// </summary>
public static class ShardCutter
{
    /// <summary>Size in pixels of the square pieces when there is no map to cut by.</summary>
    public const int GridCell = 4;

    /// <summary>Map pixels at least this opaque are cracks in a blast map.</summary>
    public const byte CrackAlpha = 128;

    const int NoLabel = -1;

    public static ShardCut Cut(Sprite sprite, Texture? map, ShatterMode mode)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var texture = sprite.Texture;
        byte[] pixels = texture.GetPixels();
        var r = sprite.Rect;
        if (!r.FitsIn(texture.Width, texture.Height))
            throw new InvalidDataException($"{sprite} ({r.X}, {r.Y}, {r.Width} x {r.Height}) is not inside its {texture.Width} x {texture.Height} texture");
        int w = r.Width, h = r.Height;

        var labels = new int[w * h];
        if (map is null) GridLabels(labels, w, h);
        else
        {
            byte[] mapPixels = map.GetPixels();
            int mw = map.Width, mh = map.Height;
            var mapLabels = mode == ShatterMode.Blast ? AreaLabels(mapPixels, mw, mh) : ColourLabels(mapPixels, mw, mh);
            for (int y = 0; y < h; y++)
            {
                int my = (2 * y + 1) * mh / (2 * h);
                for (int x = 0; x < w; x++)
                    labels[y * w + x] = mapLabels[my * mw + (2 * x + 1) * mw / (2 * w)];
            }
        }
        FillGaps(labels, w, h);
        return Build(sprite, map, mode, pixels, texture.Width, labels);
    }

    static void GridLabels(int[] labels, int w, int h)
    {
        int columns = (w + GridCell - 1) / GridCell;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                labels[y * w + x] = y / GridCell * columns + x / GridCell;
    }

    /// <summary>One label per distinct colour; fully clear pixels get none.</summary>
    static int[] ColourLabels(byte[] rgba, int w, int h)
    {
        var labels = new int[w * h];
        var byColour = new Dictionary<int, int>();
        for (int i = 0; i < labels.Length; i++)
        {
            int p = i * 4;
            if (rgba[p + 3] == 0) { labels[i] = NoLabel; continue; }
            int colour = rgba[p] << 16 | rgba[p + 1] << 8 | rgba[p + 2];
            if (!byColour.TryGetValue(colour, out int label)) byColour.Add(colour, label = byColour.Count);
            labels[i] = label;
        }
        return labels;
    }

    /// <summary>One label per area of clear pixels joined side by side (not corner to corner: a diagonal crack closes).</summary>
    static int[] AreaLabels(byte[] rgba, int w, int h)
    {
        var labels = new int[w * h];
        for (int i = 0; i < labels.Length; i++) labels[i] = rgba[i * 4 + 3] >= CrackAlpha ? NoLabel : int.MaxValue;
        var stack = new int[w * h];
        int next = 0;
        for (int start = 0; start < labels.Length; start++)
        {
            if (labels[start] != int.MaxValue) continue;
            int label = next++, top = 0;
            labels[start] = label;
            stack[top++] = start;
            while (top > 0)
            {
                int i = stack[--top], x = i % w, y = i / w;
                if (x > 0 && labels[i - 1] == int.MaxValue) { labels[i - 1] = label; stack[top++] = i - 1; }
                if (x < w - 1 && labels[i + 1] == int.MaxValue) { labels[i + 1] = label; stack[top++] = i + 1; }
                if (y > 0 && labels[i - w] == int.MaxValue) { labels[i - w] = label; stack[top++] = i - w; }
                if (y < h - 1 && labels[i + w] == int.MaxValue) { labels[i + w] = label; stack[top++] = i + w; }
            }
        }
        return labels;
    }

    /// <summary>Gives every unlabelled pixel the label of the nearest labelled one (breadth first, so ties go to the earliest).</summary>
    static void FillGaps(int[] labels, int w, int h)
    {
        var queue = new int[labels.Length];
        int head = 0, tail = 0;
        for (int i = 0; i < labels.Length; i++) if (labels[i] != NoLabel) queue[tail++] = i;
        if (tail == 0) { Array.Clear(labels); return; } // all cracks: the sprite stays one piece
        while (head < tail)
        {
            int i = queue[head++], x = i % w, y = i / w, label = labels[i];
            if (x > 0 && labels[i - 1] == NoLabel) { labels[i - 1] = label; queue[tail++] = i - 1; }
            if (x < w - 1 && labels[i + 1] == NoLabel) { labels[i + 1] = label; queue[tail++] = i + 1; }
            if (y > 0 && labels[i - w] == NoLabel) { labels[i - w] = label; queue[tail++] = i - w; }
            if (y < h - 1 && labels[i + w] == NoLabel) { labels[i + w] = label; queue[tail++] = i + w; }
        }
    }

    struct Gather
    {
        public int MinX, MinY, MaxX, MaxY, Count;
        public double SumX, SumY;
        public int AtlasX, AtlasY;
    }

    static ShardCut Build(Sprite sprite, Texture? map, ShatterMode mode, byte[] pixels, int textureWidth, int[] labels)
    {
        var r = sprite.Rect;
        int w = r.Width, h = r.Height;
        int labelCount = 0;
        for (int i = 0; i < labels.Length; i++) labelCount = Math.Max(labelCount, labels[i] + 1);
        var g = new Gather[labelCount];
        for (int i = 0; i < g.Length; i++) g[i] = new Gather { MinX = int.MaxValue, MinY = int.MaxValue, MaxX = -1, MaxY = -1 };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (pixels[((r.Y + y) * textureWidth + r.X + x) * 4 + 3] == 0) continue;
                ref var p = ref g[labels[y * w + x]];
                p.MinX = Math.Min(p.MinX, x); p.MaxX = Math.Max(p.MaxX, x);
                p.MinY = Math.Min(p.MinY, y); p.MaxY = Math.Max(p.MaxY, y);
                p.SumX += x + 0.5; p.SumY += y + 0.5;
                p.Count++;
            }

        // Shelf-pack the pieces' boxes into one atlas, a clear pixel between neighbours.
        long area = 0;
        int widest = 1;
        for (int i = 0; i < g.Length; i++)
        {
            if (g[i].Count == 0) continue;
            int bw = g[i].MaxX - g[i].MinX + 2, bh = g[i].MaxY - g[i].MinY + 2;
            area += (long)bw * bh;
            widest = Math.Max(widest, bw);
        }
        int atlasWidth = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area) * 1.25));
        int cx = 0, cy = 0, rowHeight = 0, pieces = 0;
        for (int i = 0; i < g.Length; i++)
        {
            ref var p = ref g[i];
            if (p.Count == 0) continue;
            int bw = p.MaxX - p.MinX + 2, bh = p.MaxY - p.MinY + 2;
            if (cx + bw > atlasWidth) { cx = 0; cy += rowHeight; rowHeight = 0; }
            p.AtlasX = cx; p.AtlasY = cy;
            cx += bw;
            rowHeight = Math.Max(rowHeight, bh);
            pieces++;
        }
        int atlasHeight = Math.Max(1, cy + rowHeight);

        var atlasPixels = new byte[atlasWidth * atlasHeight * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int from = ((r.Y + y) * textureWidth + r.X + x) * 4;
                if (pixels[from + 3] == 0) continue;
                ref var p = ref g[labels[y * w + x]];
                int to = ((p.AtlasY + y - p.MinY) * atlasWidth + p.AtlasX + x - p.MinX) * 4;
                Buffer.BlockCopy(pixels, from, atlasPixels, to, 4);
            }
        string mapName = map?.Name ?? "grid";
        var atlas = Texture.FromPixels($"{sprite.Name} shards by {mapName}", atlasWidth, atlasHeight, atlasPixels);

        var result = new ShardPiece[pieces];
        float pivotX = sprite.Pivot.X * w, pivotY = (1f - sprite.Pivot.Y) * h; // from the top-left, y down
        for (int i = 0, n = 0; i < g.Length; i++)
        {
            var p = g[i];
            if (p.Count == 0) continue;
            int bw = p.MaxX - p.MinX + 1, bh = p.MaxY - p.MinY + 1;
            float mx = (float)(p.SumX / p.Count), my = (float)(p.SumY / p.Count);
            var pivot = new Vector2((mx - p.MinX) / bw, 1f - (my - p.MinY) / bh);
            var piece = new Sprite($"{sprite.Name}/{mapName}/{n}", atlas, new PixelRect(p.AtlasX, p.AtlasY, bw, bh), pivot, sprite.PixelsPerUnit);
            var offset = new Vector2((mx - pivotX) / sprite.PixelsPerUnit, (pivotY - my) / sprite.PixelsPerUnit);
            result[n++] = new ShardPiece(piece, offset, new PixelRect(p.MinX, p.MinY, bw, bh), p.Count);
        }
        return new ShardCut(sprite, map, mode, atlas, result);
    }
}
