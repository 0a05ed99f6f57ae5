namespace Velkaro.ActionGame;

/// <summary>The fade of the screens, when the start-up made one; the timed stand-in otherwise.</summary>
public sealed class ScreenFade : IPlayFade
{
    readonly TimedFade standIn = new();

    public void FadeOut(float time, Action? done)
    {
        if (Fade.Live is { } fade) fade.FadeOut(time, done);
        else standIn.FadeOut(time, done);
    }

    public void FadeIn(float time, Action? done)
    {
        if (Fade.Live is { } fade) fade.FadeIn(time, done);
        else standIn.FadeIn(time, done);
    }
}
