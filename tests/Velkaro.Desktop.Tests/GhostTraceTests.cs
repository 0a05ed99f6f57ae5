using System.Text.Json;
using Velkaro.ActionGame;

namespace Velkaro.Desktop.Tests;

/// <summary>The ghost, seen through the headless run's trace: where she stands at every step of a play.</summary>
public class GhostTraceTests
{
    [Fact]
    public void Played_again_the_ghost_stands_at_every_step_where_the_recorded_heroine_stood()
    {
        string folder = VelkaroProcess.TempFolder();
        string[] play =
        {
            "--headless", "--data-dir", folder, "--stage", "1001", "--until", "result",
            "--input", Path.Combine(VelkaroProcess.RepoRoot, "tests", "whole-plays", "001001.json"),
        };
        var first = VelkaroProcess.Run(play);
        Assert.True(first.ExitCode == 0, first.Errors);
        var best = PlayRecording.Load(Path.Combine(folder, "replays", "001001.vrp"));

        string trace = Path.Combine(folder, "trace.jsonl");
        var second = VelkaroProcess.Run(play.Concat(new[] { "--trace", trace }));
        Assert.True(second.ExitCode == 0, second.Errors);

        // The ghost takes her pose at the top of a step: where the heroine stood when the step before ended.
        var steps = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.TryGetProperty("heroine", out _)).ToList();   // step lines (the others are HUD changes)
        int compared = 0;
        float worst = 0;
        for (int i = 1; i < steps.Count && compared < best.Steps - 1; i++)
        {
            if (!steps[i].TryGetProperty("ghost", out var ghost) || !steps[i - 1].TryGetProperty("heroine", out var heroine)) continue;
            worst = Math.Max(worst, Math.Max(
                Math.Abs(ghost.GetProperty("x").GetSingle() - heroine.GetProperty("x").GetSingle()),
                Math.Abs(ghost.GetProperty("y").GetSingle() - heroine.GetProperty("y").GetSingle())));
            compared++;
        }
        Assert.Equal(best.Steps - 1, compared);
        Assert.True(worst <= 0.0006f, $"the ghost strays {worst} from her");
        Assert.All(steps.Where(e => e.TryGetProperty("ghost", out _)), e => Assert.Equal(0f, e.GetProperty("ghost").GetProperty("vx").GetSingle()));
    }
}
