/*
 * Boots the game with one fixture standing in as stage 1003 and checks whether the stage is
 * refused or plays. Boot writes the fixture into a temporary content folder, configures Resources
 * with the shipped content and that folder, and starts the game, with or without a stage asked
 * for. xUnit creates a new instance per test case, so the constructor and Dispose bracket each one
 * with its own folder and its own list of warnings. Log and Resources are static state, so these
 * tests depend on the assembly running its tests one at a time.
 */
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Resources;
using Velkaro.Tests.Content;

namespace Velkaro.Game.Tests.Content;

/// <summary>
/// Stage files in a --content folder (fixtures in StageFixtures/, each put in as stage 1003): a broken one is
/// refused with its file name and the reason, and breaks only its own stage; a good one finds the shipped
/// tilesets and markers it names without the folder having any.
/// </summary>
public sealed class BrokenStageTests : IDisposable
{
    /// <summary>
    /// Has to agree with the file name 001003.tmj that Boot writes.
    /// </summary>
    const int Stage = 1003;
    readonly string folder = Path.Combine(Path.GetTempPath(), "velkaro-broken-stage-" + Guid.NewGuid().ToString("N"));
    readonly List<string> warnings = new();
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the setting from before
    /// the test and Dispose can put it back.
    /// </summary>
    readonly bool echo = Log.ToConsole;

    public BrokenStageTests()
    {
        Log.ToConsole = false;
        Log.Written += Listen;
    }

    /// <summary>
    /// Keeps every line whose level is not Message, so errors are collected along with warnings.
    /// </summary>
    void Listen(LogLine line) { if (line.Level != LogLevel.Message) lock (warnings) warnings.Add(line.Text); }

    public void Dispose()
    {
        // Log.Written is static and would otherwise keep this instance alive and listening during
        // later tests.
        Log.Written -= Listen;
        Log.ToConsole = echo;
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so it is ignored just like a file still in use.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    World Boot(string fixture, int? stage = null)
    {
        string stages = Path.Combine(folder, "content", "stages");
        Directory.CreateDirectory(stages);
        // Overwriting lets one test call Boot twice on the same folder.
        File.Copy(RepositoryFolder.PathOf("tests/Velkaro.Game.Tests/Content/StageFixtures/" + fixture), Path.Combine(stages, "001003.tmj"), true);
        var world = new World();
        // Must come before GameBoot.Start, which already needs the stage files.
        Resources.Configure(Velkaro.Game.Tests.Core.ShippedContent.Root, Path.Combine(folder, "content"));
        GameBoot.Start(world, new BuildSettings { DataFolder = Path.Combine(folder, "data"), SavePassPhrase = "Velkaro0BrokenStages26" },
            new BootOptions { Stage = stage });
        return world;
    }

    [Theory]
    [InlineData("too-large.tmj", "map size 100000 x 100000 is too large")]
    [InlineData("negative-layer.tmj", "layer size -20 x 12 is negative")]
    [InlineData("negative-object.tmj", "object 2 has a negative size")]
    [InlineData("no-layers.tmj", "no tile layer 'Map'")]
    [InlineData("no-map-layer.tmj", "no tile layer 'Map'")]
    [InlineData("no-start.tmj", "no start marker")]
    [InlineData("not-json.tmj", "not valid JSON")]
    public void A_broken_stage_file_is_refused_with_its_name_and_reason_and_the_other_stages_still_play(string fixture, string reason)
    {
        Boot(fixture);
        Assert.Null(Stage.GetStage());
        // Requires exactly one warning that names the file; a second one about it would fail the
        // test.
        var said = Assert.Single(warnings, w => w.Contains("001003.tmj"));
        Assert.Contains(reason, said);
        Assert.NotNull((Stage - 1).GetStage());
        Assert.NotNull((Stage + 1).GetStage());

        // Asked for on the command line, the stage stops the start with one line naming the option.
        warnings.Clear();
        var e = Assert.Throws<BootException>(() => Boot(fixture, Stage));
        Assert.StartsWith($"--stage {Stage}: its file stages/001003.tmj cannot be played", e.Message);
    }

    [Fact]
    public void A_stage_file_of_its_own_finds_the_shipped_tilesets_and_markers_and_plays()
    {
        var world = Boot("playable.tmj", Stage);
        // 120 ticks of a sixtieth of a second make two seconds of play, and the check below covers
        // warnings from both the start and the play.
        for (int i = 0; i < 120; i++) world.Tick(1f / 60f);
        Assert.Empty(warnings);
        var stage = GameManager.Live?.CurrentStage;
        Assert.NotNull(stage);
        Assert.NotNull(stage.PlayerStart);
        Assert.Equal(5, stage.MissionTime);
    }

    [Theory]
    [InlineData(999, "--stage 999: there is no such stage (stages: ")]
    [InlineData(1010, "--stage 1010: there is no such stage")]
    public void A_stage_that_is_not_in_the_catalogue_stops_the_start(int stage, string message)
    {
        // The fixture is the playable one, so the refusal can only come from the stage number.
        var e = Assert.Throws<BootException>(() => Boot("playable.tmj", stage));
        Assert.StartsWith(message, e.Message);
    }
}
