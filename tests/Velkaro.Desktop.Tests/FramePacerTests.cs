using Velkaro.Desktop.Window;

namespace Velkaro.Desktop.Tests;

/// <summary>The window's frame pacing on a clock the test moves: no real time passes.</summary>
public class FramePacerTests
{
    sealed class FakeClock
    {
        public double Now;
        public int Waits;
        public FramePacer Pacer() => new(() => Now, until => { Waits++; Now = Math.Max(Now, until); });
    }

    [Theory]
    // frame work (s), frames, target fps, expected average frame length (s)
    [InlineData(0.001, 600, 60, 0.97 / 60)]   // an unsynced loop is held to the target (less the slack)
    [InlineData(0.020, 600, 60, 0.020)]       // a loop slower than the target is never held back
    [InlineData(0.001, 600, 0, 0.001)]        // no target: no limit
    public void Frames_are_held_to_the_target_rate_and_never_slowed_below_their_own_pace(double work, int frames, int fps, double expected)
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer();
        pacer.Wait(fps);
        double start = clock.Now;
        for (int i = 0; i < frames; i++)
        {
            clock.Now += work;
            pacer.Wait(fps);
        }
        Assert.Equal(expected, (clock.Now - start) / frames, 6);
    }

    [Fact]
    public void A_stall_starts_the_schedule_afresh_instead_of_racing_to_catch_up()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer();
        pacer.Wait(60);
        clock.Now += 0.5;            // the window was dragged for half a second
        pacer.Wait(60);
        clock.Waits = 0;
        double before = clock.Now;
        clock.Now += 0.001;
        pacer.Wait(60);
        Assert.Equal(1, clock.Waits);                                // the next quick frame waits its turn
        Assert.Equal(before + 0.97 / 60, clock.Now, 9);
    }
}
