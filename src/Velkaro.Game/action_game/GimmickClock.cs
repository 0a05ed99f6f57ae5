using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// A point on the game clock a gimmick's routine waits for. Each wait is counted from the end of the one
/// before, not from the frame that noticed it, so a rhythm never drifts by a frame a step; one instance per
/// gimmick is reused for every wait, so a running rhythm allocates nothing.
/// </summary>
public sealed class GimmickClock : IWaitable
{
    /// <summary>Game clock the current wait ends at.</summary>
    public double At;

    public bool IsDone => Time.Now >= At - 1e-9;

    /// <summary>Starts counting from now (after a pause in which the rhythm did not run).</summary>
    public GimmickClock From(double now)
    {
        At = now;
        return this;
    }

    /// <summary>The next wait: <paramref name="seconds"/> after the end of the last one.</summary>
    public GimmickClock Then(double seconds)
    {
        At += Math.Max(0.0, seconds);
        return this;
    }

    /// <summary>Whether the play lets gimmicks and other non-player characters act.</summary>
    public static bool IsPlayNPC => GameManager.Live is { IsPlayNPC: true };
}
