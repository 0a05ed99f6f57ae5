namespace Velkaro.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added (a button's click, a slider's change). Adding and
/// removing copy the list, so calling it allocates nothing and a listener may add or remove listeners while it
/// runs (the change applies from the next call). A failing listener is logged and the others still run.
/// </summary>
public sealed class UIEvent
{
    Action[] listeners = Array.Empty<Action>();

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    /// <summary>Removes every registration of the listener.</summary>
    public void RemoveListener(Action listener) => listeners = ListenerList.Without(listeners, listener);

    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](); }
            catch (Exception e) when (!World.Current.RethrowHookErrors) { ListenerList.Report(e); }
        }
    }
}

/// <summary>A listener list whose listeners receive a value (a slider's new value, an input field's text).</summary>
public sealed class UIEvent<T>
{
    Action<T>[] listeners = Array.Empty<Action<T>>();

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveListener(Action<T> listener) => listeners = ListenerList.Without(listeners, listener);

    public void RemoveAllListeners() => listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](value); }
            catch (Exception e) when (!World.Current.RethrowHookErrors) { ListenerList.Report(e); }
        }
    }
}

internal static class ListenerList
{
    public static TDelegate[] Without<TDelegate>(TDelegate[] list, TDelegate listener) where TDelegate : Delegate
    {
        int keep = 0;
        for (int i = 0; i < list.Length; i++) if (!list[i].Equals(listener)) keep++;
        if (keep == list.Length) return list;
        var next = keep == 0 ? Array.Empty<TDelegate>() : new TDelegate[keep];
        int j = 0;
        for (int i = 0; i < list.Length; i++) if (!list[i].Equals(listener)) next[j++] = list[i];
        return next;
    }

    public static void Report(Exception e) => Log.Error($"a UI event listener failed: {e}");
}
