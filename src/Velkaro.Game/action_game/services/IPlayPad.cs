using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>The on-screen pad, shown during play.</summary>
public interface IPlayPad
{
    void Show();
    void Hide();
}

/// <summary>
/// No pad screen yet. The touch areas of the play scene stay where they are; the journal notes the calls.
/// </summary>
public sealed class NoPad : IPlayPad
{
    public void Show() => PlayEvents.Record("pad", "show");
    public void Hide() => PlayEvents.Record("pad", "hide");
}
