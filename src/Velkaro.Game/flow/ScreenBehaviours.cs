using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.StateMachines;
using Velkaro.Engine.UI;

namespace Velkaro.Flow;

/// <summary>Switches an object on or off (a title panel, a window's dark sheet).</summary>
public sealed class GameObjectSetActive : StateBehaviour
{
    public GameObject? Target;
    public FlexibleBool Active = new(true);

    public override void OnStateBegin()
    {
        if (Target.Exists()) Target!.SetActive(Active.Value);
    }
}

/// <summary>Switches every child of an object on or off (a menu whose buttons come and go with it).</summary>
public sealed class ChildrenSetActive : StateBehaviour
{
    public Transform? Target;
    public FlexibleBool Active = new(true);

    public override void OnStateBegin()
    {
        if (Target is null || !Target.GameObject.Exists()) return;
        bool on = Active.Value;
        for (int i = 0; i < Target!.ChildCount; i++) Target.GetChild(i).GameObject.SetActive(on);
    }
}

/// <summary>Switches a canvas on or off: a screen drawn or not drawn at all.</summary>
public sealed class CanvasSetEnabled : StateBehaviour
{
    public Canvas? Canvas;
    public FlexibleBool Enabled = new(true);

    public override void OnStateBegin()
    {
        if (Canvas.Exists()) Canvas!.Enabled = Enabled.Value;
    }
}

/// <summary>Shows the full-screen waiting notice with a text ("Check Server...").</summary>
public sealed class OverlayShow : StateBehaviour
{
    public FlexibleString Text = new();

    public override void OnStateBegin() => OverlayText.Live?.Show(Text.Value ?? "");
}

/// <summary>Takes the waiting notice away.</summary>
public sealed class OverlayHide : StateBehaviour
{
    public override void OnStateBegin() => OverlayText.Live?.Hide();
}

/// <summary>
/// Fades the screen in or out and goes on in the very frame the fade is over (a screen change that must not lose
/// a frame to the next check). With no fade in the scene it goes on at once.
/// </summary>
public sealed class FadeTransition : StateBehaviour
{
    public Fade.Type _Type = Fade.Type.FadeOut;
    public FlexibleFloat Duration = new(Velkaro.Fade.DefaultTime);
    public StateLink NextState = new();

    Action? over;
    bool waiting;

    public override void OnStateBegin()
    {
        var fade = Velkaro.Fade.Live;
        if (fade is null) { Transition(NextState); return; }
        over ??= () => { if (waiting) { waiting = false; Transition(NextState); } };
        waiting = true;
        if (_Type == Fade.Type.FadeOut) fade.FadeOut(Duration.Value, over);
        else fade.FadeIn(Duration.Value, over);
    }

    // A fade that ends after the state was left leads nowhere.
    public override void OnStateEnd() => waiting = false;
}

/// <summary>
/// Goes on at the press of a named input (<c>Cancel</c>, <c>Submit</c>...) while this state is current. A press
/// a dialog takes is the dialog's: nothing counts while one is shown, nor in the frame after it closed.
/// </summary>
public sealed class InputButtonTransition : StateBehaviour
{
    public string Button = "Cancel";
    public StateLink NextState = new();

    long dialogSeen;

    public override void OnStateBegin() => dialogSeen = Time.FrameCount;

    public override void OnStateUpdate()
    {
        if (Dialog.Live is { IsShown: true }) { dialogSeen = Time.FrameCount; return; }
        if (Time.FrameCount - dialogSeen <= 1) return;
        if (InputFrameSystem.Of(World.Current).GetButtonDown(Button)) Transition(NextState);
    }
}

/// <summary>Ends the game, as its window's close button does (the saves being written are finished first).</summary>
public sealed class QuitGame : StateBehaviour
{
    public override void OnStateBegin() => Engine.Platform.SystemServices.Quit();
}

/// <summary>Brings up the stage select (home), filled from the save data.</summary>
public sealed class StageSelectShow : StateBehaviour
{
    public override void OnStateBegin() => StageSelect.Live?.Show();
}

/// <summary>The review: marks it done in the save data and opens the store page (the play manager's own review).</summary>
public sealed class Review : StateBehaviour
{
    public override void OnStateBegin() => GameManager.Live?.Review();
}
