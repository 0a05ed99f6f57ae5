using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>
/// The window after a defeat, with retry and title buttons. Like the result window it hands the choice to the
/// play manager first and then shrinks away, its canvas going off once it has shrunk.
/// </summary>
public sealed class GameOver : SingletonComponent<GameOver>
{
    /// <summary>The window that grows and shrinks.</summary>
    public GameObject? _Main;

    Canvas? canvas;
    bool prepared;
    bool closing;

    Canvas? WindowCanvas => canvas ??= GetComponent<Canvas>();

    protected override void Start() => Prepare();

    void Prepare()
    {
        if (prepared) return;
        prepared = true;
        if (_Main is not null) _Main.Transform.LocalPosition = Vector3.Zero;
        SetCanvas(false);
    }

    public void Show()
    {
        Prepare();
        closing = false;
        SetCanvas(true);
        PlayEvents.Record("window", "gameover");
        if (_Main is not null) UIAnimation.ShowWindow(_Main.Transform, null);
    }

    public void OnRetry()
    {
        if (!BeginClose()) return;
        StagePlay.Current?.RetryStage();
        Close();
    }

    public void OnTitle()
    {
        if (!BeginClose()) return;
        StagePlay.Current?.ToHome(false);
        Close();
    }

    /// <summary>One choice per opening: a second press while the window shrinks would start a second fade.</summary>
    bool BeginClose()
    {
        if (closing || WindowCanvas is { Enabled: false }) return false;
        closing = true;
        if (StagePlay.Current is null) Log.Warning("GameOver: no stage play to hand the choice to");
        return true;
    }

    void Close()
    {
        if (_Main is null) { SetCanvas(false); return; }
        UIAnimation.HideWindow(_Main.Transform, () => SetCanvas(false));
    }

    void SetCanvas(bool on)
    {
        if (WindowCanvas is { } c) c.Enabled = on;
    }
}
