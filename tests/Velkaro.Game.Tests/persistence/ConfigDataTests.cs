/*
 * Exercises the settings singleton together with its file, config.json, in the folder that the
 * inherited PathOf points into. A test that imitates a restart saves, calls
 * ConfigData.ForgetInstance and asks for ConfigData.Instance again, so the values it then sees
 * must have come from the file. Other tests plant a file before the first use of the instance, or
 * set Development so that the saved text can be parsed directly. The change events are static as
 * well, so a test that subscribes to them also has to unsubscribe.
 */
using System.Numerics;
using System.Text.Json;

namespace Velkaro.Game.Tests.Persistence;

public class ConfigDataTests : SaveFolderTest
{
    sealed class Control : IKeyConfigTarget
    {
        public Vector3 LocalPosition { get; set; }
        public Vector3 LocalScale { get; set; } = Vector3.One;
    }

    /// <summary>
    /// Gives each control its own position, so that an entry applied to the wrong index shows up.
    /// The offset moves x alone, while y and the scale follow from the index: Controls(5, 10)[2]
    /// lies at (12, -2, 0) with scale (1.2, 1.2, 1).
    /// </summary>
    static Control[] Controls(int count, float offset) =>
        Enumerable.Range(0, count)
            .Select(i => new Control { LocalPosition = new Vector3(i + offset, -i, 0), LocalScale = new Vector3(1 + i * 0.1f, 1 + i * 0.1f, 1) })
            .ToArray();

    [Fact]
    public void A_fresh_installation_has_the_default_settings()
    {
        ConfigData config = ConfigData.Instance;
        Assert.Equal(60, config.fps);
        Assert.Equal(6, config.walkSpeed);
        Assert.Equal(12, config.runSpeed);
        Assert.Equal(0, config.masterVolume + config.bgmVolume + config.seVolume);
        Assert.Equal(0.7f, config.ViewScale);
        Assert.Equal(new Vector2(0, -35), config.ViewPosition);
        Assert.Equal(InputAxisType.Swipe, config.AxisType.value);
        Assert.Equal("Swipe", config.AxisType.text);
        Assert.Equal(MessageSpeedType.普通, config.messageSpeed);
        // The name list stays null until a layout is asked for or saved.
        Assert.Null(config.KeyConfigNameList);
        // A missing file counts as a fresh start, not as a load problem, and reading the defaults
        // must not write one.
        Assert.Null(ConfigData.LoadProblem);
        Assert.Empty(FilesInFolder());
    }

    [Fact]
    public void The_file_holds_every_member_in_order_with_vectors_and_the_input_scheme_by_name()
    {
        // In development the save is readable JSON, so the file can be parsed as it stands.
        Development = true;
        Assert.True(ConfigData.Save("config"));
        var root = JsonDocument.Parse(File.ReadAllText(PathOf("config.json"))).RootElement;
        // The comparison is by sequence, so renaming, adding, removing or moving a stored member
        // fails here. The underscored names are the stored ones; code reads the same settings as
        // masterVolume, fps and so on.
        Assert.Equal(new[]
        {
            "HideSaveKoukoku", "messageSpeed", "KeyConfigs", "AxisType", "TapSearch", "UpdateLog", "BattleKeyConfigs",
            "KeyConfigNameList", "KeyConfigValueList", "_masterVolume", "_bgmVolume", "_seVolume", "_fps",
            "_walkSpeed", "_runSpeed", "flags", "ViewScale", "ViewPosition", "Language",
        }, root.EnumerateObject().Select(p => p.Name));
        // Blanks and line feeds are removed so that indentation does not matter to the comparison.
        Assert.Equal("{\"_text\":\"Swipe\",\"_index\":0}", root.GetProperty("AxisType").GetRawText().Replace(" ", "").Replace("\n", ""));
        Assert.Equal(-35, root.GetProperty("ViewPosition").GetProperty("y").GetSingle());
        // Unlike AxisType, this enumeration is stored as its bare number.
        Assert.Equal(0, root.GetProperty("messageSpeed").GetInt32());
        // Lists and arrays never set are written as empty arrays; an unset text stays null.
        foreach (var list in new[] { "KeyConfigs", "BattleKeyConfigs", "KeyConfigNameList", "KeyConfigValueList" })
            Assert.Equal("[]", root.GetProperty(list).GetRawText());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("UpdateLog").ValueKind);
    }

    [Fact]
    public void Asking_a_hint_flag_adds_it_as_false_and_the_save_stores_it()
    {
        ConfigData config = ConfigData.Instance;
        // The question itself inserts the flag, which is why ButtomMove comes first in the saved
        // entries although it was never set.
        Assert.False(config.IsFlag(ConfigData.Flags.ButtomMove));
        config.SetFlag(ConfigData.Flags.ButtomConfig, true);
        Assert.True(config.IsFlag("ButtomConfig"));
        Assert.False(config.IsFlag("ヒント"));
        ConfigData.Save("config");

        // Development is not switched on here, so the text is obtained through the inspector
        // instead of being parsed straight from the file.
        var root = JsonDocument.Parse(SaveFileInspector.ShowJson(PathOf("config.json"))).RootElement;
        var entries = root.GetProperty("flags").GetProperty("keyAndValues").EnumerateArray().Select(e => e.GetString());
        Assert.Equal(new[] { "ButtomMove = False", "ButtomConfig = True", "ヒント = False" }, entries);
    }

    [Fact]
    public void A_saved_pad_layout_is_restored_after_a_restart()
    {
        var pad = Controls(5, 10);
        ConfigData.Instance.SaveKeyConfig("GamePad", pad);
        // No call to ConfigData.Save comes before this, so SaveKeyConfig has to write the file
        // itself.
        Assert.True(File.Exists(PathOf("config.json")));

        ConfigData.ForgetInstance();
        // The new controls start at x 0 to 4 and the saved ones lie at 10 to 14, so equal
        // positions can only come from the loaded layout.
        var fresh = Controls(5, 0);
        ConfigData.Instance.LoadKeyConfig("GamePad", fresh);
        Assert.Equal(pad.Select(c => c.LocalPosition), fresh.Select(c => c.LocalPosition));
        Assert.Equal(pad.Select(c => c.LocalScale), fresh.Select(c => c.LocalScale));
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(3, 5)]
    public void Loading_moves_only_the_controls_that_have_an_entry(int saved, int loaded)
    {
        var pad = Controls(saved, 10);
        ConfigData.Instance.SaveKeyConfig("GamePad", pad);
        var target = Controls(loaded, 0);

        ConfigData.Instance.LoadKeyConfig("GamePad", target);
        // With 5 saved and 3 loaded the last two entries go unused. With 3 saved and 5 loaded,
        // controls 3 and 4 keep their starting places (3, -3, 0) and (4, -4, 0).
        for (int i = 0; i < loaded; i++)
            Assert.Equal(i < saved ? pad[i].LocalPosition : new Vector3(i, -i, 0), target[i].LocalPosition);
    }

    [Fact]
    public void A_layout_never_saved_changes_nothing_and_gets_an_empty_entry()
    {
        var controls = Controls(2, 4);
        ConfigData.Instance.LoadKeyConfig("GamePad", controls);
        Assert.Equal(new Vector3(4, 0, 0), controls[0].LocalPosition);
        Assert.Equal(new[] { "GamePad" }, ConfigData.Instance.KeyConfigNameList);
        Assert.Empty(Assert.Single(ConfigData.Instance.KeyConfigValueList!).value);
        // Asking twice must return the stored object, not a new empty one each time.
        Assert.Same(ConfigData.Instance.GetKeyConfigList("GamePad"), ConfigData.Instance.GetKeyConfigList("GamePad"));
    }

    [Fact]
    public void Layout_lists_that_disagree_in_length_are_mended_instead_of_failing()
    {
        // Two names and no values: GamePad is at index 1, so the value list must grow to two
        // entries before that index can be used.
        File.WriteAllText(PathOf("config.json"), "{\"KeyConfigNameList\": [\"Other\", \"GamePad\"], \"KeyConfigValueList\": []}");
        var list = ConfigData.Instance.GetKeyConfigList("GamePad");
        Assert.Empty(list.value);
        Assert.Equal(2, ConfigData.Instance.KeyConfigValueList!.Count);
        Assert.Same(list, ConfigData.Instance.KeyConfigValueList[1]);
    }

    [Fact]
    public void Volume_and_frame_rate_setters_tell_their_listeners()
    {
        var applied = new List<string>();
        Action<string, float> mixer = (name, level) => applied.Add($"{name}={level}");
        Action<int> frameRate = rate => applied.Add($"fps={rate}");
        ConfigData.MixerLevelChanged += mixer;
        ConfigData.TargetFrameRateChanged += frameRate;
        // The events are static and outlive this test, so the handlers are removed even when an
        // assertion fails; otherwise later tests would go on calling them.
        try
        {
            var config = ConfigData.Instance;
            config.masterVolume = -4;
            config.bgmVolume = -8;
            config.seVolume = -12;
            config.fps = 30;
            // Drops whatever the assignments reported, so the four expected lines must come from
            // UpdateConfig, the three volumes first and the frame rate last.
            applied.Clear();
            config.UpdateConfig();
            Assert.Equal(new[] { "MasterVolume=-4", "BgmVolume=-8", "SeVolume=-12", "fps=30" }, applied);
        }
        finally
        {
            ConfigData.MixerLevelChanged -= mixer;
            ConfigData.TargetFrameRateChanged -= frameRate;
        }
    }

    [Fact]
    public void Settings_survive_a_restart()
    {
        var config = ConfigData.Instance;
        config.ViewScale = 1.25f;
        config.ViewPosition = new Vector2(3, -4);
        // Changes the holder in place instead of replacing it, so the save has to pick up the
        // holder's current content.
        config.AxisType.value = InputAxisType.PadB;
        config.messageSpeed = MessageSpeedType.最速;
        config.TapSearch = true;
        ConfigData.Save("config");

        ConfigData.ForgetInstance();
        config = ConfigData.Instance;
        Assert.Equal(1.25f, config.ViewScale);
        Assert.Equal(new Vector2(3, -4), config.ViewPosition);
        Assert.Equal(InputAxisType.PadB, config.AxisType.value);
        Assert.Equal(MessageSpeedType.最速, config.messageSpeed);
        Assert.True(config.TapSearch);
    }
}
