namespace Velkaro.Engine.Input;

/// <summary>
/// A row of on/off switches (keys, pad buttons, script holds) that remembers how each stood at the end of the
/// previous frame, so "went down" and "went up" fall out of a comparison.
/// A switch flips at most once per frame: a press and release that arrive in one batch would otherwise cancel
/// out unseen, so the second flip is refused and the caller leaves it queued for the next frame.
/// </summary>
internal sealed class SwitchBank
{
    readonly bool[] held;
    readonly bool[] heldLastFrame;
    readonly long[] flippedOnFrame;

    public SwitchBank(int size)
    {
        held = new bool[size];
        heldLastFrame = new bool[size];
        flippedOnFrame = new long[size];
        Array.Fill(flippedOnFrame, long.MinValue);
    }

    public int Size => held.Length;

    public bool IsHeld(int i) => held[i];
    public bool WentDown(int i) => held[i] && !heldLastFrame[i];
    public bool WentUp(int i) => !held[i] && heldLastFrame[i];

    /// <summary>Call once at the start of a frame, before that frame's events.</summary>
    public void StartFrame() => Array.Copy(held, heldLastFrame, held.Length);

    /// <summary>
    /// Puts switch <paramref name="i"/> to <paramref name="down"/>. False means it already flipped this frame and
    /// the change has to wait for the next one; setting a switch to where it already is succeeds and does nothing.
    /// </summary>
    public bool TrySet(int i, bool down, long frame)
    {
        if (held[i] == down) return true;
        if (flippedOnFrame[i] == frame) return false;
        held[i] = down;
        flippedOnFrame[i] = frame;
        return true;
    }

    /// <summary>Lets go of every held switch; each counts as flipped this frame.</summary>
    public void ReleaseAll(long frame)
    {
        for (int i = 0; i < held.Length; i++)
            if (held[i]) { held[i] = false; flippedOnFrame[i] = frame; }
    }
}
