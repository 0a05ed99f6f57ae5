namespace Velkaro.ActionGame;

/// <summary>The full-screen fade that hides every change of screen.</summary>
public interface IPlayFade
{
    /// <summary>Covers the screen over <paramref name="time"/> seconds, then calls <paramref name="done"/>. A new fade abandons the one running.</summary>
    void FadeOut(float time, Action? done);
    /// <summary>Uncovers the screen over <paramref name="time"/> seconds, then calls <paramref name="done"/>.</summary>
    void FadeIn(float time, Action? done);
}
