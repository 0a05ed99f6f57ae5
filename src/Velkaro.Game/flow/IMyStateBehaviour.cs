namespace Velkaro.Flow;

/// <summary>
/// What a state waits on: whether a behaviour's work is done, and a way to cut it short. Only the object-list
/// tweener does anything when cut short; for the others <see cref="Finish"/> is empty.
/// </summary>
public interface IMyStateBehaviour
{
    bool IsFinished();
    void Finish();
}
