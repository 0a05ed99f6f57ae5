using System.Numerics;

namespace Velkaro.Engine.Physics;

/// <summary>
/// Makes the shapes of its object that are <see cref="Collider2D.UsedByEffector"/> one-way floors: a body passes
/// through them from below or the side and stands on them from above. A body rising through keeps passing until it
/// is clear of the floor; one that fell onto it stands. To drop through, switch off for a moment the body's shape
/// that stands on the floor, or the floor's shape, or this effector: while it is off its floor shapes hold nothing.
/// </summary>
public sealed class PlatformEffector2D : Component
{
    float surfaceArc = 180f;
    bool useOneWay = true;
    bool useColliderMask = true;
    int colliderMask = Physics2D.AllLayers;

    /// <summary>Off: the shapes are plain solid ones from every side (the collider mask still applies).</summary>
    public bool UseOneWay
    {
        get => useOneWay;
        set { useOneWay = value; WakeFloors(); }
    }

    /// <summary>Degrees round the floor's up direction within which a contact may hold a body (default 180: the whole top side).</summary>
    public float SurfaceArc
    {
        get => surfaceArc;
        set => surfaceArc = Math.Clamp(value, 0f, 360f);
    }

    /// <summary>Turns the floor's up direction away from the object's own up, in degrees.</summary>
    public float RotationalOffset { get; set; }

    /// <summary>When true, only shapes on layers in <see cref="ColliderMask"/> touch the floor at all; otherwise the
    /// layer matrix alone decides.</summary>
    public bool UseColliderMask
    {
        get => useColliderMask;
        set { useColliderMask = value; WakeFloors(); }
    }

    public int ColliderMask
    {
        get => colliderMask;
        set { colliderMask = value; WakeFloors(); }
    }

    /// <summary>The world direction bodies stand on the floor from.</summary>
    public Vector2 SurfaceUp
    {
        get
        {
            float a = (Transform.Rotation + RotationalOffset) * AetherConvert.DegToRad;
            return new Vector2(-MathF.Sin(a), MathF.Cos(a));
        }
    }

    protected internal override void OnEnable() => WakeFloors();
    protected internal override void OnDisable() => WakeFloors();

    // Bodies asleep on the floor (or under it) must notice that the rules changed.
    void WakeFloors()
    {
        if (gameObject is null) return;
        var physics = World.Current.Get<PhysicsWorld>();
        if (physics is null) return;
        var comps = gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D c && c.UsedByEffector) physics.WakeBodyOf(c);
    }
}
