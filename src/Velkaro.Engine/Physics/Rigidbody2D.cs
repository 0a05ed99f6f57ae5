using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Velkaro.Engine.Physics;

/// <summary>
/// A simulated body. Its shapes are the colliders on its object and its children. Before each physics step a
/// transform that game code moved teleports the body; after the step a moving body writes its transform.
/// Settings made while the object is inactive are kept and applied when it wakes; so is a velocity set then.
/// Mass is the body's own setting (shapes do not add to it); the centre of mass and turning inertia follow the shapes.
/// </summary>
public sealed class Rigidbody2D : Component, IOwnScaleWatch
{
    internal PhysicsWorld? physics;
    internal Body? body;
    /// <summary>The body is in the physics world.</summary>
    internal bool live;
    /// <summary>Set while the body hands its shapes on, so they do not pick it again.</summary>
    internal bool unhosting;
    internal int listIndex = -1;
    internal readonly List<Collider2D> colliders = new(2);
    /// <summary>The transform's scale version when this body's shapes were last looked at.</summary>
    internal int checkedScaleVersion = -1;

    // The transform as we last wrote or read it: a difference at the next step means game code moved it.
    internal Vector2 syncedPosition;
    internal float syncedRotation;
    // The body as it was when the transform got it.
    AVector2 writtenPosition;
    float writtenAngle;
    // Where the body stood before this step, and how far it went in the last one (one-way floors need it).
    AVector2 stepStart;
    internal Vector2 lastStepDelta;

    bool moveQueued, turnQueued;
    Vector2 moveTarget;
    float turnTarget;
    AVector2 velocityBeforeMove;
    float spinBeforeMove;
    AVector2 frozenAt;
    bool created;

    RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    float mass = 1f;
    float linearDrag;
    float angularDrag = 0.05f;
    float gravityScale = 1f;
    RigidbodyConstraints2D constraints;
    bool simulated = true;
    CollisionDetectionMode2D collisionDetection;
    RigidbodySleepMode2D sleepMode = RigidbodySleepMode2D.StartAwake;
    PhysicsMaterial2D? sharedMaterial;
    bool hasPendingVelocity, hasPendingSpin;
    Vector2 pendingVelocity;
    float pendingSpin;

    // ---------------------------------------------------------------- settings

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (!live) return;
            body!.BodyType = ToAether(value);
            ApplyGravityFlag();
            RefreshMass();
            if (value != RigidbodyType2D.Static) body.Awake = true;
        }
    }

    public bool IsKinematic => bodyType == RigidbodyType2D.Kinematic;

    /// <summary>The body's mass (default 1), whatever its shapes.</summary>
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(value, 1e-4f); RefreshMass(); }
    }

    /// <summary>Slows the motion by this much per second, as air or water would.</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set { linearDrag = MathF.Max(0f, value); if (body is not null) body.LinearDamping = linearDrag; }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); if (body is not null) body.AngularDamping = angularDrag; }
    }

    /// <summary>How much of the world's gravity pulls this body: 0 for flyers, 1 normal, any other factor.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set { gravityScale = value; ApplyGravityFlag(); }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (body is null) return;
            body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
            if (body.FixedRotation && live) body.AngularVelocity = 0;
            RefreshMass();
        }
    }

    /// <summary>Off: the body and its shapes leave the simulation (no contacts, not found by queries) but keep their state.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value) return;
            simulated = value;
            if (live) body!.Enabled = value;
        }
    }

    public CollisionDetectionMode2D CollisionDetection
    {
        get => collisionDetection;
        set
        {
            if (collisionDetection == value) return;
            collisionDetection = value;
            if (body is not null) body.IgnoreCCD = value == CollisionDetectionMode2D.Discrete;
            if (live) physics!.ContinuousChanged(value == CollisionDetectionMode2D.Continuous);
        }
    }

    public RigidbodySleepMode2D SleepMode
    {
        get => sleepMode;
        set
        {
            sleepMode = value;
            if (body is null) return;
            body.SleepingAllowed = value != RigidbodySleepMode2D.NeverSleep;
            if (live && value == RigidbodySleepMode2D.NeverSleep) body.Awake = true;
        }
    }

    /// <summary>The material of this body's shapes that have none of their own.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            for (int i = 0; i < colliders.Count; i++) colliders[i].ApplySurface();
        }
    }

    // ---------------------------------------------------------------- motion

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => live ? body!.LinearVelocity.ToNumerics() : hasPendingVelocity || body is null ? pendingVelocity : body.LinearVelocity.ToNumerics();
        set
        {
            if (live)
            {
                if (bodyType != RigidbodyType2D.Static) body!.LinearVelocity = value.ToAether();
                return;
            }
            pendingVelocity = value;
            hasPendingVelocity = true;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => live ? body!.AngularVelocity * AetherConvert.RadToDeg : hasPendingSpin || body is null ? pendingSpin : body.AngularVelocity * AetherConvert.RadToDeg;
        set
        {
            if (live)
            {
                if (bodyType != RigidbodyType2D.Static && !body!.FixedRotation) body!.AngularVelocity = value * AetherConvert.DegToRad;
                return;
            }
            pendingSpin = value;
            hasPendingSpin = true;
        }
    }

    /// <summary>The body's position; setting it teleports the body (and its transform) at once.</summary>
    public Vector2 Position
    {
        get
        {
            if (live) return body!.Position.ToNumerics();
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (!live) { var z = Transform.Position.Z; Transform.Position = new Vector3(value, z); return; }
            body!.SetTransform(value.ToAether(), body.Rotation);
            Woken();
            WriteTransform(force: true);
        }
    }

    /// <summary>The body's rotation in degrees; setting it turns the body (and its transform) at once.</summary>
    public float Rotation
    {
        get => live ? body!.Rotation * AetherConvert.RadToDeg : Transform.Rotation;
        set
        {
            if (!live) { Transform.Rotation = value; return; }
            var p = body!.Position;
            body.SetTransform(ref p, value * AetherConvert.DegToRad);
            Woken();
            WriteTransform(force: true);
        }
    }

    public Vector2 WorldCenterOfMass => live ? body!.WorldCenter.ToNumerics() : Position;

    /// <summary>Moves the body to a position over the next step, pushing what is in the way (meant for kinematic bodies).</summary>
    public void MovePosition(Vector2 position)
    {
        if (!live || bodyType == RigidbodyType2D.Static || !simulated) { Position = position; return; }
        moveTarget = position;
        moveQueued = true;
    }

    /// <summary>Turns the body to an angle (degrees) over the next step.</summary>
    public void MoveRotation(float angle)
    {
        if (!live || bodyType == RigidbodyType2D.Static || !simulated) { Rotation = angle; return; }
        turnTarget = angle * AetherConvert.DegToRad;
        turnQueued = true;
    }

    /// <summary>Pushes a dynamic body through its centre of mass: a force acts over the next step, an impulse at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!live || bodyType != RigidbodyType2D.Dynamic) return;
        var f = force.ToAether();
        body!.Awake = true;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(ref f);
        else body.ApplyForce(ref f);
    }

    /// <summary>Pushes a dynamic body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!live || bodyType != RigidbodyType2D.Dynamic) return;
        var f = force.ToAether();
        var p = position.ToAether();
        body!.Awake = true;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(ref f, ref p);
        else body.ApplyForce(ref f, ref p);
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!live || bodyType != RigidbodyType2D.Dynamic) return;
        body!.Awake = true;
        if (mode == ForceMode2D.Impulse) body.ApplyAngularImpulse(torque);
        else body.ApplyTorque(torque);
    }

    /// <summary>Puts the body to sleep: it stops (its velocity is cleared) until something touches or wakes it.</summary>
    public void Sleep()
    {
        if (live && bodyType != RigidbodyType2D.Static) body!.Awake = false;
    }

    public void WakeUp()
    {
        if (live && bodyType != RigidbodyType2D.Static) body!.Awake = true;
    }

    public bool IsAwake => live && body!.Awake && bodyType != RigidbodyType2D.Static;
    public bool IsSleeping => !IsAwake;

    public int AttachedColliderCount => colliders.Count;

    /// <summary>Fills a caller's list with the shapes of this body (no allocation once the list is big enough).</summary>
    public void GetAttachedColliders(List<Collider2D> into)
    {
        into.Clear();
        into.AddRange(colliders);
    }

    /// <summary>Whether any shape of this body touched anything on the given layers in the last step.</summary>
    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers) => physics is not null && physics.Contacts.IsTouchingLayers(this, layerMask);

    // ---------------------------------------------------------------- lifecycle

    protected internal override void OnEnable() => EnsureLive();

    protected internal override void OnDisable()
    {
        if (!live) return;
        unhosting = true;
        live = false;
        var pw = physics!;
        pw.RemoveBody(this);
        // When the whole object goes, its shapes go with it; when only the body does, they fall back to
        // a parent's body or become static.
        bool objectLeaving = !gameObject.activeInHierarchy;
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            pw.Unbind(c);
            if (!objectLeaving && c.inPhysics) pw.Bind(c);
        }
        pw.Aether.Remove(body!);
        unhosting = false;
    }

    protected internal override void OnDestroy() => body = null;

    // While live, every shape below this body hangs on it, unless another body lies below: that one's own shapes
    // take its lossy scale, so they must look again too.
    bool IOwnScaleWatch.TakesOwnScale() => live && !destroyed && !HasBodyBelow(Transform);

    static bool HasBodyBelow(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var comps = child.GameObject.components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Rigidbody2D) return true;
            if (HasBodyBelow(child)) return true;
        }
        return false;
    }

    /// <summary>Puts the body in the world (on enable, or earlier when one of its shapes wakes first).</summary>
    internal void EnsureLive()
    {
        if (live) return;
        physics ??= PhysicsWorld.Of(World.Current);
        TransformPose.Read(Transform, out var p, out float rotation);
        var at = new AVector2(p.X, p.Y);
        if (body is null)
        {
            body = new Body { Tag = this };
            body.Position = at;
            body.Rotation = rotation * AetherConvert.DegToRad;
        }
        ApplySettings();
        physics.Aether.Add(body);
        body.SetTransform(ref at, rotation * AetherConvert.DegToRad);
        body.Enabled = simulated;
        if (hasPendingVelocity && bodyType != RigidbodyType2D.Static) body.LinearVelocity = pendingVelocity.ToAether();
        if (hasPendingSpin && bodyType != RigidbodyType2D.Static && !body.FixedRotation) body.AngularVelocity = pendingSpin * AetherConvert.DegToRad;
        hasPendingVelocity = hasPendingSpin = false;
        bool startAsleep = !created && sleepMode == RigidbodySleepMode2D.StartAsleep;
        created = true;
        if (bodyType != RigidbodyType2D.Static) body.Awake = !startAsleep;
        syncedPosition = p;
        syncedRotation = rotation;
        writtenPosition = body.Position;
        writtenAngle = body.Rotation;
        stepStart = body.Position;
        lastStepDelta = Vector2.Zero;
        moveQueued = turnQueued = false;
        live = true;
        Transform.scaleWatch = this;
        physics.AddBody(this);
        physics.AdoptColliders(this);
        RefreshMass();
    }

    void ApplySettings()
    {
        var b = body!;
        b.BodyType = ToAether(bodyType);
        b.LinearDamping = linearDrag;
        b.AngularDamping = angularDrag;
        b.FixedRotation = (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        b.IgnoreCCD = collisionDetection == CollisionDetectionMode2D.Discrete;
        b.SleepingAllowed = sleepMode != RigidbodySleepMode2D.NeverSleep;
        ApplyGravityFlag();
    }

    // The library pulls with full gravity or none; any other scale is added by hand before each step.
    void ApplyGravityFlag()
    {
        if (body is not null) body.IgnoreGravity = gravityScale != 1f;
    }

    /// <summary>After the shapes change: the library recomputes mass from them, so put ours back, keeping their inertia in proportion.</summary>
    internal void RefreshMass()
    {
        if (!live || bodyType != RigidbodyType2D.Dynamic) return;
        var b = body!;
        b.ResetMassData();
        float shapeMass = b.Mass;
        float centerSquared = b.LocalCenter.LengthSquared();
        float centralInertia = b.Inertia - shapeMass * centerSquared;
        b.Mass = mass;
        if (!b.FixedRotation && shapeMass > 0 && centralInertia > 0)
            b.Inertia = centralInertia * (mass / shapeMass) + mass * centerSquared;
    }

    static AetherBodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    void Woken()
    {
        if (bodyType != RigidbodyType2D.Static) body!.Awake = true;
        else physics!.WakeAround(this);
    }

    // ---------------------------------------------------------------- the step (called by the physics world)

    /// <summary>Teleports the body if game code moved the transform since the body last wrote it.</summary>
    internal void SyncFromTransform()
    {
        TransformPose.Read(Transform, out var p, out float rotation);
        if (p == syncedPosition && rotation == syncedRotation) return;
        var at = new AVector2(p.X, p.Y);
        body!.SetTransform(ref at, rotation * AetherConvert.DegToRad);
        syncedPosition = p;
        syncedRotation = rotation;
        writtenPosition = body.Position;
        writtenAngle = body.Rotation;
        Woken();
    }

    internal void BeforeStep(float dt, Vector2 gravity)
    {
        var b = body!;
        var p = b.Position;
        lastStepDelta = new Vector2(p.X - stepStart.X, p.Y - stepStart.Y);
        stepStart = p;
        if (bodyType == RigidbodyType2D.Static || !simulated)
        {
            moveQueued = turnQueued = false;
            return;
        }
        bool dynamic = bodyType == RigidbodyType2D.Dynamic;
        if (moveQueued || turnQueued)
        {
            velocityBeforeMove = b.LinearVelocity;
            spinBeforeMove = b.AngularVelocity;
            if (moveQueued)
            {
                var v = (moveTarget - p.ToNumerics()) / dt;
                // A dynamic body still gets gravity and drag in the step; aim so it lands on the target anyway.
                if (dynamic) v = (v - gravity * gravityScale * dt) * (1f + dt * linearDrag);
                b.LinearVelocity = v.ToAether();
            }
            if (turnQueued && !b.FixedRotation)
            {
                float w = (turnTarget - b.Rotation) / dt;
                if (dynamic) w *= 1f + dt * angularDrag;
                b.AngularVelocity = w;
            }
        }
        if (dynamic && gravityScale != 1f && gravityScale != 0f && b.Awake)
        {
            var v = b.LinearVelocity;
            v.X += gravity.X * gravityScale * dt;
            v.Y += gravity.Y * gravityScale * dt;
            b.LinearVelocity = v;
        }
        if ((constraints & RigidbodyConstraints2D.FreezePosition) != 0)
        {
            frozenAt = p;
            var v = b.LinearVelocity;
            if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0;
            if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0;
            if (v != b.LinearVelocity) b.LinearVelocity = v;
        }
        if (b.FixedRotation && b.AngularVelocity != 0) b.AngularVelocity = 0;
    }

    internal void AfterStep()
    {
        var b = body!;
        if (moveQueued || turnQueued)
        {
            b.LinearVelocity = velocityBeforeMove;
            if (!b.FixedRotation) b.AngularVelocity = spinBeforeMove;
            moveQueued = turnQueued = false;
        }
        if ((constraints & RigidbodyConstraints2D.FreezePosition) != 0 && bodyType != RigidbodyType2D.Static)
        {
            // Contacts may still have nudged a frozen axis; put it back.
            var p = b.Position;
            var q = p;
            var v = b.LinearVelocity;
            if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) { q.X = frozenAt.X; v.X = 0; }
            if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) { q.Y = frozenAt.Y; v.Y = 0; }
            if (q != p) b.SetTransform(ref q, b.Rotation);
            if (v != b.LinearVelocity) b.LinearVelocity = v;
        }
        if (bodyType != RigidbodyType2D.Static) WriteTransform(force: false);
    }

    /// <summary>Hands the body's pose to the transform and remembers what the transform then says.</summary>
    void WriteTransform(bool force)
    {
        var b = body!;
        var p = b.Position;
        float angle = b.Rotation;
        bool moved = force || p != writtenPosition;
        bool turned = force || angle != writtenAngle;
        if (!moved && !turned) return;
        TransformPose.Write(Transform, moved ? p.ToNumerics() : null, turned ? angle * AetherConvert.RadToDeg : null,
            out syncedPosition, out syncedRotation);
        writtenPosition = p;
        writtenAngle = angle;
    }
}
