/*
 * Checks the shipped sprites, interface pictures, tilesets and backgrounds by reading their JSON
 * and PNG headers directly, without starting the engine. Paths begin at ContentRoot, which is
 * found by climbing from the test's base directory to the folder that holds the solution. The
 * pictures themselves are not decoded: PngSize takes the size from the header, and the tests
 * compare it with the rectangles, borders and tile counts in the JSON. Sprite sheets and interface
 * JSON files are found by listing their folders, so a new one is checked with no edit here.
 * Animations, pad buttons and looks are written out as test rows and have to be extended by hand.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Velkaro.Game.Tests.Content;

/// <summary>
/// Checks the generated art against the content layout the engine reads: every sheet and
/// tileset parses, every rectangle lies inside its picture, every name the game asks for exists.
/// </summary>
public class ArtContentTests
{
    /// <summary>
    /// Set when the class is first used, so if the solution file cannot be found, the tests here
    /// fail in the type initializer rather than in their own assertions.
    /// </summary>
    private static readonly string ContentRoot = Path.Combine(RepositoryRoot(), "content");

    public static TheoryData<string> SheetNames()
    {
        // Names go in without folder or extension, because the test builds both the .png and the
        // .json path from the same name. The ordinal sort keeps the rows in one order whatever the
        // file system or culture.
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(ContentRoot, "sprites"), "*.json").OrderBy(x => x, StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(SheetNames))]
    public void Sheet_frames_lie_inside_the_picture_and_animations_name_real_frames(string sheet)
    {
        // A sheet without its picture fails here, inside PngSize, before its JSON is opened.
        var (width, height) = PngSize(Path.Combine(ContentRoot, "sprites", sheet + ".png"));
        using var doc = ReadJson(Path.Combine(ContentRoot, "sprites", sheet + ".json"));
        var root = doc.RootElement;
        Assert.Equal(16, root.GetProperty("pixelsPerUnit").GetInt32());

        // Filled while the frames are read and used again below to look up what the animations
        // name, so the frames have to be read first.
        var names = new HashSet<string>();
        foreach (var f in root.GetProperty("frames").EnumerateArray())
        {
            string name = f.GetProperty("name").GetString()!;
            Assert.True(names.Add(name), $"{sheet}: frame {name} twice");
            int x = f.GetProperty("x").GetInt32(), y = f.GetProperty("y").GetInt32();
            int w = f.GetProperty("w").GetInt32(), h = f.GetProperty("h").GetInt32();
            // A frame may touch the picture's edge but not cross it: on a picture 64 wide, x = 48
            // with w = 16 ends at 64 and passes, while x = 49 ends at 65 and fails. Frames of zero
            // width or height fail too.
            Assert.True(x >= 0 && y >= 0 && w > 0 && h > 0 && x + w <= width && y + h <= height,
                $"{sheet}/{name}: ({x},{y},{w},{h}) outside {width}x{height}");
            // Pivots are fractions from 0 to 1, both ends included, not pixel positions.
            Assert.InRange(f.GetProperty("pivotX").GetDouble(), 0.0, 1.0);
            Assert.InRange(f.GetProperty("pivotY").GetDouble(), 0.0, 1.0);
        }
        Assert.NotEmpty(names);

        var animations = root.GetProperty("animations").EnumerateArray().ToList();
        Assert.NotEmpty(animations);
        foreach (var a in animations)
        {
            // Kept as an ordered list, duplicates included, because an event's frame number is an
            // index into this list and not into the sheet's frames. An animation of four entries
            // accepts events on 0 to 3, even if it shows one picture twice.
            var frames = a.GetProperty("frames").EnumerateArray().Select(e => e.GetString()!).ToList();
            Assert.NotEmpty(frames);
            Assert.All(frames, f => Assert.Contains(f, names));
            Assert.True(a.GetProperty("fps").GetInt32() > 0);
            if (a.TryGetProperty("events", out var events))
                foreach (var e in events.EnumerateArray())
                    Assert.InRange(e.GetProperty("frame").GetInt32(), 0, frames.Count - 1);
        }
    }

    [Theory]
    [InlineData("heroine", "idle", null)]
    [InlineData("heroine", "run", null)]
    [InlineData("heroine", "jump", null)]
    [InlineData("heroine", "fall", null)]
    [InlineData("heroine", "attack1", "OnShot")]
    [InlineData("heroine", "attack2", "OnShot")]
    [InlineData("heroine", "defeat", null)]
    [InlineData("heroine", "start", null)]
    [InlineData("familiar", "fly", null)]
    [InlineData("orc", "walk", null)]
    [InlineData("orc", "hurt", null)]
    [InlineData("orc", "beaten", null)]
    [InlineData("orc_wizard", "idle", null)]
    [InlineData("orc_wizard", "attack", "OnAttack")]
    [InlineData("orc_wizard", "attack", "OnAttackEnd")]
    [InlineData("orc_wizard", "hurt", null)]
    [InlineData("wizard_bullet", "fly", null)]
    [InlineData("bomb", "lit", null)]
    [InlineData("field_bomb", "idle", null)]
    [InlineData("explosion", "explode", null)]
    [InlineData("punch_effect", "hit", null)]
    [InlineData("smoke", "puff", null)]
    [InlineData("sparkle", "twinkle", null)]
    [InlineData("trampoline", "rest", null)]
    [InlineData("trampoline", "half", null)]
    [InlineData("trampoline", "full", null)]
    [InlineData("flame", "burn", null)]
    [InlineData("flame_thrower", "idle", null)]
    [InlineData("spikes", "on", null)]
    [InlineData("spikes", "off", null)]
    [InlineData("moving_platform", "idle", null)]
    public void Animations_the_game_plays_exist_with_their_events(string sheet, string animation, string? eventName)
    {
        using var doc = ReadJson(Path.Combine(ContentRoot, "sprites", sheet + ".json"));
        // Two animations of the same name make SingleOrDefault throw. With no match it returns a
        // default JsonElement, whose kind is Undefined, and the check on ValueKind below turns
        // that into a readable failure.
        var anim = doc.RootElement.GetProperty("animations").EnumerateArray()
            .SingleOrDefault(a => a.GetProperty("name").GetString() == animation);
        Assert.True(anim.ValueKind == JsonValueKind.Object, $"{sheet} has no animation {animation}");
        // A row with a null event only asks that the animation exists; it does not claim that the
        // animation has no events.
        if (eventName == null) return;
        Assert.True(anim.TryGetProperty("events", out var events), $"{sheet}/{animation} has no events");
        Assert.Contains(events.EnumerateArray(), e => e.GetProperty("name").GetString() == eventName);
    }

    [Fact]
    public void The_punch_fires_once_per_animation_and_the_wizard_ends_after_its_shot()
    {
        using var heroine = ReadJson(Path.Combine(ContentRoot, "sprites", "heroine.json"));
        foreach (var a in heroine.RootElement.GetProperty("animations").EnumerateArray())
        {
            // An animation without an events array counts as zero shots instead of failing on the
            // missing property.
            int shots = a.TryGetProperty("events", out var ev) ? ev.EnumerateArray().Count(e => e.GetProperty("name").GetString() == "OnShot") : 0;
            // Holds for every animation on the sheet: the two attacks need exactly one OnShot, and
            // any other animation must have none. A second OnShot in one attack gives 2 and fails.
            Assert.Equal(a.GetProperty("name").GetString() is "attack1" or "attack2" ? 1 : 0, shots);
        }

        using var wizard = ReadJson(Path.Combine(ContentRoot, "sprites", "orc_wizard.json"));
        var attack = wizard.RootElement.GetProperty("animations").EnumerateArray().Single(a => a.GetProperty("name").GetString() == "attack");
        var events = attack.GetProperty("events").EnumerateArray().ToList();
        // Single also requires that each of the two events occurs exactly once in the attack.
        int shot = events.Single(e => e.GetProperty("name").GetString() == "OnAttack").GetProperty("frame").GetInt32();
        int end = events.Single(e => e.GetProperty("name").GetString() == "OnAttackEnd").GetProperty("frame").GetInt32();
        // The wizard only starts a new wait after OnAttackEnd, so it must come last and after the shot.
        Assert.True(shot < end);
        // Frame numbers start at 0, so in an attack of six frames OnAttackEnd has to sit on frame
        // 5.
        Assert.Equal(attack.GetProperty("frames").GetArrayLength() - 1, end);
        // A looping attack would run on past OnAttackEnd into its first frame and reach the shot
        // again.
        Assert.False(attack.GetProperty("loop").GetBoolean());
    }

    [Theory]
    [InlineData("left")]
    [InlineData("right")]
    [InlineData("down")]
    [InlineData("jump")]
    [InlineData("attack")]
    [InlineData("bomb")]
    [InlineData("special")]
    [InlineData("menu")]
    [InlineData("home")]
    [InlineData("retry")]
    public void Every_pad_button_has_a_released_and_a_pressed_picture_of_one_size(string button)
    {
        var up = PngSize(Path.Combine(ContentRoot, "ui", $"pad_{button}_up.png"));
        var down = PngSize(Path.Combine(ContentRoot, "ui", $"pad_{button}_down.png"));
        // The sizes are tuples and compare by value, so width and height must both agree. This is
        // also why the minimum below is tested on one picture only.
        Assert.Equal(up, down);
        Assert.True(up.Width >= 32 && up.Height >= 32);
    }

    [Fact]
    public void Nine_slice_borders_leave_a_centre()
    {
        // Every JSON file in the ui folder is taken for a nine-slice description, so one put there
        // needs a border array and a PNG of the same name beside it.
        var files = Directory.GetFiles(Path.Combine(ContentRoot, "ui"), "*.json");
        Assert.NotEmpty(files);
        foreach (var json in files)
        {
            var (w, h) = PngSize(Path.ChangeExtension(json, ".png"));
            using var doc = ReadJson(json);
            // The order is left, bottom, right, top, so opposite sides are two places apart. On a
            // picture 16 wide, 8 + 8 leaves no centre and fails, while 7 + 8 leaves one pixel and
            // passes.
            var b = doc.RootElement.GetProperty("border").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            Assert.Equal(4, b.Length);
            Assert.All(b, v => Assert.True(v >= 0));
            // left + right and bottom + top must leave at least one pixel to stretch.
            Assert.True(b[0] + b[2] < w && b[1] + b[3] < h, $"{Path.GetFileName(json)}: border {string.Join(",", b)} on {w}x{h}");
        }
    }

    [Theory]
    [InlineData("meadow")]
    [InlineData("cave")]
    [InlineData("castle")]
    [InlineData("sky")]
    public void Tileset_matches_its_image_and_marks_solid_and_one_way_pieces(string look)
    {
        string tsj = Path.Combine(ContentRoot, "tiles", look + ".tsj");
        using var doc = ReadJson(tsj);
        var root = doc.RootElement;
        // The image name is resolved against the tileset's own folder, not against the content
        // root.
        string image = Path.Combine(Path.GetDirectoryName(tsj)!, root.GetProperty("image").GetString()!);
        Assert.True(File.Exists(image), $"{look}: no image {image}");
        var (w, h) = PngSize(image);
        Assert.Equal(w, root.GetProperty("imagewidth").GetInt32());
        Assert.Equal(h, root.GetProperty("imageheight").GetInt32());
        Assert.Equal(16, root.GetProperty("tilewidth").GetInt32());
        Assert.Equal(16, root.GetProperty("tileheight").GetInt32());
        int columns = root.GetProperty("columns").GetInt32(), count = root.GetProperty("tilecount").GetInt32();
        // Integer division: a strip narrower than 16 pixels at the right edge makes no column.
        Assert.Equal(w / 16, columns);
        // The last row may be partly empty, so the count can be lower than the grid but not
        // higher. A 128 x 64 picture has 8 columns and 4 rows and holds up to 32 tiles.
        Assert.True(count <= columns * (h / 16), $"{look}: {count} tiles do not fit {w}x{h}");

        int solid = 0, oneway = 0;
        var pieces = new HashSet<string>();
        foreach (var t in root.GetProperty("tiles").EnumerateArray())
        {
            // Tile ids start at 0, so the highest allowed is one less than the count.
            Assert.InRange(t.GetProperty("id").GetInt32(), 0, count - 1);
            // Both flags start false for each tile, so a tile that names neither property counts
            // as neither solid nor one-way.
            bool isSolid = false, isOneway = false;
            // GetProperty throws when the array is missing, so each tile listed under tiles must
            // carry properties, even if it has no flag.
            foreach (var p in t.GetProperty("properties").EnumerateArray())
            {
                string name = p.GetProperty("name").GetString()!;
                if (name == "solid") isSolid = p.GetProperty("value").GetBoolean();
                if (name == "oneway") isOneway = p.GetProperty("value").GetBoolean();
                if (name == "piece") pieces.Add(p.GetProperty("value").GetString()!);
            }
            Assert.False(isSolid && isOneway, $"{look}: tile is both solid and one-way");
            solid += isSolid ? 1 : 0;
            oneway += isOneway ? 1 : 0;
        }
        Assert.True(solid > 0 && oneway > 0);
        // Pieces were gathered in a set, so several tiles may share a piece name and further names
        // are accepted; only a missing one fails.
        foreach (var needed in new[] { "top_left", "top", "top_right", "left", "fill", "right", "bottom_left", "bottom",
                     "bottom_right", "column", "row", "single", "inner_top_left", "inner_top_right",
                     "inner_bottom_left", "inner_bottom_right", "oneway" })
            Assert.Contains(needed, pieces);
    }

    [Theory]
    [InlineData("meadow")]
    [InlineData("cave")]
    [InlineData("castle")]
    [InlineData("sky")]
    public void Each_look_has_three_parallax_layers_covering_the_camera(string look)
    {
        for (int i = 0; i < 3; i++)
        {
            var (w, h) = PngSize(Path.Combine(ContentRoot, "backgrounds", $"{look}_{i}.png"));
            // Each layer is measured alone and may be larger; 320 x 180 just passes.
            Assert.True(w >= 320 && h >= 180, $"{look}_{i}: {w}x{h}");
        }
    }

    /// <summary>
    /// The caller owns the returned document and has to dispose it; elements taken from it must not
    /// be used after that.
    /// </summary>
    private static JsonDocument ReadJson(string path) => JsonDocument.Parse(File.ReadAllBytes(path));

    /// <summary>Width and height from the PNG's IHDR chunk, which always comes first after the signature.</summary>
    private static (int Width, int Height) PngSize(string path)
    {
        Assert.True(File.Exists(path), $"missing {path}");
        var b = File.ReadAllBytes(path);
        byte[] signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
        // The 24 bytes are the signature (8), the chunk's length (4) and type (4), then width (4)
        // and height (4), which is as far as the reads below go.
        Assert.True(b.Length >= 24 && b.AsSpan(0, 8).SequenceEqual(signature), $"{path} is not a PNG");
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(b, 12, 4));
        // PNG stores its numbers with the highest byte first, so the bytes 00 00 01 40 are 320.
        return (BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(20)));
    }

    private static string RepositoryRoot()
    {
        // Climbs one parent at a time until a folder contains the solution file. Past the drive's
        // root the parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Velkaro.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Velkaro.sln not found above the test folder");
    }
}
