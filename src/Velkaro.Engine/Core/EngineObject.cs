namespace Velkaro.Engine;

/// <summary>
/// Base of everything the world owns (objects and components). A destroyed one compares equal to null,
/// so "if the familiar still exists" is written <c>if (familiar != null)</c> or <c>familiar.Exists()</c>.
/// Note: <c>is null</c> and <c>?.</c> look at the reference only and do not see a destroyed object as gone.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    public string Name { get; set; } = "";

    /// <summary>True once the object has really gone (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed => destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null) return b!.destroyed;
        if (b is null) return a.destroyed;
        return false;
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"{GetType().Name} '{Name}'";

    /// <summary>Destroys an object or a component at the end of this frame.</summary>
    public static void Destroy(EngineObject? target) => World.Current.QueueDestroy(target, 0);

    /// <summary>Destroys an object or a component once the given seconds of game clock have passed.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds) => World.Current.QueueDestroy(target, delaySeconds);

    /// <summary>Destroys at once; for scene unloading and tests, never from inside a frame callback of the victim.</summary>
    public static void DestroyImmediate(EngineObject? target) => World.Current.DestroyNow(target);

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => World.Current.Scenes.MoveToPersistent(target);
}

public static class EngineObjectExtensions
{
    /// <summary>The "still exists" test: not null and not destroyed.</summary>
    public static bool Exists(this EngineObject? o) => o is not null && !o.destroyed;
}
