using System.Diagnostics;

namespace Velkaro.Desktop.Window;

/// <summary>
/// Holds the window to the game's target frame rate when nothing else does: with the display's vertical sync the
/// present already waits, but without it (sync switched off by the driver, a virtual display) the loop would spin
/// as fast as it can, burning a core and giving the replay a new frame length every few milliseconds. Frames that
/// come close to the target are let through, so a synced display is never held back.
/// </summary>
sealed class FramePacer
{
    // A frame this much shorter than the target is waited out; a little slack keeps a synced 60 Hz display's
    // frames, which arrive around the target, from ever waiting.
    const double Slack = 0.97;

    readonly Func<double> now;
    readonly Action<double> waitUntil;
    double due = double.NaN;

    public FramePacer()
    {
        var clock = Stopwatch.StartNew();
        now = () => clock.Elapsed.TotalSeconds;
        waitUntil = due =>
        {
            double left = due - clock.Elapsed.TotalSeconds;
            // Sleep in whole milliseconds and spin out the rest, since a sleep may oversleep by a millisecond.
            if (left > 0.002) Thread.Sleep((int)((left - 0.001) * 1000));
            while (clock.Elapsed.TotalSeconds < due) Thread.SpinWait(64);
        };
    }

    /// <param name="now">seconds on a steady clock</param>
    /// <param name="waitUntil">returns once <paramref name="now"/> has reached the given time</param>
    public FramePacer(Func<double> now, Action<double> waitUntil)
    {
        this.now = now;
        this.waitUntil = waitUntil;
    }

    /// <summary>Waits until the next frame is due at <paramref name="framesPerSecond"/> (0 or less: no limit).</summary>
    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond <= 0) { due = double.NaN; return; }
        double period = Slack / framesPerSecond;
        double at = now();
        // Frames are due on a schedule, so one that overslept is made up by the next; a loop that fell more than a
        // frame behind (a slow frame, a dragged window) starts the schedule afresh rather than racing to catch up.
        if (double.IsNaN(due) || at - due > period) due = at;
        else if (at < due) waitUntil(due);
        due += period;
    }
}
