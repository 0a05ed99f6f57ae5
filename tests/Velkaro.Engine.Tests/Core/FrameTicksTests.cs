using Velkaro.Engine;

namespace Velkaro.Engine.Tests.Core;

/// <summary>The window's clock takes frame lengths in whole ticks and carries the rest, so it never drifts.</summary>
public class FrameTicksTests
{
    [Theory]
    [InlineData(1.0 / 60, 50e-6)]     // a 60 Hz display's beat, jittering
    [InlineData(1.0 / 144, 300e-6)]   // a fast display
    [InlineData(0.0095, 4e-3)]        // nothing paces the frames (a virtual display)
    public void Whole_ticks_keep_to_the_wall_clock_within_half_a_tick(double frame, double jitter)
    {
        var ticks = new FrameTicks();
        var random = new Random(3);
        double wall = 0, game = 0;
        for (int i = 0; i < 20_000; i++)
        {
            float real = (float)(frame + (random.NextDouble() * 2 - 1) * jitter);
            float taken = ticks.Next(real);
            Assert.True(FrameTicks.IsWhole(taken, out _), $"{taken} is not whole ticks");
            wall += real;
            game += taken;
            Assert.True(Math.Abs(wall - game) <= FrameTicks.Tick / 2 + 1e-6, $"frame {i}: {game - wall} s off");
        }
    }

    [Fact]
    public void Lengths_that_are_not_whole_ticks_are_told_apart()
    {
        Assert.True(FrameTicks.IsWhole(FrameTicks.Length(17), out long k));
        Assert.Equal(17, k);
        Assert.True(FrameTicks.IsWhole(0f, out k) && k == 0);
        foreach (float other in new[] { 1f / 60f, 1f / 3f, -0.017f, float.NaN, float.PositiveInfinity })
            Assert.False(FrameTicks.IsWhole(other, out _), other.ToString());
        // A stall is not made up afterwards by a burst of long frames.
        var ticks = new FrameTicks();
        ticks.Next(5f);
        Assert.Equal(FrameTicks.Length(17), ticks.Next(0.017f));
    }
}
