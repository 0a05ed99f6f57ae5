namespace Velkaro.ActionGame;

/// <summary>
/// The heroine's movement rules that need no physics: her own gravity with the fall limit, the jump speeds,
/// the jump cut and the nudge off walls. The heroine applies them every physics step.
/// </summary>
public static class PlayerMotion
{
    /// <summary>Fastest fall, units per second.</summary>
    public const float FallSpeedLimit = 20f;
    /// <summary>A jump from a charging trampoline is this many ordinary jumps strong.</summary>
    public const float SuperJumpFactor = 1.75f;
    /// <summary>Seconds after a trampoline bounce during which a released button does not cut the rise.</summary>
    public const float TrampolineCutPause = 0.2f;
    /// <summary>How far a side contact (beyond <see cref="WallContactSlack"/>) nudges her away each step.</summary>
    public const float WallNudge = 0.01f;
    public const float WallContactSlack = 0.1f;

    /// <summary>Vertical speed after one step of her gravity, never below the fall limit.</summary>
    public static float Fall(float vy, float gravity, float dt)
    {
        vy -= gravity * dt;
        return vy < -FallSpeedLimit ? -FallSpeedLimit : vy;
    }

    /// <summary>
    /// The upward speed a jump press gives, or null when it gives none: a charging trampoline always gives a
    /// super jump; otherwise she must stand on the ground.
    /// </summary>
    public static float? JumpSpeed(float jumpPower, bool isTrampoline, bool standOnGround)
    {
        if (isTrampoline) return jumpPower * SuperJumpFactor;
        if (standOnGround) return jumpPower;
        return null;
    }

    /// <summary>
    /// A rise is cut to <paramref name="jumpCancel"/> while the button is up, so a short press gives a low jump;
    /// not while a trampoline bounce is still fresh.
    /// </summary>
    public static float JumpCut(float vy, float jumpCancel, bool jumpHeld, float trampolineTime)
    {
        if (vy > jumpCancel && !jumpHeld && trampolineTime <= 0f) return jumpCancel;
        return vy;
    }

    /// <summary>How far a contact point at <paramref name="contactX"/> pushes her sideways this step.</summary>
    public static float WallPush(float heroX, float contactX)
    {
        float d = heroX - contactX;
        if (d < -WallContactSlack) return -WallNudge;
        if (d > WallContactSlack) return WallNudge;
        return 0f;
    }
}
