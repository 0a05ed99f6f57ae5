using Velkaro.Engine.StateMachines;

namespace Velkaro.Flow;

/// <summary>Fades the screen in or out over <see cref="Duration"/> seconds in the given shape; finished when the fade is idle.</summary>
public sealed class Fade : StateBehaviour, IMyStateBehaviour
{
    public enum Type
    {
        FadeIn = 0,
        FadeOut = 1,
    }

    public FadeType FadeType;
    public Type _Type;
    public FlexibleFloat Duration = new(Velkaro.Fade.DefaultTime);

    public override void OnStateBegin()
    {
        var fade = Velkaro.Fade.Instance;
        if (fade is null) return;
        fade.FadeType = FadeType;
        if (_Type == Type.FadeIn) fade.FadeIn(Duration.Value, null);
        else fade.FadeOut(Duration.Value, null);
    }

    public bool IsFinished() => Velkaro.Fade.Live is not { IsFade: true };
    public void Finish() { }
}

/// <summary>Finished when the fade is idle.</summary>
public sealed class WaitFade : StateBehaviour, IMyStateBehaviour
{
    public bool IsFinished() => Velkaro.Fade.Live is not { IsFade: true };
    public void Finish() { }
}
