using System.Collections;
using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// A stage led by the guide: it decides by itself when it is cleared and runs its own lesson once the screen
/// is uncovered (no intro: the play manager puts it in play at once). The lesson speaks through the message
/// window and waits for the player to do what it asked. The two tutorial stages derive from it.
/// </summary>
public abstract class Tutorial : Stage
{
    /// <summary>Lets a reading player look at the lines before the pad comes back.</summary>
    protected static readonly WaitSeconds HalfSecond = new(0.5);

    /// <summary>Starts the lesson on this stage's own object (the play manager starts <see cref="_Play"/> itself).</summary>
    public void Play() => StartRoutine(_Play());

    /// <summary>The lesson, started by the play manager when the fade-in ends.</summary>
    public abstract IEnumerator _Play();

    /// <summary>
    /// While a list of lines is read the pad is put away; it comes back once the last line is up (that line
    /// stays on screen and asks for no tap, so the player can try what it says at once).
    /// </summary>
    public IEnumerator WaitMessage()
    {
        GamePad.Instance?.Hide();
        while (!(MessageManager.Instance?.IsEnd ?? true)) yield return Wait.EndOfFrame;
        GamePad.Instance?.Show();
    }

    /// <summary>None of the listed field bombs lies in the stage (all punched away, picked up or set off).</summary>
    protected static bool IsNothingBombField(List<BombField> bombs)
    {
        for (int i = 0; i < bombs.Count; i++)
            if (bombs[i].GameObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>Every listed field bomb pops up again where it lies.</summary>
    protected static void Respawn(List<BombField> bombs)
    {
        for (int i = 0; i < bombs.Count; i++)
        {
            var b = bombs[i];
            b.AppearFromEnemy(b.Transform.Position);
        }
    }

    /// <summary>The field bombs the map placed in this stage.</summary>
    protected void CollectBombFields(List<BombField> into)
    {
        into.Clear();
        into.AddRange(GetComponentsInChildren<BombField>(includeInactive: true));
    }
}
