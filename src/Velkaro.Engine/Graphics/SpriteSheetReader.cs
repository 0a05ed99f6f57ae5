/*
 * Turns sheet JSON and an already sized texture into a SpriteSheet in two stages: the JSON library
 * fills the private entry classes, then Parse checks them and builds the engine objects. Frames
 * are converted before animations, because an animation names its frames and must receive the same
 * Sprite objects that the sheet lists. A file without frames takes a shorter path and becomes one
 * sprite covering the image. No state is kept between calls, and the faults checked for here leave
 * as InvalidDataException.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velkaro.Engine.Graphics;

/// <summary>
/// Reads the JSON that describes a PNG:
/// <code>
/// {"pixelsPerUnit":16,
///  "frames":[{"name":"run_0","x":0,"y":0,"w":16,"h":24,"pivotX":0.5,"pivotY":0.0,"border":[l,b,r,t]}, ...],
///  "animations":[{"name":"run","frames":["run_0",...],"fps":12,"loop":true,"events":[{"frame":2,"name":"OnAttack"}]}]}
/// </code>
/// x, y are pixels from the image's top-left; pivots are normalised with y up. A file without "frames" describes
/// the whole image as one sprite, optionally with a 9-slice "border":[left,bottom,right,top] (the UI pictures) and
/// "pivotX"/"pivotY". Mistakes in the file are errors with the file's name in them, never silently wrong sprites.
/// </summary>
public static partial class SpriteSheetReader
{
    // Read through generated code, not reflection: the first sheet of a run is read before the first frame, and
    // the reflection-based reader spends tens of milliseconds learning the classes.
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true, NumberHandling = JsonNumberHandling.AllowReadingFromString)]
    [JsonSerializable(typeof(SheetFile))]
    sealed partial class SheetJson : JsonSerializerContext { }

    /// <summary>
    /// Applied to each axis separately: a file giving only pivotY 0 gets the pivot (0.5, 0).
    /// </summary>
    static readonly Vector2 CentrePivot = new(0.5f, 0.5f);

    /// <summary>
    /// Sets up the generated reader (the JSON library's first use of it costs tens of milliseconds), so a start-up
    /// can have that done on a spare core before the first sheet is read.
    /// </summary>
    public static void PrepareReader() => JsonSerializer.Deserialize("{}", SheetJson.Default.SheetFile);

    /// <summary>
    /// Reads only the texture's name and size, so parsing a sheet does not decode the picture. The
    /// name chosen here is the one the error messages carry.
    /// </summary>
    public static SpriteSheet Parse(string json, Texture texture, string? sheetName = null)
    {
        string name = sheetName ?? texture.Name;
        SheetFile file;
        try
        {
            // JSON text consisting of the literal null deserialises to null without a
            // JsonException, hence the extra check. The InvalidDataException thrown for it is not
            // caught by the handler below.
            file = JsonSerializer.Deserialize(json, SheetJson.Default.SheetFile) ?? throw new InvalidDataException($"sheet '{name}' is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"sheet '{name}' is not valid JSON: {e.Message}", e);
        }

        float ppu = file.PixelsPerUnit ?? SpriteSheet.DefaultPixelsPerUnit;
        // Written as a negated "greater than" so that NaN is refused as well; NaN <= 0 is false
        // and would let it through.
        if (!(ppu > 0)) throw new InvalidDataException($"sheet '{name}' has pixelsPerUnit {ppu}");

        // An empty "frames" list counts the same as a missing one. The top-level pivot and border
        // are used only in this branch; otherwise each frame brings its own.
        if (file.Frames is null || file.Frames.Count == 0)
        {
            if (file.Animations is { Count: > 0 }) throw new InvalidDataException($"sheet '{name}' has animations but no frames");
            var pivot = new Vector2(file.PivotX ?? CentrePivot.X, file.PivotY ?? CentrePivot.Y);
            return SpriteSheet.Whole(texture, pivot, ppu, ReadBorder(file.Border, name, name, texture.Width, texture.Height));
        }

        var sprites = new List<Sprite>(file.Frames.Count);
        // Serves the animations' lookups, while the list beside it keeps file order. Frame names
        // must match in letter case, although the JSON property names need not.
        var byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var f in file.Frames)
        {
            if (string.IsNullOrEmpty(f.Name)) throw new InvalidDataException($"sheet '{name}' has a frame without a name");
            var rect = new PixelRect(f.X, f.Y, f.W, f.H);
            if (!rect.FitsIn(texture.Width, texture.Height))
                throw new InvalidDataException($"frame '{f.Name}' of sheet '{name}' ({f.X}, {f.Y}, {f.W} x {f.H}) is not inside the {texture.Width} x {texture.Height} image");
            // The border is measured against this frame's own size, not the whole image.
            var sprite = new Sprite(f.Name, texture, rect, new Vector2(f.PivotX ?? CentrePivot.X, f.PivotY ?? CentrePivot.Y), ppu,
                ReadBorder(f.Border, f.Name, name, f.W, f.H));
            if (!byName.TryAdd(f.Name, sprite)) throw new InvalidDataException($"sheet '{name}' has two frames called '{f.Name}'");
            sprites.Add(sprite);
        }

        var animations = new List<SpriteAnimation>();
        foreach (var a in file.Animations ?? [])
        {
            if (string.IsNullOrEmpty(a.Name)) throw new InvalidDataException($"sheet '{name}' has an animation without a name");
            if (a.Frames is null || a.Frames.Count == 0) throw new InvalidDataException($"animation '{a.Name}' of sheet '{name}' has no frames");
            var frames = new Sprite[a.Frames.Count];
            // The pattern test comes first because a null list entry would make TryGetValue throw
            // ArgumentNullException; this way it is reported like an unknown name. A frame may
            // appear several times, each slot then sharing one Sprite.
            for (int i = 0; i < frames.Length; i++)
                frames[i] = a.Frames[i] is { } frameName && byName.TryGetValue(frameName, out var frame)
                    ? frame
                    : throw new InvalidDataException($"animation '{a.Name}' of sheet '{name}' names a frame '{a.Frames[i]}' the sheet does not have");
            // A missing "fps" reads as 0 and is refused here, so every animation has to state its
            // speed.
            if (!(a.Fps > 0)) throw new InvalidDataException($"animation '{a.Name}' of sheet '{name}' has fps {a.Fps}");
            var events = new SpriteAnimationEvent[a.Events?.Count ?? 0];
            for (int i = 0; i < events.Length; i++)
            {
                var e = a.Events![i];
                // The unsigned comparison checks both ends at once: with 3 frames, 0 to 2 pass, 3
                // fails, and -1 becomes 4294967295 and fails too.
                if ((uint)e.Frame >= (uint)frames.Length)
                    throw new InvalidDataException($"event '{e.Name}' of animation '{a.Name}' in sheet '{name}' is at frame {e.Frame}, past its {frames.Length} frames");
                if (string.IsNullOrEmpty(e.Name)) throw new InvalidDataException($"animation '{a.Name}' of sheet '{name}' has an event without a name");
                events[i] = new SpriteAnimationEvent(e.Frame, e.Name);
            }
            animations.Add(new SpriteAnimation(a.Name, frames, a.Fps, a.Loop, events));
        }

        // Two animations with one name are noticed only by the SpriteSheet constructor. Its
        // ArgumentException is translated so that callers meet the same exception type as for
        // other mistakes in the file.
        try { return new SpriteSheet(name, texture, ppu, sprites, animations); }
        catch (ArgumentException e) { throw new InvalidDataException(e.Message, e); }
    }

    /// <summary>
    /// A missing border gives the default one. The width and height are those of the area the
    /// border must fit: the frame, or the whole image.
    /// </summary>
    static SpriteBorder ReadBorder(int[]? border, string spriteName, string sheetName, int width, int height)
    {
        if (border is null) return default;
        if (border.Length != 4) throw new InvalidDataException($"sprite '{spriteName}' of '{sheetName}' has a border of {border.Length} numbers, not [left, bottom, right, top]");
        var b = new SpriteBorder(border[0], border[1], border[2], border[3]);
        // Opposite sides may meet but not cross: on a 16-pixel width, 8 and 8 pass, while 9 and 8
        // make 17 and fail.
        if (b.Left < 0 || b.Bottom < 0 || b.Right < 0 || b.Top < 0 || b.Left + b.Right > width || b.Bottom + b.Top > height)
            throw new InvalidDataException($"sprite '{spriteName}' of '{sheetName}' has a border {b} that does not fit its {width} x {height} pixels");
        return b;
    }

    /// <summary>
    /// Values with a fallback are nullable, so that a pivot written as 0 stays 0 and only an absent
    /// one becomes 0.5.
    /// </summary>
    sealed class SheetFile
    {
        public float? PixelsPerUnit { get; set; }
        public List<FrameEntry>? Frames { get; set; }
        public List<AnimationEntry>? Animations { get; set; }
        public int[]? Border { get; set; }
        public float? PivotX { get; set; }
        public float? PivotY { get; set; }
    }

    /// <summary>
    /// An absent x or y reads as 0, the image's left or top edge.
    /// </summary>
    sealed class FrameEntry
    {
        public string? Name { get; set; }
        public int X { get; set; }
        public int Y { get; set; }
        public int W { get; set; }
        public int H { get; set; }
        public float? PivotX { get; set; }
        public float? PivotY { get; set; }
        public int[]? Border { get; set; }
    }

    /// <summary>
    /// An absent "loop" reads as false.
    /// </summary>
    sealed class AnimationEntry
    {
        public string? Name { get; set; }
        public List<string>? Frames { get; set; }
        public float Fps { get; set; }
        public bool Loop { get; set; }
        public List<EventEntry>? Events { get; set; }
    }

    /// <summary>
    /// Frame counts within the animation's own list, not the sheet's frames; when absent it is 0,
    /// the first one.
    /// </summary>
    sealed class EventEntry
    {
        public int Frame { get; set; }
        public string? Name { get; set; }
    }
}
