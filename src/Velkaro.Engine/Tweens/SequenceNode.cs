namespace Velkaro.Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks. Its children are driven by it (they are not in the system's list);
/// items are kept sorted by start time, so that within one frame everything happens in time order: a tween
/// that ends before a callback has reached its end values when the callback runs, and a tween that starts
/// after it reads its start values after it.
/// </summary>
internal sealed class SequenceNode : TweenNode
{
    internal struct Item
    {
        public float At;
        public float End;
        public TweenNode? Tween;
        public Action? Callback;
    }

    internal readonly List<Item> items = new(8);
    /// <summary>Start of the last tween added (where <c>Join</c> puts the next one).</summary>
    internal float lastTweenStart;
    /// <summary>Where the previous evaluation left off; below 0 before the first one, so callbacks at 0 fire.</summary>
    float lastLocal = -1f;

    internal override void ResetForPool()
    {
        base.ResetForPool();
        items.Clear();
        lastTweenStart = 0f;
        lastLocal = -1f;
    }

    internal void AddTween(float at, TweenNode tween)
    {
        if (tween.IsInfinite) tween.loops = 1; // a sequence cannot wait for a tween that never ends
        if (tween.speedBased) tween.EnsureCaptured(); // its length depends on the distance, measured now
        float end = at + tween.delay + tween.TotalDuration;
        Insert(new Item { At = at, End = end, Tween = tween });
        tween.parent = this;
        lastTweenStart = at;
        if (end > duration) duration = end;
    }

    internal void AddCallback(float at, Action callback)
    {
        Insert(new Item { At = at, End = at, Callback = callback });
        if (at > duration) duration = at;
    }

    void Insert(Item item)
    {
        int i = items.Count;
        while (i > 0 && items[i - 1].At > item.At) i--;
        items.Insert(i, item);
    }

    protected override void Capture() { }

    protected override void ApplyLocal(float local, bool fireCallbacks)
    {
        float from = lastLocal;
        lastLocal = local;
        if (local >= from)
        {
            // Callbacks split the step: every tween is brought to a callback's time before it runs.
            float cursor = from;
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.At > local) break;
                if (item.Callback is null || item.At <= from) continue;
                MoveTweens(cursor, item.At, fireCallbacks);
                if (!alive) return;
                cursor = item.At;
                if (fireCallbacks) Fire(item.Callback);
                if (!alive) return;
            }
            MoveTweens(cursor, local, fireCallbacks);
        }
        else
        {
            // Backwards (a yoyo loop or playing back): callbacks stay silent, tweens rewind latest first.
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Tween is null || item.At > from || item.End < local) continue;
                if (item.Tween.IsTargetGone()) continue;
                item.Tween.GotoNested(local - item.At, false);
            }
        }
    }

    void MoveTweens(float from, float to, bool fireCallbacks)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.At > to) break;
            if (item.Tween is null || item.End < from || item.Tween.IsTargetGone()) continue;
            item.Tween.GotoNested(to - item.At, fireCallbacks);
            if (!alive) return;
        }
    }

    protected override void RestartLoop()
    {
        for (int i = items.Count - 1; i >= 0; i--)
            items[i].Tween?.RewindNested();
        lastLocal = -1f;
    }
}
