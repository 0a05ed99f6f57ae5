namespace Velkaro.ActionGame;

/// <summary>
/// What the heroine reads from her ten controls in one physics step, as the bits of one number: for each control
/// (in the order of <see cref="Control"/>) whether it is pressed, held (a finger over it or its key down),
/// just went down and was just clicked; and whether the special button has been held long enough to scatter.
/// Writing the bits back into the records makes her read exactly the same again.
/// </summary>
public static class ReplayControls
{
    public const int ControlCount = 10;
    const int Press = 0, Held = 1, Down = 2, Click = 3, BitsPerControl = 4;
    /// <summary>The special button has been held for the scatter time.</summary>
    public const ulong ScatterBit = 1UL << (ControlCount * BitsPerControl);
    /// <summary>Every bit a mask may use; a recording with others set was not made by this game.</summary>
    public const ulong AllBits = (ScatterBit << 1) - 1;

    /// <summary>Scatter needs a press this many seconds old; a replayed press that should not scatter is 0 s old.</summary>
    const float LongAgo = 1e4f;

    /// <summary>Her controls in a fixed order; the order is part of the file format.</summary>
    public static MyTouchInfo Control(Player heroine, int index) => index switch
    {
        0 => heroine.JumpBt,
        1 => heroine.FamiliarBt,
        2 => heroine.BombBt,
        3 => heroine.AttackBt,
        4 => heroine.MenuBt,
        5 => heroine.LeftBt,
        6 => heroine.RightBt,
        7 => heroine.DownBt,
        8 => heroine.HomeBt,
        _ => heroine.RetryBt,
    };

    public static ulong Read(Player heroine)
    {
        ulong mask = 0;
        for (int i = 0; i < ControlCount; i++)
        {
            var c = Control(heroine, i);
            int at = i * BitsPerControl;
            if (c.IsPress) mask |= 1UL << (at + Press);
            if (c.IsPressEnter || c.IsPressKey) mask |= 1UL << (at + Held);
            if (c.IsDown) mask |= 1UL << (at + Down);
            if (c.IsClick) mask |= 1UL << (at + Click);
        }
        var sp = heroine.FamiliarBt;
        if (sp.IsPress && sp.PressTime >= heroine._ScatterTime) mask |= ScatterBit;
        return mask;
    }

    /// <summary>Sets her records so that she reads <paramref name="mask"/>, whatever the keys and fingers do.</summary>
    public static void Write(Player heroine, ulong mask, float now)
    {
        for (int i = 0; i < ControlCount; i++)
        {
            var c = Control(heroine, i);
            int at = i * BitsPerControl;
            c.IsPressKey = false;
            c.IsPressTouch = (mask & (1UL << (at + Press))) != 0;
            c.IsEnterTouch = (mask & (1UL << (at + Held))) != 0;
            c.IsDownTouch = false;
            c.IsDownKey = (mask & (1UL << (at + Down))) != 0;
            c.IsClickTouch = false;
            c.IsClickKey = (mask & (1UL << (at + Click))) != 0;
        }
        heroine.FamiliarBt.DownStartTime = (mask & ScatterBit) != 0 ? now - LongAgo : now;
    }
}
