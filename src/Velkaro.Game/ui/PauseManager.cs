using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Physics;

namespace Velkaro;

/// <summary>
/// Freezes the field in place: bodies sleep with their motion remembered, components and animators are switched
/// off, and the delayed actions stop counting. Resuming gives all of it back. Only the change of
/// <see cref="pausing"/> switches between the two, so a pause is never applied twice.
/// </summary>
public sealed class PauseManager : SingletonComponent<PauseManager>
{
    bool _pausing;
    bool prevPausing;
    /// <summary>Objects whose bodies, components and animators are never paused.</summary>
    public GameObject[] ignoreEntities = Array.Empty<GameObject>();
    public readonly List<BodyVelocity> bodyVelocities = new();
    public readonly List<Rigidbody2D> pausingBodies = new();
    public readonly List<Component> pausingComponents = new();
    public readonly List<Animator> pausingAnimators = new();

    /// <summary>Writing a new value pauses every registered field object, or resumes; the same value again does nothing.</summary>
    public bool pausing
    {
        get => _pausing;
        set
        {
            _pausing = value;
            if (value == prevPausing) return;
            if (value) Pause(FieldObjectsNow());
            else Resume();
            prevPausing = value;
        }
    }

    static List<Component> FieldObjectsNow()
    {
        var list = new List<Component>();
        if (FieldObjectManager.Live is { } m)
            foreach (var o in m.fieldObjectList.Values) if (o.Exists()) list.Add(o);
        return list;
    }

    /// <summary>Every component of kind <typeparamref name="T"/> on the objects and all their descendants, each once, in the order found.</summary>
    public static List<T> GetTypes<T>(IEnumerable<Component> objs) where T : class
    {
        var found = new List<T>();
        var seen = new HashSet<T>(ReferenceEqualityComparer.Instance);
        var scratch = new List<T>();
        foreach (var o in objs)
        {
            if (!o.Exists()) continue;
            scratch.Clear();
            o.GameObject.GetComponentsInChildren(scratch, includeInactive: true);
            foreach (var t in scratch) if (seen.Add(t)) found.Add(t);
        }
        return found;
    }

    bool Ignored(Component c)
    {
        foreach (var e in ignoreEntities) if (ReferenceEquals(e, c.GameObject)) return true;
        return false;
    }

    public void Pause(IEnumerable<Component> objs)
    {
        var list = objs as IList<Component> ?? objs.ToList();
        if (DelayActionManager.Live is { } delay) delay.GameObject.SetActive(false);

        foreach (var body in GetTypes<Rigidbody2D>(list))
        {
            if (!body.IsAwake || Ignored(body) || pausingBodies.Contains(body)) continue;
            pausingBodies.Add(body);
            bodyVelocities.Add(new BodyVelocity(body));
            body.Sleep();
        }

        foreach (var c in GetTypes<Component>(list))
        {
            // Bodies sleep and animators have their own list; shapes and pictures stay, so a frozen field is still
            // seen and still solid; the pause itself must keep running.
            if (c is Rigidbody2D or Animator or Collider2D or Velkaro.Engine.Graphics.SpriteRenderer or Velkaro.Engine.TileMaps.TileMapRenderer || c == this) continue;
            if (!c.Exists() || !c.Enabled || Ignored(c) || pausingComponents.Contains(c)) continue;
            pausingComponents.Add(c);
        }
        foreach (var c in pausingComponents)
        {
            if (!c.Exists()) continue;
            c.GetComponent<FieldObject>()?.OnPause();
            c.Enabled = false;
        }

        foreach (var a in GetTypes<Animator>(list))
        {
            if (!a.Enabled || Ignored(a) || pausingAnimators.Contains(a)) continue;
            pausingAnimators.Add(a);
        }
        foreach (var a in pausingAnimators) if (a.Exists()) a.Enabled = false;
    }

    public void Resume()
    {
        if (DelayActionManager.Live is { } delay) delay.GameObject.SetActive(true);
        else if (GameObject.Find("DelayActionManager") is { } held) held.SetActive(true);

        for (int i = 0; i < pausingBodies.Count; i++)
        {
            var body = pausingBodies[i];
            if (!body.Exists()) continue;
            body.WakeUp();
            var v = bodyVelocities[i];
            body.Velocity = new System.Numerics.Vector2(v.velocity.X, v.velocity.Y);
            body.AngularVelocity = v.angularVeloccity;
        }
        pausingBodies.Clear();
        bodyVelocities.Clear();

        foreach (var c in pausingComponents)
        {
            if (!c.Exists()) continue;
            c.Enabled = true;
            c.GetComponent<FieldObject>()?.OnResume();
        }
        pausingComponents.Clear();

        foreach (var a in pausingAnimators) if (a.Exists()) a.Enabled = true;
        pausingAnimators.Clear();
    }
}
