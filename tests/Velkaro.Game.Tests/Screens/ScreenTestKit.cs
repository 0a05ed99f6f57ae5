using Velkaro.ActionGame;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.Screens;

/// <summary>Stage play as the screens see it, with every call written down.</summary>
sealed class FakeStagePlay : IStagePlay
{
    public readonly List<string> Calls = new();
    public double ElapsedTime { get; set; }
    public int BombNum { get; set; }
    public bool IsMenuClosed { get; set; } = true;

    public void NextStage() => Calls.Add("NextStage");
    public void RetryStage() => Calls.Add("RetryStage");
    public void ToHome(bool clear) => Calls.Add($"ToHome({clear})");

    public static FakeStagePlay In(World world)
    {
        var play = new FakeStagePlay();
        world.Set<IStagePlay>(play);
        return play;
    }
}

/// <summary>A picker that hands out the indexes it is given, in turn.</summary>
sealed class ScriptedPicker : Random
{
    readonly int[] picks;
    int next;
    public readonly List<int> Ranges = new();

    public ScriptedPicker(params int[] picks) { this.picks = picks; }

    public override int Next(int maxValue)
    {
        Ranges.Add(maxValue);
        return picks[next++ % picks.Length];
    }
}

/// <summary>Runs a world frame by frame at 60 frames a second.</summary>
static class Clock
{
    public const float Frame = 1f / 60;

    public static void Run(World world, double seconds)
    {
        double end = world.Clock.Now + seconds - 1e-9;
        while (world.Clock.Now < end) world.Tick(Frame);
    }

    /// <summary>Ticks until the condition holds and returns the game time that took; fails after <paramref name="limit"/> seconds.</summary>
    public static double Until(World world, Func<bool> condition, double limit = 5)
    {
        double start = world.Clock.Now;
        while (!condition())
        {
            if (world.Clock.Now - start > limit) throw new Xunit.Sdk.XunitException($"still waiting after {limit} s");
            world.Tick(Frame);
        }
        return world.Clock.Now - start;
    }
}
