/*
 * Checks what SaveData keeps in memory against what it writes to auto.json. A test changes the
 * shared SaveData.Instance, calls a write, and then either inspects the stored JSON through
 * SaveFileInspector or drops the instance so that the next access loads the file again. Other
 * tests cover the flags keyed by parent and object name, and explicit reads of a named slot. The
 * base class gives each test an empty folder and no loaded instance, so the first use of Instance
 * in a test decides what is loaded.
 */
using System.Text.Json;

namespace Velkaro.Game.Tests.Persistence;

public class SaveDataTests : SaveFolderTest
{
    /// <summary>
    /// Pads the number with zeros to six digits, so 12 gives "stage000012" and 3 gives
    /// "stage000003".
    /// </summary>
    static string StageKey(int stage) => string.Format("stage{0:000000}", stage);

    /// <summary>
    /// Goes through the inspector because the default release form of auto.json is not plain JSON.
    /// The file must have been written before this is called.
    /// </summary>
    JsonElement WrittenAuto()
    {
        return JsonDocument.Parse(SaveFileInspector.ShowJson(PathOf("auto.json"))).RootElement;
    }

    [Fact]
    public void A_fresh_installation_starts_from_defaults_without_a_message()
    {
        SaveData data = SaveData.Instance;
        Assert.Equal(-5, data.Master);
        Assert.Equal(-15, data.BGM);
        Assert.Equal(-10, data.SE);
        Assert.Equal("1.0.0", data.Version);
        Assert.Equal("", data.Notice);
        Assert.False(data.Tutorial);
        // Counts cannot be negative, so a sum of zero proves that all three maps are empty.
        Assert.Equal(0, data.Flags.Count + data.Doubles.Count + data.Strings.Count);
        Assert.Same(data, SaveData.Instance);
        Assert.Null(SaveData.LoadProblem);
        Assert.Empty(LogLines);
        // Loading the defaults must not create a file; only a write does.
        Assert.Empty(FilesInFolder());
    }

    [Fact]
    public void The_first_write_stores_every_member_in_order()
    {
        Assert.True(SaveData.WriteAuto());
        var root = WrittenAuto();
        // The sequences are compared in order, so moving a member in SaveData fails here even when
        // no value changes.
        Assert.Equal(new[] { "_Flags", "_Doubles", "_Strings", "Version", "Notice", "Master", "BGM", "SE", "Tutorial" },
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("1.0.0", root.GetProperty("Version").GetString());
        Assert.Equal(-15, root.GetProperty("BGM").GetSingle());
        Assert.Equal(0, root.GetProperty("_Flags").GetProperty("keyAndValues").GetArrayLength());
    }

    [Fact]
    public void Asking_about_a_stage_never_cleared_creates_its_key_and_the_next_write_stores_it()
    {
        // Reading a missing key through the indexer inserts it with false. That is why the file
        // below holds one entry although nothing was assigned.
        Assert.False(SaveData.Instance.Flags[StageKey(12)]);
        SaveData.WriteAuto();
        var entries = WrittenAuto().GetProperty("_Flags").GetProperty("keyAndValues").EnumerateArray().Select(e => e.GetString());
        Assert.Equal(new[] { "stage000012 = False" }, entries);
    }

    [Fact]
    public void Progress_survives_a_restart()
    {
        SaveData.Instance.Flags[StageKey(3)] = true;
        SaveData.Instance.Flags[StageKey(3) + "Mission"] = true;
        SaveData.Instance.Flags["レビュー"] = true;
        SaveData.Instance.Doubles[StageKey(3)] = 41.25;
        SaveData.Instance.Strings["board_HighScore_objectId"] = "k3Ff9";
        SaveData.Instance.SE = -22.5f;
        SaveData.WriteAuto();
        var entries = WrittenAuto().GetProperty("_Doubles").GetProperty("keyAndValues").EnumerateArray().Select(e => e.GetString());
        // Each map entry is stored as one string of key, " = " and value.
        Assert.Equal(new[] { "stage000003 = 41.25" }, entries);

        // Without this the next access would return the object already in memory and prove nothing
        // about the file.
        SaveData.ForgetInstance();
        SaveData data = SaveData.Instance;
        Assert.True(data.Flags[StageKey(3)]);
        Assert.True(data.Flags["stage000003Mission"]);
        Assert.True(data.Flags["レビュー"]);
        Assert.Equal(41.25, data.Doubles[StageKey(3)]);
        Assert.Equal("k3Ff9", data.Strings["board_HighScore_objectId"]);
        Assert.Equal(-22.5f, data.SE);
    }

    [Fact]
    public void Object_flags_are_keyed_by_parent_and_name_and_only_reading_creates_them()
    {
        Assert.Equal("Room1_Door", SaveData.GetEntityFlagName("Room1", "Door"));
        Assert.False(SaveData.HasEntityFlag("Room1", "Door"));
        // Asked a second time to show that the first question did not create the flag;
        // GetEntityFlag below does create it.
        Assert.False(SaveData.HasEntityFlag("Room1", "Door"));

        Assert.False(SaveData.GetEntityFlag("Room1", "Door"));
        Assert.True(SaveData.HasEntityFlag("Room1", "Door"));

        SaveData.SetEntityFlag("Room1", "Chest", true);
        Assert.True(SaveData.GetEntityFlag("Room1", "Chest"));
        Assert.True(SaveData.Instance.Flags["Room1_Chest"]);
        Assert.False(SaveData.HasEntityFlag("Room2", "Chest"));
    }

    [Fact]
    public void Scene_objects_share_a_flag_when_parent_and_name_match()
    {
        new Velkaro.Engine.World();
        var roomA = new Velkaro.Engine.GameObject("Room1");
        var roomB = new Velkaro.Engine.GameObject("Room1");
        var doorA = new Velkaro.Engine.GameObject("Door", roomA.Transform);
        // The two doors are different objects with the same parent name and object name, so both
        // resolve to "Room1_Door" and what is set through one is read through the other.
        var doorB = new Velkaro.Engine.GameObject("Door", roomB.Transform);
        Assert.Equal("Room1_Door", SaveData.GetEntityFlagName(doorA));
        Assert.False(SaveData.HasEntityFlag(doorA));
        SaveData.SetEntityFlag(doorA, true);
        Assert.True(SaveData.GetEntityFlag(doorB));
        // The key needs a parent's name, and roomA has no parent.
        Assert.Throws<ArgumentException>(() => SaveData.GetEntityFlag(roomA));
    }

    [Fact]
    public void Read_replaces_the_instance_only_when_it_finds_an_object()
    {
        SaveData.Instance.Master = -1;
        SaveData.Write("slot");
        // Makes memory (-2) differ from the stored slot (-1), so the asserts can tell which of the
        // two is in use after each read.
        SaveData.Instance.Master = -2;

        Assert.False(SaveData.Read("none"));
        Assert.Equal(-2, SaveData.Instance.Master);
        Assert.True(SaveData.Read("slot"));
        Assert.Equal(-1, SaveData.Instance.Master);
        Assert.Null(SaveData.LoadProblem);
    }

    [Fact]
    public void A_file_whose_maps_are_null_still_gives_usable_maps()
    {
        // Two maps are null and "_Strings" is absent. The flag and number lookups must still work
        // and give false and 0.
        File.WriteAllText(PathOf("auto.json"), "{\"_Flags\": null, \"_Doubles\": null, \"Master\": -3}");
        Assert.Equal(-3, SaveData.Instance.Master);
        Assert.False(SaveData.Instance.Flags["stage000001"]);
        Assert.Equal(0, SaveData.Instance.Doubles["stage000001"]);
    }
}
