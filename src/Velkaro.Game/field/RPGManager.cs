using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// The field's gate: it runs only while no fade, no pad layout editing and no room jump is going on. A dialog
/// over the field holds it too. A hold lasts one frame past its end, so the press that answers a dialog or closes
/// the editor (Escape is also the field's menu key) does not act on the field as well.
/// </summary>
public sealed class RPGManager : SingletonComponent<RPGManager>
{
    static long heldFrame = -10;
    static World? heldWorld;

    /// <summary>The on-screen pad's layout editor is open: the field stands still.</summary>
    public static bool IsConfig => ButtonConfigUi.Live is { IsConfig: true } || GamePad.Live is { IsConfig: true };

    /// <summary>A dialog is open over the field.</summary>
    public static bool IsDialogOpen => Dialog.Live is { IsOpen: true };

    public static bool IsUpdate => !(Fade.Live is { IsFade: true }) && !JumpTo.IsJumping && !IsHeld;

    /// <summary>A dialog or the editor is open now, or was at the end of the last frame.</summary>
    public static bool IsHeld
    {
        get
        {
            if (IsDialogOpen || IsConfig)
            {
                heldFrame = Time.FrameCount;
                heldWorld = World.Current;
                return true;
            }
            return ReferenceEquals(heldWorld, World.Current) && Time.FrameCount - heldFrame <= 1;
        }
    }

    /// <summary>While a dialog or the editor is open the field is frozen: enemies, spikes and floors stand still.</summary>
    protected override void LateUpdate()
    {
        bool hold = IsHeld;
        if (PauseManager.Live is { } pause) pause.pausing = hold;
        // The frozen player reads nothing, so nothing pressed meanwhile may wait for it.
        if (hold) MyTouch.EndUpdate();
    }
}
