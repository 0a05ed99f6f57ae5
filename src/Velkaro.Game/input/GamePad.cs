using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// The on-screen pad of the play. The pad work gives it its layout editor and moves the play's touch areas under
/// it; until then the touch areas of the play scene stay where they are and the calls are noted in the journal.
/// </summary>
public sealed class GamePad : SingletonComponent<GamePad>
{
    public void Show() => PlayEvents.Record("pad", "show");
    public void Hide() => PlayEvents.Record("pad", "hide");
}
