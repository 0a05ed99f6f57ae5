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

    bool prepared;
    WindowChoice? choice;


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
        Choice.Open();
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

    WindowChoice Choice => choice ??= new WindowChoice(this, "GameOver");

    bool BeginClose() => Choice.Begin();

    void Close() => Choice.Close(_Main);

    void SetCanvas(bool on) => Choice.SetCanvas(on);
}
