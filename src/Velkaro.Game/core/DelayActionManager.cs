using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// Runs each registered action after its own delay, counted in game time, and drops it when the object it belongs to
/// is destroyed first. The pause switches this manager's object off, which stops every countdown.
/// </summary>
public sealed class DelayActionManager : SingletonComponent<DelayActionManager>
{
    public readonly List<DelayAction> DelayActionList = new();

    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds (a delay of 0 runs in the next frame step).</summary>
    public DelayAction RunAction(GameObject obj, float time, Action action)
    {
        var record = new DelayAction { obj = obj, time = time, action = action };
        DelayActionList.Add(record);
        return record;
    }

    /// <summary>Cancels every pending action of <paramref name="obj"/>, and drops those whose object is gone.</summary>
    public void RemoveAction(GameObject obj)
    {
        for (int i = DelayActionList.Count - 1; i >= 0; i--)
        {
            var o = DelayActionList[i].obj;
            if (!o.Exists() || ReferenceEquals(o, obj)) DelayActionList.RemoveAt(i);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < DelayActionList.Count; i++)
        {
            var record = DelayActionList[i];
            if (!record.obj.Exists())
            {
                DelayActionList.RemoveAt(i--);
                continue;
            }
            record.time -= dt;
            if (record.time > 0) continue;
            DelayActionList.RemoveAt(i--);
            record.action?.Invoke();
        }
    }
}
