using System.Collections;

namespace Velkaro.ActionGame;

/// <summary>
/// A stage led by the guide: it decides by itself when it is cleared and runs its own lesson once the screen
/// is uncovered. The two tutorial stages derive from it.
/// </summary>
public abstract class Tutorial : Stage
{
    /// <summary>The lesson, started by the play manager when the fade-in ends.</summary>
    public abstract IEnumerator _Play();
}
