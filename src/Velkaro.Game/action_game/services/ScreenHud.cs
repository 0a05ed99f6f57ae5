namespace Velkaro.ActionGame;

/// <summary>The play HUD of the scene, when it has one; the journal's note otherwise.</summary>
public sealed class ScreenHud : IPlayHud
{
    readonly NoHud standIn = new();

    public void Show()
    {
        if (ActionUI.Live is { } hud) hud.Show();
        else standIn.Show();
    }
}
