/*
 * Puts broken, empty or undecipherable files in the data folder and follows what loading and the
 * next writes do with them. Most tests prepare files, call ForgetInstance so that the next use of
 * SaveData.Instance reads the disk, and then look at the loaded values, LoadProblem and the files
 * left behind. Many go on to write once or twice, since each write turns the old main file into
 * auto.json.bak and could push out the last good copy. Separate cases cover a file that cannot be
 * moved and a pass phrase setting that cannot be used, where nothing on disk may change.
 */
using System.Text;

namespace Velkaro.Game.Tests.Persistence;

/// <summary>
/// A damaged save must never stop the game and never be lost: it is renamed aside, the previous copy or the
/// defaults take its place, and the problem is reported once.
/// </summary>
public class SaveFileRecoveryTests : SaveFolderTest
{
    static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };

    /// <summary>
    /// Returns the content for a damaged auto.json and leaves no such file behind. Cases that need
    /// a genuine save write one through SaveData, read its bytes, delete it and forget the
    /// instance, so that the caller's first access really loads the damaged bytes.
    /// </summary>
    byte[] DamagedAuto(string damage)
    {
        switch (damage)
        {
            case "random bytes":
                // The fixed seed gives the same 300 bytes in each run, so a failure can be
                // repeated.
                var random = new Random(5);
                byte[] noise = new byte[300];
                random.NextBytes(noise);
                return noise;
            case "truncated base64":
            {
                SaveData.Instance.Master = -1;
                SaveData.WriteAuto();
                SaveData.ForgetInstance();
                byte[] whole = File.ReadAllBytes(PathOf("auto.json"));
                File.Delete(PathOf("auto.json"));
                // Half of a real save still starts like one, but its payload is incomplete.
                return whole[..(whole.Length / 2)];
            }
            case "wrong pass phrase":
            {
                // Enciphers a sound save with the other phrase and then restores the usual one, so
                // only the key is wrong when the file is loaded.
                BuildSettings.Current.SavePassPhrase = OtherPassPhrase;
                SaveData.Instance.Master = -1;
                SaveData.WriteAuto();
                SaveData.ForgetInstance();
                BuildSettings.Current.SavePassPhrase = PassPhrase;
                byte[] whole = File.ReadAllBytes(PathOf("auto.json"));
                File.Delete(PathOf("auto.json"));
                return whole;
            }
            case "cut-off json":
                // The text stops inside the array, as if writing had ended early; the byte order
                // mark in front is valid.
                return Bom.Concat(Encoding.UTF8.GetBytes("{\n    \"_Flags\": {\n        \"keyAndValues\": [\n")).ToArray();
            case "entry without separator":
                // The entry lacks the " = " that divides key from value.
                return Encoding.UTF8.GetBytes("{\"_Flags\": {\"keyAndValues\": [\"stage000001True\"]}}");
            case "one key twice":
                // Both entries are well formed, but they disagree about one key, so the whole file
                // counts as damaged rather than one of them winning.
                return Encoding.UTF8.GetBytes("{\"_Flags\": {\"keyAndValues\": [\"stage000001 = True\", \"stage000001 = False\"]}}");
            case "number that is not one":
                return Encoding.UTF8.GetBytes("{\"_Doubles\": {\"keyAndValues\": [\"stage000001 = fast\"]}}");
            default:
                throw new ArgumentException(damage);
        }
    }

    public static TheoryData<string> Damages => new()
    {
        "random bytes", "truncated base64", "wrong pass phrase", "cut-off json", "entry without separator",
        "one key twice", "number that is not one",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_is_kept_aside_and_the_game_starts_from_defaults(string damage)
    {
        byte[] damaged = DamagedAuto(damage);
        File.WriteAllBytes(PathOf("auto.json"), damaged);

        SaveData data = SaveData.Instance;

        Assert.Equal(-5, data.Master);
        Assert.Equal(0, data.Flags.Count);
        var problem = Assert.IsType<SaveLoadProblem>(SaveData.LoadProblem);
        Assert.Equal("auto.json", problem.FileName);
        Assert.False(problem.UsedBackup);
        Assert.StartsWith("auto.json.unreadable-", problem.KeptAs);
        // The kept file must equal the damaged one byte for byte, so that it can still be examined
        // or rescued.
        Assert.Equal(damaged, File.ReadAllBytes(PathOf(problem.KeptAs!)));
        Assert.Contains(ErrorLines, l => l.Contains("auto.json could not be read") && l.Contains(problem.KeptAs!));

        // Saving afterwards writes a new file beside the kept one, which stays as it was.
        data.Flags["stage000001"] = true;
        Assert.True(SaveData.WriteAuto());
        Assert.Equal(damaged, File.ReadAllBytes(PathOf(problem.KeptAs!)));
        // Forces a load from the new auto.json, which must succeed without reporting a problem.
        SaveData.ForgetInstance();
        Assert.True(SaveData.Instance.Flags["stage000001"]);
        Assert.Null(SaveData.LoadProblem);
    }

    [Fact]
    public void A_damaged_save_falls_back_to_the_previous_copy()
    {
        SaveData.Instance.Master = -1;
        SaveData.WriteAuto();
        SaveData.Instance.Master = -2;
        // The second write turns the -1 file into auto.json.bak and puts -2 in auto.json.
        // Overwriting auto.json below therefore loses -2 and leaves -1 to fall back on.
        SaveData.WriteAuto();
        SaveData.ForgetInstance();
        File.WriteAllText(PathOf("auto.json"), "garbage");

        Assert.Equal(-1, SaveData.Instance.Master);
        Assert.True(SaveData.LoadProblem!.UsedBackup);
        Assert.Contains("previous copy was used", SaveData.LoadProblem.ToString());

        // Writes after the recovery must not push the good copy out before a new good file exists.
        SaveData.WriteAuto();
        // Loading moved the damaged file aside, so this write found no main file to turn into a
        // backup and the old copy stayed.
        Assert.Equal(-1, Save.Read<SaveData>("auto.json.bak")!.Master);
        // This time a main file exists and becomes the backup. It holds -1 too, because the
        // recovered value was not changed in between.
        SaveData.WriteAuto();
        Assert.Equal(-1, Save.Read<SaveData>("auto.json.bak")!.Master);
        SaveData.ForgetInstance();
        Assert.Equal(-1, SaveData.Instance.Master);
        Assert.Null(SaveData.LoadProblem);
    }

    [Fact]
    public void When_the_backup_is_damaged_too_both_are_kept_aside()
    {
        File.WriteAllText(PathOf("auto.json"), "garbage one");
        File.WriteAllText(PathOf("auto.json.bak"), "garbage two");

        Assert.Equal(-15, SaveData.Instance.BGM);
        Assert.False(SaveData.LoadProblem!.UsedBackup);
        SaveData.WriteAuto();
        // A second write creates a backup again, which would replace a damaged auto.json.bak had
        // it not been set aside under another name.
        SaveData.WriteAuto();

        // Sorted by content because the names of the kept files are not fixed.
        var kept = FilesInFolder().Where(n => n.Contains(".unreadable-")).Select(n => File.ReadAllText(PathOf(n))).OrderBy(t => t);
        Assert.Equal(new[] { "garbage one", "garbage two" }, kept);
    }

    [Fact]
    public void A_file_that_can_be_neither_read_nor_moved_is_never_overwritten()
    {
        File.WriteAllText(PathOf("auto.json"), "garbage");
        // Replaces the step that renames a damaged file, so setting it aside fails. The base class
        // puts the real move back after the test.
        SaveFileRecovery.MoveFile = (_, _) => throw new IOException("Read-only file system (simulated)");

        Assert.Equal(-5, SaveData.Instance.Master);
        Assert.Null(SaveData.LoadProblem!.KeptAs);
        Assert.Contains("not overwritten", SaveData.LoadProblem.ToString());

        // The write reports failure by returning false, because the file in its way could not be
        // kept under another name.
        Assert.False(SaveData.WriteAuto());
        Assert.Equal("garbage", File.ReadAllText(PathOf("auto.json")));
        Assert.Contains("not overwritten", SaveData.WriteProblem);
    }

    [Fact]
    public void A_problem_is_told_once()
    {
        File.WriteAllText(PathOf("auto.json"), "garbage");
        _ = SaveData.Instance;
        Assert.NotNull(SaveData.LoadProblem);
        SaveData.AcknowledgeLoadProblem();
        Assert.Null(SaveData.LoadProblem);
        // The instance is already loaded, so asking for it again must not bring the acknowledged
        // problem back.
        _ = SaveData.Instance;
        Assert.Null(SaveData.LoadProblem);
    }

    [Fact]
    public void An_explicit_read_of_a_damaged_file_keeps_the_data_in_memory()
    {
        SaveData.Instance.Master = -7;
        File.WriteAllText(PathOf("slot.json"), "garbage");

        // Unlike the first load, a failed explicit read does not fall back to defaults: -7 stays
        // in memory, while the damaged slot is still moved aside and reported.
        Assert.False(SaveData.Read("slot"));
        Assert.Equal(-7, SaveData.Instance.Master);
        Assert.NotNull(SaveData.LoadProblem);
        Assert.False(File.Exists(PathOf("slot.json")));
    }

    [Fact]
    public void A_damaged_configuration_is_kept_aside_and_the_defaults_used()
    {
        // After the byte order mark comes 0xFF, a byte that cannot occur in UTF-8, so the file
        // fails as text before its content matters.
        File.WriteAllBytes(PathOf("config.json"), new byte[] { 0xEF, 0xBB, 0xBF, 0xFF, 0xFE, 0x00, 0x41 });

        ConfigData config = ConfigData.Instance;

        Assert.Equal(60, config.fps);
        Assert.Equal(InputAxisType.Swipe, config.AxisType.value);
        var problem = ConfigData.LoadProblem!;
        Assert.Equal("config.json", problem.FileName);
        Assert.Contains("not UTF-8", problem.Reason);
        Assert.True(File.Exists(PathOf(problem.KeptAs!)));
        // Configuration and save data report their problems separately.
        Assert.Null(SaveData.LoadProblem);
    }

    public static TheoryData<string?, bool> PassPhraseFaults => new()
    {
        // the setting, and whether the build reading the release save is a development build
        { "bad", false },
        { "", false },
        { null, true },
        { "short1", true },
    };

    [Theory]
    [MemberData(nameof(PassPhraseFaults))]
    public void An_unusable_pass_phrase_setting_moves_nothing_writes_nothing_and_says_so(string? setting, bool development)
    {
        // Leaves a release save of -2 and a backup of -1, both sound. Development is switched on
        // only afterwards, so a development build also needs the phrase to read them.
        SaveData.Instance.Master = -1;
        SaveData.WriteAuto();
        SaveData.Instance.Master = -2;
        SaveData.WriteAuto();
        SaveData.ForgetInstance();
        // Records each file's bytes, so that any rename, new file or changed content shows up
        // below.
        var before = FilesInFolder().ToDictionary(n => n, n => File.ReadAllBytes(PathOf(n)));
        Development = development;
        BuildSettings.Current.SavePassPhrase = setting!;

        Assert.Equal(-5, SaveData.Instance.Master);
        var problem = SaveData.LoadProblem!;
        // The setting is at fault and not the file. The save must therefore not be renamed as
        // damaged, and the backup, which needs the same phrase, is not used either.
        Assert.True(problem.BuildFault);
        Assert.Null(problem.KeptAs);
        Assert.False(problem.UsedBackup);
        Assert.Contains("SavePassPhrase", problem.Reason);
        Assert.Contains("left as they are", problem.ToString());

        SaveData.Instance.Flags["stage000001"] = true;
        // Writing now would replace a sound save with defaults plus one flag. It is refused in the
        // development cases too, although that form stores plain JSON.
        Assert.False(SaveData.WriteAuto());
        Assert.Contains("pass phrase", SaveData.WriteProblem);
        Assert.Equal(before.Keys, FilesInFolder());
        foreach (var (name, bytes) in before)
            Assert.Equal(bytes, File.ReadAllBytes(PathOf(name)));

        // Once the build is fixed, the very same files read as before.
        SaveData.ForgetInstance();
        // Files held back from writing are remembered apart from the instance, so both have to be
        // forgotten to imitate a restart.
        SaveFileRecovery.ForgetHeldFiles();
        BuildSettings.Current.SavePassPhrase = PassPhrase;
        Assert.Equal(-2, SaveData.Instance.Master);
        Assert.Null(SaveData.LoadProblem);
    }

    /// <summary>
    /// No bytes at all, a byte order mark alone, and a mark followed by white space all count as
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\uFEFF")]
    [InlineData("\uFEFF   \n\t\n")]
    public void An_empty_main_file_beside_a_good_copy_loads_the_copy_and_keeps_it(string content)
    {
        SaveData.Instance.Master = -1;
        SaveData.WriteAuto();
        SaveData.Instance.Master = -2;
        SaveData.WriteAuto();
        SaveData.ForgetInstance();
        // This encoding adds no byte order mark of its own, so the file holds just what the case
        // gives.
        File.WriteAllText(PathOf("auto.json"), content, new UTF8Encoding(false));

        Assert.Equal(-1, SaveData.Instance.Master);
        // An empty file is normally no save and no problem, but a backup beside it shows that
        // there was one, so the loss is reported.
        Assert.True(SaveData.LoadProblem!.UsedBackup);
        Assert.Contains("empty", SaveData.LoadProblem.Reason);

        // The next writes must never push the empty file over the only good copy.
        Assert.True(SaveData.WriteAuto());
        Assert.Equal(-1, Save.Read<SaveData>("auto.json.bak")!.Master);
        SaveData.ForgetInstance();
        Assert.Equal(-1, SaveData.Instance.Master);
        Assert.Null(SaveData.LoadProblem);
    }

    [Fact]
    public void An_empty_main_file_without_a_copy_is_simply_no_save()
    {
        // With no backup there is nothing to recover, so this loads like a fresh installation.
        File.WriteAllText(PathOf("auto.json"), "  \n");
        Assert.Equal(-5, SaveData.Instance.Master);
        Assert.Null(SaveData.LoadProblem);
    }
}
