using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.StateMachines;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>
/// The window after a defeat, with retry and title buttons. Its sequencing (pop in, one choice per opening handed
/// to the play manager, shrink away, canvas off) is the machine in <c>content/flows/gameover.json</c>; this
/// component only lays the window out and opens it.
/// </summary>
public sealed class GameOver : SingletonComponent<GameOver>
{
    public const string FlowFile = "flows/gameover";

    /// <summary>The window that grows and shrinks.</summary>
    public GameObject? _Main;
    /// <summary>The window's flow.</summary>
    public StateMachine? _Flow;

    bool prepared;

    protected override void Start() => Prepare();

    void Prepare()
    {
        if (prepared) return;
        prepared = true;
        if (_Main is not null) _Main.Transform.LocalPosition = Vector3.Zero;
        if (GetComponent<Canvas>() is { } canvas) canvas.Enabled = false;
        if (_Main is not null) KeyboardFocus.PrepareFrames(_Main);
    }

    /// <summary>At a stage's set-up: the window and its flow are made ready, so a defeat's opening makes nothing.</summary>
    public void PrepareForPlay()
    {
        Prepare();
        _Flow?.Prepare();
    }

    public void Show()
    {
        Prepare();
        _Flow?.Transition("Shown");
    }

    /// <summary>The retry button, pressed (by the player or by code).</summary>
    public void OnRetry() => Press("Retry");

    public void OnTitle() => Press("Title");

    void Press(string button)
    {
        if (_Main?.Transform.Find(button)?.GameObject.GetComponent<Button>() is { } b) b.OnClick.Invoke();
    }
}
