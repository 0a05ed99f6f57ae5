namespace Velkaro;

/// <summary>The field's gate: it runs only while no fade, no pad layout editing and no room jump is going on.</summary>
public sealed class RPGManager : SingletonComponent<RPGManager>
{
    /// <summary>Set while the on-screen pad's layout editor is open (the pad work sets it).</summary>
    public static bool IsConfig;

    public static bool IsUpdate =>
        !(Fade.Live is { IsFade: true }) && !IsConfig && !JumpTo.IsJumping && !FieldDialogView.IsOpen;
}
