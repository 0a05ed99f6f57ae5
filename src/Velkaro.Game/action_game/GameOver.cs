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
        PlayEvents.Record("gameover", "show");
        PlayEvents.Record("window", "gameover");
        if (_Main is not null) UIAnimation.ShowWindow(_Main.Transform, null);
    }

    public void OnRetry() => Choice.Choose(_Main, static gm => gm.RetryStage());

    public void OnTitle() => Choice.Choose(_Main, static gm => gm.ToHome(false));

    WindowChoice Choice => choice ??= new WindowChoice(this);

    void SetCanvas(bool on) => Choice.SetCanvas(on);
}
