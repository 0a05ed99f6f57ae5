using Velkaro.ActionGame;
using Velkaro.Engine;

namespace Velkaro.Desktop.Tests;

/// <summary>
/// A play in the real window, driven by xdotool's keys, is kept as the stage's best run; `velkaro replay FILE`
/// plays it back in a window, ends by itself and comes to the recorded clear time.
/// </summary>
public class WindowReplayTests
{
    readonly Xunit.Abstractions.ITestOutputHelper output;
    public WindowReplayTests(Xunit.Abstractions.ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void A_run_played_in_the_window_replays_in_the_window_to_its_recorded_clear()
    {
        string dir = VelkaroProcess.TempFolder();
        var play = VelkaroProcess.RunWindowScript("window-replay.sh", dir, VelkaroProcess.ReportArg, VelkaroProcess.DataArg);
        Assert.Contains(play.Events, e => e.Kind == "clear" && e.Detail == "001000");

        var recording = PlayRecording.Load(Path.Combine(dir, "replays", "001000.vrp"));
        // The window's clock took every frame in whole ticks, but for stalls (start-up) cut to the longest frame.
        float longest = new GameClock().MaxFrameTime;
        for (int i = 0; i < recording.FrameRuns; i++)
        {
            float t = recording.FrameRunTime[i];
            Assert.True(FrameTicks.IsWhole(t, out _) || t == longest, $"frame run {i} lasts {t} s");
        }

        string verdict = File.ReadAllText(Path.Combine(dir, "replay.txt"));
        string expected = System.FormattableString.Invariant($"stage 001000 cleared in {recording.ClearTime:0.000} s, as recorded");
        Assert.Contains(expected, verdict);
        output.WriteLine(System.FormattableString.Invariant(
            $"{recording.Frames} frames in {recording.FrameRuns} runs, {recording.Steps} steps, {recording.ToBytes().Length} B; {verdict.Trim()}"));
    }
}
