using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>What a held push button reports each frame: which button, and how long it had been held before this frame.</summary>
public sealed class PressEventData
{
    public GameObject? PressObject;
    public float PressTime;
}

/// <summary>Listeners of a held push button's press data, one call per frame while held.</summary>
public sealed class PressEvent
{
    readonly UIEvent<PressEventData> listeners = new();
    public int ListenerCount => listeners.ListenerCount;
    public void AddListener(Action<PressEventData> listener) => listeners.AddListener(listener);
    public void RemoveListener(Action<PressEventData> listener) => listeners.RemoveListener(listener);
    public void Invoke(PressEventData data) => listeners.Invoke(data);
}

/// <summary>Listeners of a held push button: the button and the seconds it has been held.</summary>
public sealed class OnPressEvent
{
    Action<Transform, float>[] listeners = Array.Empty<Action<Transform, float>>();

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<Transform, float> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Action<Transform, float>[listeners.Length + 1];
        listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        listeners = grown;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action<Transform, float>>();

    public void Invoke(Transform button, float pressTime)
    {
        // A copy-on-write array: a listener that adds another does not disturb this round.
        var round = listeners;
        for (int i = 0; i < round.Length; i++)
        {
            try { round[i](button, pressTime); }
            catch (Exception e) { Log.Error($"a held-button listener failed: {e}"); }
        }
    }
}

/// <summary>Listeners of a toggle's completed press, with its state after the press.</summary>
public sealed class OnSelectEvent
{
    readonly UIEvent<bool> listeners = new();
    public int ListenerCount => listeners.ListenerCount;
    public void AddListener(Action<bool> listener) => listeners.AddListener(listener);
    public void RemoveAllListeners() => listeners.RemoveAllListeners();
    public void Invoke(bool selected) => listeners.Invoke(selected);
}
