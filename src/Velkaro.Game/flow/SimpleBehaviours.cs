using Velkaro.Engine;
using Velkaro.Engine.Platform;
using Velkaro.Engine.StateMachines;
using Velkaro.Engine.UI;

namespace Velkaro.Flow;

/// <summary>Puts a canvas at a sorting order.</summary>
public sealed class CanvasOrderInLayer : StateBehaviour
{
    public FlexibleComponent Canvas = new();
    public FlexibleInt Order = new();

    public override void OnStateBegin()
    {
        if (Canvas.Value is Canvas c) c.SortOrder = Order.Value;
        else Log.Warning($"{this}: the setting Canvas names no canvas");
    }
}

/// <summary>Writes a line to the application log.</summary>
public sealed class DebugLog : StateBehaviour
{
    public FlexibleString Log = new();

    public override void OnStateBegin() => Engine.Log.Message(Log.Value ?? "");
}

/// <summary>Opens a link (web page, store page); an empty one is a warning, and the opener refuses all but web and mail links.</summary>
public sealed class OpenURL : StateBehaviour
{
    public FlexibleString URL = new();

    public override void OnStateBegin() => ActionGame.Links.Open(URL.Value, "link of " + State.Name);
}

/// <summary>Goes on when the game runs on the given platform.</summary>
public sealed class PlatformTransition : StateBehaviour
{
    public RuntimePlatform platform;
    public StateLink NextState = new();

    public override void OnStateBegin()
    {
        if (PlatformInfo.Current == platform) Transition(NextState);
    }
}

/// <summary>Sets a label's text.</summary>
public sealed class LabelSetText : StateBehaviour
{
    public Label? TargetLabel;
    public FlexibleString Text = new();

    public override void OnStateBegin()
    {
        if (TargetLabel.Exists()) TargetLabel!.Text = Texts.Resolve(Text.Value);
    }
}

/// <summary>Reveals an animated label from its first character; finished when the reveal is over.</summary>
public sealed class TextAnimPlay : StateBehaviour, IMyStateBehaviour
{
    public FlexibleComponent TextAnim = new();

    public override void OnStateBegin()
    {
        if (TextAnim.Value is AnimatedLabel a) a.Play();
        else Log.Warning($"{this}: the setting TextAnim names no animated label");
    }

    public bool IsFinished() => TextAnim.Value is not AnimatedLabel { IsPlaying: true };
    public void Finish() { }
}

/// <summary>Goes on after every behaviour of its state with the finish contract has finished.</summary>
public sealed class WaitAllFinish : StateBehaviour
{
    public StateLink nextState = new();

    public override void OnStateBegin() => Test();
    public override void OnStateUpdate() => Test();

    void Test()
    {
        var list = StateBehaviours;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is IMyStateBehaviour b && !b.IsFinished()) return;
        Transition(nextState);
    }
}

/// <summary>Cuts short the behaviours wired to it (their <c>Finish</c>), in order.</summary>
public sealed class MyStateFinish : StateBehaviour
{
    public List<InputSlotAny> StateList = new();

    public override void OnStateBegin()
    {
        for (int i = 0; i < StateList.Count; i++)
            if (StateList[i].Value is IMyStateBehaviour b) b.Finish();
    }
}

/// <summary>Goes on at a tap that begins after the state was entered.</summary>
public sealed class MyInputTap : StateBehaviour
{
    public StateLink NextState = new();
    public bool _Enable;

    // A tap reported in the frame of entering belongs to whatever led here, not to this state.
    public override void OnStateBegin() => _Enable = !MyInput.Tap;

    public override void OnStateUpdate()
    {
        if (!_Enable) { _Enable = !MyInput.Tap; return; }
        if (MyInput.Tap) Transition(NextState);
    }
}
