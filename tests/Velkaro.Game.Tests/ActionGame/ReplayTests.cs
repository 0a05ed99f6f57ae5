using Velkaro.ActionGame;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.ActionGame;

/// <summary>
/// Every play is recorded; a recording played back in a fresh world comes to the same clear time and journal,
/// and the best run of a stage is kept beside the saves.
/// </summary>
public class ReplayTests
{
    readonly Xunit.Abstractions.ITestOutputHelper output;
    public ReplayTests(Xunit.Abstractions.ITestOutputHelper output) { this.output = output; }

    static string ScriptFor(int stage)
    {
        string name = stage.ToString("000000", System.Globalization.CultureInfo.InvariantCulture) + ".json";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "whole-plays", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"no input script {name} under tests/whole-plays");
    }

    /// <summary>Plays the stage's script; the recording kept for it and the saved best time.</summary>
    static (PlayRecording recording, double saved, byte[] file) Record(int stage)
    {
        using var w = new PlayWorld(stage, ScriptFor(stage));
        Assert.True(w.RunUntil(() => w.Saw("result"), 60 * 120), w.Story());
        SaveData.ForgetInstance();
        double saved = stage.GetClearTime();
        string path = ReplayBook.PathOf(stage);
        Assert.True(File.Exists(path), "the best run was not kept at " + path);
        var file = File.ReadAllBytes(path);
        return (PlayRecording.FromBytes(file), saved, file);
    }

    /// <summary>Replays a recording in a fresh world with no input at all; why it does not match, or null.</summary>
    internal static string? Replay(PlayRecording recording, out PlayRecording? replayed)
    {
        var playback = new ReplayPlayback(recording);
        using var w = new PlayWorld(recording.StageID, playback: playback);
        w.RunUntil(() => playback.IsDone, 60 * 130);
        replayed = playback.Replayed;
        return playback.Mismatch();
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(1001)]
    [InlineData(1002)]
    [InlineData(1003)]
    [InlineData(1004)]
    [InlineData(1005)]
    [InlineData(1006)]
    [InlineData(1007)]
    [InlineData(1008)]
    public void A_recorded_whole_play_replays_to_the_saved_time(int stage)
    {
        var (recording, saved, file) = Record(stage);
        Assert.Equal(saved, recording.ClearTime);
        Assert.Equal(stage, recording.StageID);
        Assert.Equal(ReplayBuild.Version, recording.Version);

        Assert.Null(Replay(recording, out var replayed));
        Assert.Equal(saved, replayed!.ClearTime);
        output.WriteLine(System.FormattableString.Invariant(
            $"stage {stage}: {saved:0.000} s, {recording.Frames} frames, {recording.Steps} steps in {recording.StepRuns} runs, {file.Length} B"));
    }
}
