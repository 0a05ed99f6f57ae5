using Velkaro.Engine;

namespace Velkaro;

/// <summary>One action waiting for its delay, tied to the scene object it belongs to.</summary>
public sealed class DelayAction
{
    public GameObject? obj;
    /// <summary>Seconds of game time still to wait.</summary>
    public float time;
    public Action? action;
}
