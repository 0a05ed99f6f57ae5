/*
 * Collects frames and animations in memory, then packs and writes them as a picture with a
 * matching JSON description. Frame, Clip and Animation return the sheet so that calls can be
 * chained; a frame must be added before an animation that names it, because the names are checked
 * at once. Write runs Pack first, which stores each position in its SheetFrame, and ToJson then
 * reads those positions. Last, the sheet itself is added to Catalogue.Sheets.
 */
namespace Velkaro.ArtTool.Core;

public sealed record SheetFrame(string Name, Canvas Image, double PivotX, double PivotY)
{
    /// <summary>
    /// Top-left corner in the packed sheet, in pixels; both stay 0 until Pack sets them.
    /// </summary>
    public int X, Y;
}

/// <summary>
/// Frame is an index into the animation's own Frames array, not into the sheet's list.
/// </summary>
public sealed record SheetEvent(int Frame, string Name);

public sealed record SheetAnimation(string Name, string[] Frames, int Fps, bool Loop, SheetEvent[] Events);

/// <summary>
/// One sprite sheet: frames packed in rows, plus the named animations over them, written
/// as content/sprites/&lt;name&gt;.png and .json in the layout the engine reads.
/// </summary>
public sealed class SpriteSheet
{
    // Transparent gap between frames, so a point-sampled frame never picks up its neighbour.
    private const int Gap = 2;
    private const int RowWidth = 256;

    public readonly string Name;
    public readonly List<SheetFrame> Frames = new();
    public readonly List<SheetAnimation> Animations = new();

    public SpriteSheet(string name) => Name = name;

    /// <summary>Adds a frame; pivot is normalised with y = 0 at the bottom edge.</summary>
    public SpriteSheet Frame(string name, Canvas image, double pivotX = 0.5, double pivotY = 0.0)
    {
        if (Frames.Any(f => f.Name == name)) throw new InvalidOperationException($"{Name}: frame {name} twice");
        Frames.Add(new SheetFrame(name, image, pivotX, pivotY));
        return this;
    }

    /// <summary>Adds frames base_0, base_1, ... and an animation called base over them.</summary>
    public SpriteSheet Clip(string name, IReadOnlyList<Canvas> images, int fps, bool loop,
        double pivotX = 0.5, double pivotY = 0.0, params SheetEvent[] events)
    {
        var names = new string[images.Count];
        for (int i = 0; i < images.Count; i++)
        {
            // A single image keeps the plain name: one image for "x" gives frame x, two give x_0
            // and x_1.
            names[i] = images.Count == 1 ? name : $"{name}_{i}";
            Frame(names[i], images[i], pivotX, pivotY);
        }
        return Animation(name, names, fps, loop, events);
    }

    public SpriteSheet Animation(string name, string[] frames, int fps, bool loop, params SheetEvent[] events)
    {
        foreach (var f in frames)
            if (Frames.All(x => x.Name != f)) throw new InvalidOperationException($"{Name}/{name}: no frame {f}");
        foreach (var e in events)
            if (e.Frame < 0 || e.Frame >= frames.Length) throw new InvalidOperationException($"{Name}/{name}: event past the end");
        Animations.Add(new SheetAnimation(name, frames, fps, loop, events));
        return this;
    }

    public void Write(Output output) => Write(output, "content/sprites");

    /// <summary>Writes the sheet as FOLDER/name.png and .json (the field's sheets live under content/field).</summary>
    public void Write(Output output, string folder)
    {
        var image = Pack();
        output.Png($"{folder}/{Name}.png", image);
        output.Text($"{folder}/{Name}.json", ToJson());
        Catalogue.Sheets.Add(this);
    }

    private Canvas Pack()
    {
        // Widening the limit to the widest frame means a frame at x = 0 always fits, so no row is
        // left empty. Max throws if the sheet has no frames.
        int width = Math.Max(RowWidth, Frames.Max(f => f.Image.Width) + Gap);
        int x = 0, y = 0, rowHeight = 0;
        foreach (var f in Frames)
        {
            // With frames 16 wide the step is 18: the fourteenth ends at 234 + 16 = 250 and stays,
            // the fifteenth would end at 268 and starts a new row.
            if (x + f.Image.Width > width)
            {
                x = 0;
                y += rowHeight + Gap;
                rowHeight = 0;
            }
            f.X = x;
            f.Y = y;
            x += f.Image.Width + Gap;
            rowHeight = Math.Max(rowHeight, f.Image.Height);
        }
        // The picture is cut to the furthest right edge in use, without the trailing gap. Its size
        // is known only now, so the blits need this second pass.
        int used = Frames.Max(f => f.X + f.Image.Width);
        var sheet = new Canvas(used, y + rowHeight);
        foreach (var f in Frames) sheet.Blit(f.Image, f.X, f.Y);
        return sheet;
    }

    private string ToJson()
    {
        var j = new Json();
        j.Open('{');
        j.Prop("pixelsPerUnit", 16);
        j.Key("frames").Open('[');
        foreach (var f in Frames)
        {
            j.Item().Open('{', inline: true)
                .Prop("name", f.Name).Prop("x", f.X).Prop("y", f.Y)
                .Prop("w", f.Image.Width).Prop("h", f.Image.Height)
                .PropNum("pivotX", f.PivotX).PropNum("pivotY", f.PivotY)
                .Close('}', endInline: true);
        }
        j.Close(']');
        j.Key("animations").Open('[');
        foreach (var a in Animations)
        {
            j.Item().Open('{', inline: true).Prop("name", a.Name);
            j.Key("frames").Open('[');
            foreach (var f in a.Frames) j.Item().Str(f);
            j.Close(']');
            j.Prop("fps", a.Fps).Prop("loop", a.Loop);
            // An animation without events gets no "events" key at all, so whatever reads the JSON
            // must accept its absence.
            if (a.Events.Length > 0)
            {
                j.Key("events").Open('[');
                foreach (var e in a.Events)
                    j.Item().Open('{').Prop("frame", e.Frame).Prop("name", e.Name).Close('}');
                j.Close(']');
            }
            j.Close('}', endInline: true);
        }
        j.Close(']');
        j.Close('}');
        return j.ToString();
    }
}
