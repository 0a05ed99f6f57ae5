using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.StateMachines;
using Velkaro.Engine.UI;

namespace Velkaro.Flow;

/// <summary>Goes on when a button is pressed while this state is current.</summary>
public sealed class ButtonTransition : StateBehaviour
{
    public Button? Button;
    public StateLink NextState = new();

    Button? listening;
    // Made with the behaviour (when its flow is read), not in the frame its window first opens.
    readonly Action onClick;

    public ButtonTransition() => onClick = Pressed;

    void Pressed()
    {
        if (IsCurrent) Transition(NextState);
    }

    // Listening starts when the machine is made ready, or else at the first entry, and stays; a press counts
    // only while the state is current.
    public override void OnMachinePrepared() => Listen();

    public override void OnStateBegin() => Listen();

    void Listen()
    {
        if (ReferenceEquals(listening, Button) || !Button.Exists()) return;
        listening?.OnClick.RemoveListener(onClick);
        listening = Button;
        listening!.OnClick.AddListener(onClick);
    }
}

/// <summary>Goes on after a number of seconds of game time in this state; 0 (or less) goes on at once.</summary>
public sealed class TimeTransition : StateBehaviour
{
    public FlexibleFloat Seconds = new();
    public StateLink NextState = new();

    double enteredAt;

    public override void OnStateBegin()
    {
        enteredAt = Time.Now;
        if (Seconds.Value <= 0f) Transition(NextState);
    }

    public override void OnStateUpdate()
    {
        if (Time.Now - enteredAt >= Seconds.Value) Transition(NextState);
    }
}

/// <summary>Switches the window's canvas on and pops its panel in.</summary>
public sealed class WindowShow : StateBehaviour
{
    public Canvas? Canvas;
    public GameObject? Window;

    public override void OnStateBegin()
    {
        if (Canvas.Exists()) Canvas!.Enabled = true;
        if (Window.Exists()) UIAnimation.ShowWindow(Window!.Transform, null);
    }
}

/// <summary>Pops the window's panel out, then switches its canvas off and goes on.</summary>
public sealed class WindowHide : StateBehaviour
{
    public Canvas? Canvas;
    public GameObject? Window;
    public StateLink NextState = new();

    Action? hidden;

    public override void OnStateBegin()
    {
        hidden ??= () =>
        {
            if (Canvas.Exists()) Canvas!.Enabled = false;
            if (IsCurrent) Transition(NextState);
        };
        if (Window.Exists()) UIAnimation.HideWindow(Window!.Transform, hidden);
        else hidden();
    }
}

/// <summary>Hands a window's choice to the play manager: the next stage, a retry, or home.</summary>
public sealed class PlayChoice : StateBehaviour
{
    public enum Choice { NextStage, RetryStage, Home, HomeAfterClear }

    public Choice _Choice;

    public override void OnStateBegin()
    {
        var gm = GameManager.Instance;
        if (gm is null) return;
        switch (_Choice)
        {
            case Choice.NextStage: gm.NextStage(); break;
            case Choice.RetryStage: gm.RetryStage(); break;
            case Choice.Home: gm.ToHome(false); break;
            case Choice.HomeAfterClear: gm.ToHome(true); break;
        }
    }
}

/// <summary>Writes an event into the play journal (the headless report's list of what happened).</summary>
public sealed class JournalRecord : StateBehaviour
{
    public string Kind = "";
    public FlexibleString Detail = new();

    public override void OnStateBegin() => PlayEvents.Record(Kind, Detail.Value ?? "");
}
