namespace Velkaro;

/// <summary>The field's gate: it runs only while no fade, no pad layout editing and no room jump is going on.</summary>
public sealed class RPGManager : SingletonComponent<RPGManager>
{
    /// <summary>Set while the on-screen pad's layout editor is open (the pad work sets it).</summary>
    public static bool IsConfig;

    public static bool IsUpdate =>
        !(Fade.Live is { IsFade: true }) && !IsConfig && !JumpTo.IsJumping && !FieldDialogView.IsOpen;

    /// <summary>While a dialog is open over it the field is frozen: enemies, spikes and floors stand still.</summary>
    protected override void LateUpdate()
    {
        bool hold = FieldDialogView.IsOpen;
        if (PauseManager.Live is { } pause) pause.pausing = hold;
        // The frozen player reads nothing, so nothing pressed meanwhile may wait for it.
        if (hold) MyTouch.EndUpdate();
    }
}
