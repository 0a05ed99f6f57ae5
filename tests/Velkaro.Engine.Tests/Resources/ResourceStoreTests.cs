/*
 * Checks how a ResourceStore turns paths into assets: which folder wins, what is cached, what is
 * refused with a warning and what unloading frees. Most tests write small files into a temporary
 * content folder or its override folder, load them through the store and compare the result, often
 * by instance because sharing is part of the behaviour. Warnings are read from a log capture that
 * lives as long as the test. The last part covers the static facade, which works on the current
 * world's store instead of the one held here.
 */
using System.Numerics;
using System.Text;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Resources;
using Velkaro.Engine.Tests.TileMaps;
using Velkaro.Engine.TileMaps;
using Facade = Velkaro.Engine.Resources.Resources;

namespace Velkaro.Engine.Tests.Resources;

/// <summary>
/// The test runner makes a new instance for every test and disposes it afterwards, so folders,
/// cache and warnings do not carry over from one test to the next.
/// </summary>
public sealed class ResourceStoreTests : IDisposable
{
    readonly TempContent dir = new();
    readonly LogCapture log = new();
    readonly World world = new();
    readonly ResourceStore store;

    public ResourceStoreTests()
    {
        // Takes the store that belongs to the world, not a separate one, so that freeing assets
        // through world.Scenes acts on the cache the tests look at.
        store = ResourceStore.Of(world);
        store.SetRoots(dir.Content, dir.Override);
    }

    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Needs a picture of at least 32 by 32 pixels: run_1 ends at x = 32 and idle at y = 32, and a
    /// frame reaching outside the picture makes the whole sheet fail. The idle frame leaves out its
    /// pivot to exercise the default.
    /// </summary>
    const string HeroineSheet = """
        {"pixelsPerUnit":16,
         "frames":[{"name":"run_0","x":0,"y":0,"w":16,"h":24,"pivotX":0.5,"pivotY":0.0},
                   {"name":"run_1","x":16,"y":0,"w":16,"h":24,"pivotX":0.25,"pivotY":1.0},
                   {"name":"idle","x":0,"y":24,"w":8,"h":8}],
         "animations":[{"name":"run","frames":["run_0","run_1","run_0"],"fps":12,"loop":true,
                        "events":[{"frame":2,"name":"OnAttack"}]},
                       {"name":"stand","frames":["idle"],"fps":1,"loop":false}]}
        """;

    [Fact]
    public void The_override_folder_wins_and_the_content_folder_fills_in()
    {
        dir.File("data/greeting.txt", "shipped");
        dir.File("data/greeting.txt", "override", inOverride: true);
        dir.File("data/only_shipped.txt", "base");
        dir.Png("sprites/heroine.png", 32, 32);
        dir.Png("sprites/heroine.png", 64, 32, inOverride: true);

        Assert.Equal("override", store.Load<TextAsset>("data/greeting")!.Text);
        Assert.Equal("base", store.Load<TextAsset>("data/only_shipped")!.Text);
        // The two pictures differ in width, so 64 proves that the override's file was the one
        // read.
        Assert.Equal(64, store.Load<Texture>("sprites/heroine")!.Width);
        Assert.Equal(Path.Combine(dir.Override, "sprites/heroine.png"), store.ResolvePath("sprites/heroine", ".png"));
    }

    [Fact]
    public void An_override_picture_keeps_the_shipped_sheet_description()
    {
        // The override holds only the picture, so the store must look up the picture and its
        // description separately instead of settling on one folder for both.
        dir.Png("sprites/heroine.png", 32, 32);
        dir.File("sprites/heroine.json", HeroineSheet);
        dir.Png("sprites/heroine.png", 32, 32, inOverride: true);
        var sheet = store.Load<SpriteSheet>("sprites/heroine")!;
        Assert.Equal(Path.Combine(dir.Override, "sprites/heroine.png"), sheet.Texture.FilePath);
        Assert.Equal(3, sheet.Sprites.Count);
    }

    [Fact]
    public void The_same_asset_comes_back_as_the_same_instance_with_or_without_extension()
    {
        dir.Png("sprites/heroine.png", 32, 32);
        dir.File("sprites/heroine.json", HeroineSheet);
        var sprite = store.Load<Sprite>("sprites/heroine");
        Assert.NotNull(sprite);
        // Different spellings must lead to one cache entry; otherwise the same picture could be
        // held twice and instance comparisons would fail.
        Assert.Same(sprite, store.Load<Sprite>("sprites/heroine.png"));
        Assert.Same(sprite, store.Load<Sprite>("/sprites\\heroine"));
        var sheet = store.Load<SpriteSheet>("sprites/heroine")!;
        // Asking for a Sprite where there is a sheet gives the sheet's first frame, here run_0.
        Assert.Same(sheet.Sprites[0], sprite);
        Assert.Same(sheet.Texture, store.Load<Texture>("sprites/heroine"));
        Assert.Same(store.Load<TextAsset>("sprites/heroine.json"), store.Load<TextAsset>("sprites/heroine.json"));
    }

    [Fact]
    public void A_missing_asset_is_null_with_one_warning_per_path()
    {
        Assert.Null(store.Load<Sprite>("sprites/nobody"));
        Assert.Null(store.Load<Sprite>("sprites/nobody"));
        Assert.Null(store.Load<TextAsset>("sprites/nobody"));
        Assert.Empty(store.LoadAll<Sprite>("sprites/nobody"));
        Assert.Null(store.Load<Sprite>("sprites/somebody"));
        // Four requests for sprites/nobody, of two asset types and through both Load and LoadAll,
        // leave one warning. The second path gets its own.
        Assert.Equal(new[] { "resource 'sprites/nobody' not found", "resource 'sprites/somebody' not found" }, log.Warnings);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("sprites/../../outside")]
    [InlineData("/etc/passwd/..")]
    [InlineData("C:/windows")]
    [InlineData("")]
    public void Paths_that_leave_the_content_folder_are_refused(string path)
    {
        // Puts a real outside.txt in dir.Root, so that null for the climbing paths cannot be put
        // down to there being no such file at all.
        File.WriteAllText(Path.Combine(dir.Root, "outside.txt"), "secret");
        Assert.Null(store.Load<TextAsset>(path));
        Assert.Null(store.ResolvePath(path, ".txt"));
        // Load and ResolvePath were both refused, yet together they leave one warning.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_picture_size_comes_from_its_header_without_decoding()
    {
        // Only the header exists: there are no pixels to decode, yet the size is known.
        TestPng.WriteHeaderOnly(Path.Combine(dir.Content, "ui/frame.png"), 48, 20);
        var texture = store.Load<Texture>("ui/frame")!;
        Assert.Equal((48, 20), (texture.Width, texture.Height));
        Assert.False(texture.HasPixels);
        var sprite = store.Load<Sprite>("ui/frame")!;
        // A picture without a description uses 16 pixels per unit, so 48 by 20 pixels become 3 by
        // 1.25 units.
        Assert.Equal(new Vector2(3f, 1.25f), sprite.Size);
        // Shows that decoding is put off until the pixels are asked for, and that it then fails
        // loudly. The type of exception is left open.
        Assert.ThrowsAny<Exception>(() => texture.GetPixels());
    }

    [Fact]
    public void Pixels_decode_on_demand_and_come_back_after_a_release()
    {
        // Four pixels of four bytes each: red, green, blue and a dark one with alpha 128. If
        // colours were multiplied by alpha on the way, the last one's 9s would come back as 4 or
        // 5.
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 9, 9, 9, 128];
        TestPng.Write(Path.Combine(dir.Content, "tiles/tiny.png"), 2, 2, rgba);
        var texture = store.Load<Texture>("tiles/tiny")!;
        Assert.False(texture.HasPixels);
        Assert.Equal(rgba, texture.GetPixels());
        var device = new FakeDeviceTexture();
        texture.DeviceTexture = device;
        // Release drops both the decoded pixels and the device texture, and disposes the latter.
        // The texture object itself stays usable and decodes again at the next GetPixels.
        texture.Release();
        Assert.True(device.Disposed);
        Assert.Null(texture.DeviceTexture);
        Assert.False(texture.HasPixels);
        Assert.Equal(rgba, texture.GetPixels());
    }

    [Fact]
    public void A_sheet_gives_named_sprites_with_pivots_and_animations_with_events()
    {
        dir.Png("sprites/heroine.png", 32, 32);
        dir.File("sprites/heroine.json", HeroineSheet);
        var sheet = store.Load<SpriteSheet>("sprites/heroine")!;

        var run0 = sheet.GetSprite("run_0")!;
        Assert.Equal((new PixelRect(0, 0, 16, 24), new Vector2(0.5f, 0f), 16f), (run0.Rect, run0.Pivot, run0.PixelsPerUnit));
        // The frame's 16 by 24 pixels are divided by the sheet's 16 pixels per unit.
        Assert.Equal(new Vector2(1f, 1.5f), run0.Size);
        Assert.Equal(new AxisRect(-0.5f, 0f, 1f, 1.5f), run0.Bounds); // feet on the pivot
        // Bounds start at minus pivot times size: -0.25 * 1 and -1 * 1.5. A pivot y of 1 is the
        // top edge, so the whole frame hangs below it.
        Assert.Equal(new AxisRect(-0.25f, -1.5f, 1f, 1.5f), sheet.GetSprite("run_1")!.Bounds);
        Assert.Equal(new Vector2(0.5f, 0.5f), sheet.GetSprite("idle")!.Pivot); // pivot left out: the centre

        var run = sheet.GetAnimation("run")!;
        Assert.Equal(new[] { "run_0", "run_1", "run_0" }, run.Frames.Select(f => f.Name));
        // Frames refer to the sheet's own sprites, so a name used twice gives the same instance
        // twice.
        Assert.Same(run0, run.Frames[2]);
        // Three frames at 12 per second last 0.25 seconds; the repeated run_0 counts again.
        Assert.Equal((12f, true, 0.25f), (run.Fps, run.Loop, run.Duration));
        // Event frames count from 0 through the animation's own list, so 2 is its third and last
        // entry.
        Assert.Equal(new[] { new SpriteAnimationEvent(2, "OnAttack") }, run.Events);
        Assert.Empty(sheet.GetAnimation("stand")!.Events);
        Assert.False(sheet.GetAnimation("stand")!.Loop);

        // LoadAll keeps the order in which the description lists its frames.
        Assert.Equal(new[] { "run_0", "run_1", "idle" }, store.LoadAll<Sprite>("sprites/heroine").Select(s => s.Name));
    }

    [Fact]
    public void A_picture_without_a_sheet_is_one_centred_sprite_and_a_ui_border_file_gives_its_slices()
    {
        dir.Png("backgrounds/meadow_0.png", 320, 180);
        dir.Png("ui/window.png", 24, 24);
        // A description with only a border and no frames still leaves the picture as one sprite.
        dir.File("ui/window.json", """{"border":[8,6,8,10]}""");

        var back = store.Load<Sprite>("backgrounds/meadow_0")!;
        // 320 by 180 pixels at the default 16 per unit give 20 by 11.25 units.
        Assert.Equal((new Vector2(0.5f, 0.5f), 16f, new Vector2(20f, 11.25f)), (back.Pivot, back.PixelsPerUnit, back.Size));
        Assert.True(back.Border.IsEmpty);
        Assert.Single(store.LoadAll<Sprite>("backgrounds/meadow_0"));
        Assert.Equal(new SpriteBorder(8, 6, 8, 10), store.Load<Sprite>("ui/window")!.Border);
    }

    /// <summary>
    /// Each row breaks one rule for a 32 by 16 picture and names a piece of the warning it should
    /// cause. For example, a frame at x = 24 with width 16 ends at 40, and side borders of 20 and
    /// 20 also need 40, both more than 32. An event on frame 1 of a one-frame animation is too late
    /// because frames count from 0.
    /// </summary>
    [Theory]
    [InlineData("""{"frames":[{"name":"a","x":0,"y":0,"w":16,"h":16}],"animations":[{"name":"go","frames":["a","b"],"fps":8}]}""", "'b'")]
    [InlineData("""{"frames":[{"name":"a","x":24,"y":0,"w":16,"h":16}]}""", "not inside")]
    [InlineData("""{"frames":[{"name":"a","x":0,"y":0,"w":16,"h":16},{"name":"a","x":0,"y":0,"w":8,"h":8}]}""", "two frames called 'a'")]
    [InlineData("""{"frames":[{"name":"a","x":0,"y":0,"w":16,"h":16}],"animations":[{"name":"go","frames":["a"],"fps":0}]}""", "fps 0")]
    [InlineData("""{"frames":[{"name":"a","x":0,"y":0,"w":16,"h":16}],"animations":[{"name":"go","frames":["a"],"fps":8,"events":[{"frame":1,"name":"Hit"}]}]}""", "past its 1 frames")]
    [InlineData("""{"border":[20,0,20,0]}""", "does not fit")]
    [InlineData("""{"frames":[""", "not valid JSON")]
    public void A_broken_sheet_is_null_with_a_warning_that_says_why(string json, string why)
    {
        // The picture itself is good, so the description alone can be the reason for the refusal.
        dir.Png("sprites/broken.png", 32, 16);
        dir.File("sprites/broken.json", json);
        Assert.Null(store.Load<SpriteSheet>("sprites/broken"));
        // The store does not fall back to the whole picture as a sprite when its description is
        // broken. This second failure also adds no second warning.
        Assert.Null(store.Load<Sprite>("sprites/broken"));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("sprites/broken", warning);
        Assert.Contains(why, warning);
    }

    [Fact]
    public void Text_assets_give_bytes_and_text_without_the_byte_order_mark()
    {
        // Puts the three-byte UTF-8 mark before the text. Text must leave it out, while Bytes must
        // give the file exactly as it is on disk.
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("ステージ,1\n")).ToArray();
        Directory.CreateDirectory(Path.Combine(dir.Content, "lists"));
        File.WriteAllBytes(Path.Combine(dir.Content, "lists/stages.csv"), bytes);
        var text = store.Load<TextAsset>("lists/stages")!;
        Assert.Equal("ステージ,1\n", text.Text);
        Assert.Equal(bytes, text.Bytes);
        Assert.Same(text, store.Load<TextAsset>("lists/stages.csv"));
    }

    /// <summary>
    /// Target type for the JSON tests. It mixes public fields with a property, so the loader has to
    /// fill both kinds.
    /// </summary>
    public sealed class StageGroupData
    {
        public string Name = "";
        public int[] Stages = [];
        public double MissionTime { get; set; }
    }

    [Fact]
    public void Json_data_files_load_into_types_with_fields_and_are_cached()
    {
        // The comment and the trailing comma are not strict JSON and must be accepted, and the
        // lower-case names must match the members' capitalised ones.
        dir.File("catalogue/group0.json", """{"name":"1","stages":[0,1,2],"missionTime":30.5, /* edited */ }""");
        var group = store.LoadJson<StageGroupData>("catalogue/group0")!;
        Assert.Equal(("1", 30.5), (group.Name, group.MissionTime));
        Assert.Equal(new[] { 0, 1, 2 }, group.Stages);
        Assert.Same(group, store.LoadJson<StageGroupData>("catalogue/group0"));
        // LoadJson and Load share one cache entry for the same path and type.
        Assert.Same(group, store.Load<StageGroupData>("catalogue/group0"));

        // The text breaks off after the colon, so the result must be null with a warning instead
        // of an exception.
        dir.File("catalogue/bad.json", "{\"name\":");
        Assert.Null(store.LoadJson<StageGroupData>("catalogue/bad"));
        Assert.Contains("catalogue/bad", Assert.Single(log.Warnings));
    }

    [Fact]
    public void Sounds_resolve_to_their_files_for_the_audio_layer()
    {
        // The files hold just four characters and no sound, so loading a clip here cannot depend
        // on decoding it.
        dir.File("audio/se/Jump.wav", "RIFF");
        dir.File("audio/music/title.ogg", "OggS");
        dir.File("audio/music/title.ogg", "OggS", inOverride: true);
        var jump = store.Load<AudioClipFile>("audio/se/Jump")!;
        Assert.Equal(("Jump", AudioFileKind.Wav, Path.Combine(dir.Content, "audio/se/Jump.wav")), (jump.Name, jump.Kind, jump.FilePath));
        Assert.Equal(AudioFileKind.Ogg, store.Load<AudioClipFile>("audio/music/title")!.Kind);
        // Several extensions may be offered. No .wav exists in either folder, so the .ogg is
        // found, and the override's copy wins.
        Assert.Equal(Path.Combine(dir.Override, "audio/music/title.ogg"), store.ResolvePath("audio/music/title", ".wav", ".ogg"));
        Assert.Null(store.ResolvePath("audio/music/none", ".ogg"));
        Assert.Empty(log.Warnings); // resolving is a question, not a load
    }

    [Fact]
    public void Registered_assets_are_found_first_and_only_as_their_own_type()
    {
        // A file at the same path as the registered object shows which of the two is used, by the
        // name it carries.
        dir.File("InitializerTable/InitializerTable.json", """{"name":"from file"}""");
        var table = new StageGroupData { Name = "from code" };
        store.Register("InitializerTable/InitializerTable", table);

        Assert.Same(table, store.Load<StageGroupData>("InitializerTable/InitializerTable"));
        Assert.Same(table, store.Load("InitializerTable/InitializerTable"));
        // Asking for the wrong type gives null and a warning that names both types, not a
        // conversion.
        Assert.Null(store.Load<Sprite>("InitializerTable/InitializerTable"));
        Assert.Contains("is a StageGroupData, not a Sprite", Assert.Single(log.Warnings));

        var made = Texture.FromPixels("dot", 1, 1, [1, 2, 3, 4]);
        var sheet = SpriteSheet.Whole(made, Vector2.Zero);
        store.Register("sprites/dot", sheet);
        // A registered sheet also answers requests for sprites, just like one read from disk: Load
        // gives its first sprite and LoadAll gives them all.
        Assert.Same(sheet.Sprites[0], store.Load<Sprite>("sprites/dot"));
        Assert.Equal(sheet.Sprites, store.LoadAll<Sprite>("sprites/dot"));

        Assert.True(store.Unregister("InitializerTable/InitializerTable"));
        // Once the registration is gone, the file at that path becomes visible again.
        Assert.Equal("from file", store.Load<StageGroupData>("InitializerTable/InitializerTable")!.Name);
    }

    [Fact]
    public void Stage_maps_load_through_the_store_and_share_tilesets_and_atlases()
    {
        dir.Png("tiles/blocks.png", 64, 32);
        dir.File("tiles/blocks.tsj", File.ReadAllText(Fixture.Path("tiles/blocks.tsj")));
        // The tileset's source is relative to the map's own folder, so "../tiles/blocks.tsj" seen
        // from stages leads to tiles/blocks in the content folder.
        const string map = """
            {"type":"map","orientation":"orthogonal","width":2,"height":1,"tilewidth":16,"tileheight":16,
             "tilesets":[{"firstgid":1,"source":"../tiles/blocks.tsj"}],
             "layers":[{"type":"tilelayer","name":"Ground","width":2,"height":1,"data":[1,2]}]}
            """;
        dir.File("stages/001000.tmj", map);
        dir.File("stages/001001.tmj", map);

        var a = store.Load<TileMap>("stages/001000")!;
        var b = store.Load<TileMap>("stages/001001")!;
        Assert.NotSame(a, b);
        // Two maps that name the same tileset must share one instance, and the next asserts show
        // that it is also the one the store hands out directly.
        Assert.Same(a.TileSets[0].TileSet, b.TileSets[0].TileSet);
        Assert.Same(store.Load<TileSet>("tiles/blocks"), a.TileSets[0].TileSet);
        Assert.Same(store.Load<Texture>("tiles/blocks"), a.TileSets[0].TileSet.Texture);
        Assert.IsType<TileMap>(store.Load("stages/001000"));
        // Without a type the path decides: blocks.tsj lies beside the picture, and the written
        // .png picks the texture.
        Assert.IsType<Texture>(store.Load("tiles/blocks.png"));
    }

    [Fact]
    public void Unloading_frees_the_picture_and_the_next_load_reads_it_again()
    {
        dir.Png("sprites/heroine.png", 32, 32);
        dir.File("sprites/heroine.json", HeroineSheet);
        var sprite = store.Load<Sprite>("sprites/heroine")!;
        var device = new FakeDeviceTexture();
        sprite.Texture.DeviceTexture = device;

        // Unloading one sprite frees its whole sheet and the picture under it, which is why the
        // cache is empty afterwards.
        Assert.True(store.Unload(sprite));
        Assert.True(device.Disposed);
        Assert.Equal(0, store.CachedCount);
        var again = store.Load<Sprite>("sprites/heroine")!;
        Assert.NotSame(sprite, again);
        Assert.Equal(sprite.Rect, again.Rect);
        // An object the store does not hold is answered with false, not with an exception.
        Assert.False(store.Unload(new object()));
    }

    [Fact]
    public void Freeing_unused_assets_keeps_what_renderers_hold()
    {
        dir.Png("sprites/heroine.png", 32, 32);
        dir.File("sprites/heroine.json", HeroineSheet);
        dir.Png("sprites/orc.png", 16, 16);
        dir.File("data/notes.txt", "n");

        var heroine = store.Load<Sprite>("sprites/heroine")!;
        var orcDevice = new FakeDeviceTexture();
        // The device texture makes the freeing visible, as it is disposed along with its picture.
        store.Load<Texture>("sprites/orc")!.DeviceTexture = orcDevice;
        store.Load<TextAsset>("data/notes");
        var holder = new GameObject("Heroine");
        holder.AddComponent<SpriteRenderer>().Sprite = heroine;
        holder.SetActive(false); // inactive objects still hold their sprites

        // Goes through the world's scenes, which must find the sprites held by renderers and keep
        // the sheet and picture behind them.
        world.Scenes.UnloadUnusedAssets();

        Assert.True(orcDevice.Disposed);
        Assert.Same(heroine, store.Load<Sprite>("sprites/heroine")); // kept
        Assert.Same(heroine.Texture, store.Load<Texture>("sprites/heroine"));
        Assert.Equal(2, store.CachedCount); // the heroine's sheet and picture
    }

    [Fact]
    public void An_asset_freed_while_still_referenced_comes_back_as_the_same_instance()
    {
        dir.Png("sprites/orc.png", 16, 16);
        var orc = store.Load<Sprite>("sprites/orc")!; // held here, by no component
        // A local variable does not count as use, because only what the world's components hold is
        // kept. The sprite is therefore freed although the test still refers to it.
        Assert.True(store.UnloadUnused(world) >= 1);
        Assert.Same(orc, store.Load<Sprite>("sprites/orc"));
        // Keeps the sprite reachable until after the second load, so that garbage collection
        // cannot influence the result.
        GC.KeepAlive(orc);
    }

    [Fact]
    public void The_static_facade_uses_the_configured_folders_of_the_current_world()
    {
        dir.File("data/hello.txt", "hello");
        // The folders must be set before the next world is made, since its store is expected to
        // start with them.
        Facade.Configure(dir.Content, dir.Override);
        // The instance is not kept because constructing a world is enough to make it the current
        // one, which the facade then uses.
        new World();
        Assert.Equal("hello", Facade.Load<TextAsset>("data/hello")!.Text);
        // The override folder comes first, matching the order in which it wins.
        Assert.Equal(new[] { dir.Override, dir.Content }, Facade.Store.Roots);
        Assert.NotSame(store, Facade.Store);
    }

    /// <summary>
    /// Stands in for a graphics texture and only remembers that it was disposed, so tests can check
    /// the freeing without a graphics device.
    /// </summary>
    sealed class FakeDeviceTexture : IDisposable
    {
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }
}
