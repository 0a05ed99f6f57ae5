using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Velkaro.Engine.Physics;

/// <summary>
/// A physics shape on an object: a circle, box, polygon or edge chain (the subclasses). It belongs to the nearest
/// <see cref="Rigidbody2D"/> on its object or a parent (shapes on children of a body make one compound body);
/// without one it is a static shape that follows its transform. Sizes are scaled by the transform's lossy scale.
/// Disabling the shape (or its object) takes it out of the world, and the shapes it touched get their exit
/// callbacks at the next step.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Shapes never shrink below this, so a zero scale cannot make degenerate geometry.</summary>
    internal const float MinimumSize = 1e-3f;

    Vector2 offset;
    bool isTrigger;
    bool usedByEffector;
    PhysicsMaterial2D? material;
    Action<GameObject>? layerHandler;

    internal PhysicsWorld? physics;
    /// <summary>Enabled and known to the physics world (it may still wait for a body while its object wakes).</summary>
    internal bool inPhysics;
    internal int registryIndex = -1;
    internal int staticIndex = -1;
    internal bool rebindQueued;
    /// <summary>The body the shape is part of; null for a static shape.</summary>
    internal Rigidbody2D? attached;
    /// <summary>The static body of a shape without a rigidbody, kept for reuse across enable and disable.</summary>
    internal Body? ownBody;
    /// <summary>The body the fixtures hang on now (the rigidbody's or the own one); null while unbound.</summary>
    internal Body? body;
    internal readonly List<Fixture> fixtures = new(1);
    /// <summary>Names the shape in contact pairs; a new one on every enable, so a quick off-and-on still ends its contacts.</summary>
    internal int contactId;
    internal Transform? boundParent;
    /// <summary>Shape space to body space, as the fixtures were last built.</summary>
    internal Matrix3x2 builtFrame;
    // The transforms' shape epoch when the frame was last found unchanged (see Transform.ShapeEpoch).
    int checkedEpoch = -1;
    // The own static body's pose as last taken from the transform, and how far it moved before the last step.
    internal Vector2 syncedPosition;
    internal float syncedRotation;
    internal Vector2 movedSinceStep;
    internal Vector2 lastStepDelta;

    /// <summary>Centre of the shape relative to its object, in the object's local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (offset == value) return; offset = value; ShapeChanged(); }
    }

    /// <summary>A trigger reports overlaps (<c>OnTrigger…2D</c>) and pushes nothing. Switching it ends the current contacts.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (!inPhysics || physics is null) return;
            contactId = physics.NextContactId();
            physics.WakeBodyOf(this);
        }
    }

    /// <summary>Handed to a <see cref="PlatformEffector2D"/> on the same object, which then decides its contacts
    /// (without one on the object the shape stays a plain one).</summary>
    public bool UsedByEffector
    {
        get => usedByEffector;
        set
        {
            if (usedByEffector == value) return;
            bool bound = body is not null && physics is not null;
            if (bound && usedByEffector) physics!.Platforms.RemoveUser();
            usedByEffector = value;
            if (bound && usedByEffector) physics!.Platforms.AddUser();
        }
    }

    /// <summary>The shape's own material; null falls back to its body's, then to <see cref="PhysicsMaterial2D.Default"/>.</summary>
    public PhysicsMaterial2D? Material
    {
        get => material;
        set { material = value; ApplySurface(); }
    }

    internal PhysicsMaterial2D EffectiveMaterial => material ?? attached?.SharedMaterial ?? PhysicsMaterial2D.Default;
    public float Friction => EffectiveMaterial.Friction;
    public float Bounciness => EffectiveMaterial.Bounciness;

    /// <summary>The body this shape is part of, or null for a static shape (or one not in the world).</summary>
    public Rigidbody2D? AttachedRigidbody => body is null ? null : attached;

    /// <summary>How many library shapes stand for this one (a concave polygon splits into several); 0 while out of the world.</summary>
    public int ShapeCount => body is null ? 0 : fixtures.Count;

    /// <summary>The world box round the shape as the physics world holds it; empty while the shape is out of the world.</summary>
    public Bounds2D Bounds
    {
        get
        {
            if (body is null || fixtures.Count == 0) return default;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < fixtures.Count; i++) FixtureShapes.Encapsulate(fixtures[i], ref min, ref max);
            return Bounds2D.FromMinMax(min, max);
        }
    }

    /// <summary>Whether a world point lies inside the shape (an edge chain holds no inside).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (body is null) return false;
        for (int i = 0; i < fixtures.Count; i++)
            if (FixtureShapes.ContainsPoint(fixtures[i], point)) return true;
        return false;
    }

    /// <summary>Whether the two shapes touched (or overlapped, for triggers) in the last step.</summary>
    public bool IsTouching(Collider2D other) => physics is not null && physics.Contacts.IsTouching(this, other);

    /// <summary>Whether the shape touched anything on the given layers in the last step.</summary>
    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers) => physics is not null && physics.Contacts.IsTouchingLayers(this, layerMask);

    protected internal override void OnEnable()
    {
        physics = PhysicsWorld.Of(World.Current);
        if (layerHandler is null)
        {
            // Once for the shape's life: pooled objects switch on and off often, and a new subscription would allocate.
            layerHandler = OnLayerChanged;
            gameObject.LayerChanged += layerHandler;
        }
        physics.AddCollider(this);
    }

    protected internal override void OnDisable() => physics?.RemoveCollider(this);

    protected internal override void OnDestroy()
    {
        if (layerHandler is not null) gameObject.LayerChanged -= layerHandler;
        layerHandler = null;
        ownBody = null;
    }

    void OnLayerChanged(GameObject _)
    {
        if (body is null || physics is null) return;
        ApplyFilter();
        physics.WakeBodyOf(this);
    }

    // ---------------------------------------------------------------- shapes

    /// <summary>Works out the wanted geometry in body space; true when it differs from what the fixtures hold.</summary>
    internal abstract bool PrepareShapes(in Matrix3x2 toBody);

    /// <summary>Puts the prepared geometry into the (detached) fixtures, reusing them where it can.</summary>
    internal abstract void CommitShapes(List<Fixture> into);

    /// <summary>A size or offset changed: rebuild now so queries see the new shape at once.</summary>
    internal void ShapeChanged()
    {
        if (body is null || physics is null) return;
        if (!TryComputeFrame(out var frame)) { physics.QueueRebind(this); return; }
        RefreshShape(in frame);
    }

    /// <summary>Each step: follow scale changes and moves of a child shape inside its compound body.</summary>
    internal void CheckShape()
    {
        int epoch = Volatile.Read(ref Transform.ShapeEpoch);
        if (epoch == checkedEpoch) return;
        if (Transform.Parent != boundParent || !TryComputeFrame(out var frame)) { physics!.QueueRebind(this); return; }
        if (frame != builtFrame) RefreshShape(in frame);
        checkedEpoch = epoch;
    }

    /// <summary>The same look without the epoch's shortcut: this shape's body's own transform was scaled.</summary>
    internal void CheckShapeNow()
    {
        if (Transform.Parent != boundParent || !TryComputeFrame(out var frame)) { physics!.QueueRebind(this); return; }
        if (frame != builtFrame) RefreshShape(in frame);
    }

    internal void RefreshShape(in Matrix3x2 frame)
    {
        builtFrame = frame;
        checkedEpoch = -1;
        if (!PrepareShapes(in frame)) return;
        DetachFixtures();
        CommitShapes(fixtures);
        ApplyFixtureSettings();
        AttachFixtures();
        ApplyFilter();
        attached?.RefreshMass();
        physics!.WakeBodyOf(this);
    }

    /// <summary>First build on binding: the fixtures are detached, so the geometry is put in whether it changed or not.</summary>
    internal void BuildFixtures(in Matrix3x2 frame)
    {
        builtFrame = frame;
        checkedEpoch = -1;
        if (PrepareShapes(in frame) || fixtures.Count == 0) CommitShapes(fixtures);
        ApplyFixtureSettings();
        AttachFixtures();
        ApplyFilter();
    }

    /// <summary>
    /// Shape space to body space. A shape on the body's own object (or a static one) only takes the lossy scale;
    /// a shape on a child adds the local transforms down from the body, which keeps the frame exact while the body
    /// moves (so it is not rebuilt every step from rounding noise). False when the body is no longer a parent.
    /// </summary>
    internal bool TryComputeFrame(out Matrix3x2 frame)
    {
        var host = attached;
        if (host is null || ReferenceEquals(host.GameObject, gameObject))
        {
            var s = TransformPose.Scale(Transform);
            frame = Matrix3x2.CreateScale(s.X, s.Y);
            return true;
        }
        frame = Matrix3x2.Identity;
        var hostTransform = host.Transform;
        for (var t = Transform; t != hostTransform; t = t.Parent)
        {
            if (t is null) return false;
            var p = t.LocalPosition;
            var s = t.LocalScale;
            frame *= Matrix3x2.CreateScale(s.X, s.Y)
                     * Matrix3x2.CreateRotation(t.LocalRotation * AetherConvert.DegToRad)
                     * Matrix3x2.CreateTranslation(p.X, p.Y);
        }
        var hs = TransformPose.Scale(hostTransform);
        frame *= Matrix3x2.CreateScale(hs.X, hs.Y);
        return true;
    }

    internal void DetachFixtures()
    {
        if (body is null) return;
        for (int i = 0; i < fixtures.Count; i++)
            if (fixtures[i].Body == body) body.Remove(fixtures[i]);
    }

    void AttachFixtures()
    {
        if (body is null) return;
        for (int i = 0; i < fixtures.Count; i++) body.Add(fixtures[i]);
    }

    void ApplyFixtureSettings()
    {
        var surface = EffectiveMaterial;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            f.Tag = this;
            f.Friction = surface.Friction;
            f.Restitution = surface.Bounciness;
        }
    }

    /// <summary>The layer decides what the fixtures may touch: the object's layer bit against the matrix row.
    /// Only for attached fixtures: the library refilters their contacts on the spot and cannot do so without a body.</summary>
    internal void ApplyFilter()
    {
        if (physics is null || body is null) return;
        int layer = gameObject.Layer;
        var category = (Category)(1 << layer);
        var mask = (Category)physics.LayerMatrix.Row(layer);
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.Body is null) continue;
            if (f.CollisionCategories != category) f.CollisionCategories = category;
            if (f.CollidesWith != mask) f.CollidesWith = mask;
        }
    }

    internal void ApplySurface()
    {
        var surface = EffectiveMaterial;
        for (int i = 0; i < fixtures.Count; i++)
        {
            fixtures[i].Friction = surface.Friction;
            fixtures[i].Restitution = surface.Bounciness;
        }
    }

    /// <summary>How far this shape moved in the last step (its body's motion, or its transform's for a static shape).</summary>
    internal Vector2 StepDelta => attached is not null ? attached.lastStepDelta : lastStepDelta;

    /// <summary>The effector on this shape's object, switched on or not.</summary>
    internal PlatformEffector2D? FindEffector()
    {
        var comps = gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is PlatformEffector2D e && !e.IsDestroyed) return e;
        return null;
    }

    /// <summary>Scales of the two axes of a frame, for sizes that have no direction (a circle's radius).</summary>
    internal static float LargestScale(in Matrix3x2 m)
        => MathF.Max(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    internal static bool Mirrors(in Matrix3x2 m) => m.M11 * m.M22 - m.M12 * m.M21 < 0;
}
