using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Velkaro.Engine.Physics;

/// <summary>
/// The 2D physics of one engine world, run in every fixed step: push the transforms that game code moved into the
/// bodies, step the simulation by the fixed step, write the moving bodies back to their transforms, then call the
/// contact callbacks (trigger enter, stay, exit; collision enter, stay, exit) on the components of the objects
/// involved. Made on first use by <see cref="Of"/>; game code normally goes through <see cref="Physics2D"/>.
/// A step judges its contacts where the shapes stood when it began (then moves them), so shapes that come to overlap
/// during one step report it with the next; a shape switched on between steps is judged in the very next one.
/// Kinematic bodies touch dynamic bodies only, and static shapes never touch each other.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    readonly World world;
    internal readonly AetherWorld Aether;
    internal readonly LayeredBroadPhase BroadPhase;
    internal readonly ContactTracker Contacts;
    internal readonly OneWayPlatforms Platforms;
    readonly PreSolveRules preSolve;
    internal readonly PhysicsQueries Queries;

    readonly List<Rigidbody2D> bodies = new(64);
    readonly List<Collider2D> colliders = new(128);
    readonly List<Collider2D> staticColliders = new(128);
    readonly List<Collider2D> rebindQueue = new(8);
    readonly List<Collider2D> subtree = new(16);
    readonly QueryReportFixtureDelegate wakeReport;
    Vector2 gravity = DefaultGravity;
    int nextContactId;
    int continuousBodies;
    bool inStep;

    PhysicsWorld(World world)
    {
        this.world = world;
        BroadPhase = new LayeredBroadPhase();
        Aether = new AetherWorld(BroadPhase) { Gravity = DefaultGravity.ToAether() };
        LayerMatrix = new LayerCollisionMatrix { Changed = OnLayerPairChanged };
        Contacts = new ContactTracker();
        Platforms = new OneWayPlatforms(this);
        preSolve = new PreSolveRules(Aether, Platforms);
        Queries = new PhysicsQueries(this);
        wakeReport = WakeFixtureBody;
        world.Get<PhysicsWarmUp>()?.Run(Aether);
    }

    /// <summary>
    /// Asks for the library's pools to be made ready when this world's physics is made (before its first shape);
    /// nothing for a world whose physics already exists.
    /// </summary>
    public static void PlanWarmUp(World world, PhysicsWarmUp plan)
    {
        if (world.Get<PhysicsWorld>() is null) world.Set(plan);
    }

    /// <summary>The physics of a world, made (and registered as its fixed-step system) on first use.</summary>
    public static PhysicsWorld Of(World world)
    {
        var physics = world.Get<PhysicsWorld>();
        if (physics is not null) return physics;
        physics = new PhysicsWorld(world);
        world.Set(physics);
        world.AddSystem(physics);
        return physics;
    }

    public FramePhase Phase => FramePhase.FixedStep;
    public int Order => 0;
    void IFrameSystem.Run(World w, float deltaTime)
    {
        if (!Paused) Step(deltaTime);
    }

    /// <summary>
    /// While true the frame loop's fixed steps leave every body where it is, with its speed kept for later, and report
    /// no contact: a play that stands still behind a menu while its clock runs on.
    /// </summary>
    public bool Paused { get; set; }

    public Vector2 Gravity
    {
        get => gravity;
        set { gravity = value; Aether.Gravity = value.ToAether(); }
    }

    /// <summary>Which layers collide; every pair does until the game says otherwise.</summary>
    public LayerCollisionMatrix LayerMatrix { get; }

    /// <summary>Whether queries see trigger shapes unless a query says otherwise (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a ray or circle cast that starts inside a shape hits it at distance 0 (default true).</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    /// <summary>When true every query first pushes moved transforms into the bodies; otherwise queries see the bodies
    /// where the last step (or <see cref="SyncTransforms"/>) left them.</summary>
    public bool AutoSyncTransforms { get; set; }

    public long StepCount { get; private set; }
    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;

    /// <summary>One physics step of the given length (the frame loop passes the fixed step) and its contact callbacks.</summary>
    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        if (inStep) throw new InvalidOperationException("a physics step cannot run inside another (from a contact callback)");
        inStep = true;
        try { StepOnce(deltaTime); }
        finally { inStep = false; }
    }

    void StepOnce(float deltaTime)
    {
        AllocationProbe.Enter("Physics.Sync");
        Sync(stepping: true);
        for (int i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(deltaTime, gravity);
        AllocationProbe.Exit();
        // The library's swept pass allocates for every body in contact even when no body asks to be swept, and
        // without such a body it changes nothing: run it only for worlds that have one. (A library-wide switch,
        // so it is set before every step of every world.)
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = continuousBodies > 0;
        AllocationProbe.Enter("Physics.AetherStep");
        Aether.Step(deltaTime);
        AllocationProbe.Exit();
        AllocationProbe.Enter("Physics.AfterStep");
        for (int i = 0; i < bodies.Count; i++) bodies[i].AfterStep();
        AllocationProbe.Exit();
        StepCount++;
        AllocationProbe.Enter("Physics.CollectContacts");
        Contacts.Collect(Aether);
        AllocationProbe.Exit();
        AllocationProbe.Enter("Physics.DispatchContacts");
        Contacts.Dispatch(world);
        AllocationProbe.Exit();
    }

    /// <summary>Makes room for this many pairs of shapes touching at once (set-up of a stage that may have a big chain).</summary>
    public void ReserveContacts(int pairs)
    {
        Contacts.Reserve(pairs);
        // A chain also moves every shape at once and finds that many new pairs in one step.
        BroadPhase.ReserveSearch(pairs, BroadPhase.ProxyCount + pairs);
    }

    /// <summary>Pushes every transform that game code moved into its body now, so queries see it before the next step.</summary>
    public void SyncTransforms() => Sync(stepping: false);

    // The transforms' shape epoch when every shape was last checked: while it stands, no shape's frame can have
    // changed (a shape bound since was built from its frame then), so a crowd's shapes are not even looked at.
    int shapesCheckedEpoch = -1;

    void Sync(bool stepping)
    {
        int epoch = Volatile.Read(ref Transform.ShapeEpoch);
        bool checkShapes = epoch != shapesCheckedEpoch;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            rb.SyncFromTransform();
            // Besides the epoch, a body's own transform may have been scaled for its shapes alone.
            int scaled = rb.Transform.scaleVersion;
            if (!checkShapes && scaled == rb.checkedScaleVersion) continue;
            rb.checkedScaleVersion = scaled;
            var shapes = rb.colliders;
            for (int j = 0; j < shapes.Count; j++)
            {
                if (checkShapes) shapes[j].CheckShape();
                else shapes[j].CheckShapeNow();
            }
        }
        for (int i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            SyncStatic(c);
            if (checkShapes) c.CheckShape();
            if (stepping)
            {
                c.lastStepDelta = c.movedSinceStep;
                c.movedSinceStep = Vector2.Zero;
            }
        }
        if (rebindQueue.Count > 0) ProcessRebinds();
        shapesCheckedEpoch = epoch;
    }

    void SyncStatic(Collider2D c)
    {
        TransformPose.Read(c.Transform, out var p, out float rotation);
        if (p == c.syncedPosition && rotation == c.syncedRotation) return;
        var at = new AVector2(p.X, p.Y);
        c.ownBody!.SetTransform(ref at, rotation * AetherConvert.DegToRad);
        c.movedSinceStep += p - c.syncedPosition;
        c.syncedPosition = p;
        c.syncedRotation = rotation;
        // The library does not wake sleeping bodies for a static shape that moved into them.
        WakeAround(c);
    }

    // ---------------------------------------------------------------- shapes and bodies coming and going

    internal int NextContactId() => ++nextContactId;

    internal void AddCollider(Collider2D c)
    {
        if (c.inPhysics) return;
        c.inPhysics = true;
        c.contactId = NextContactId();
        c.registryIndex = colliders.Count;
        colliders.Add(c);
        Bind(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (!c.inPhysics) return;
        Unbind(c);
        SwapRemove(colliders, c.registryIndex, static (x, i) => x.registryIndex = i);
        c.registryIndex = -1;
        c.inPhysics = false;
    }

    internal void AddBody(Rigidbody2D rb)
    {
        rb.listIndex = bodies.Count;
        bodies.Add(rb);
        if (rb.CollisionDetection == CollisionDetectionMode2D.Continuous) continuousBodies++;
    }

    internal void ContinuousChanged(bool nowContinuous) => continuousBodies += nowContinuous ? 1 : -1;

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (rb.listIndex < 0) return;
        if (rb.CollisionDetection == CollisionDetectionMode2D.Continuous) continuousBodies--;
        SwapRemove(bodies, rb.listIndex, static (x, i) => x.listIndex = i);
        rb.listIndex = -1;
    }

    /// <summary>Hangs a shape on the nearest body up its tree, or on its own static body.</summary>
    internal void Bind(Collider2D c)
    {
        if (c.body is not null) return;
        var host = FindHost(c.Transform);
        if (host is not null)
        {
            host.EnsureLive();
            c.attached = host;
            c.body = host.body;
            host.colliders.Add(c);
        }
        else
        {
            TransformPose.Read(c.Transform, out var p, out float rotation);
            var at = new AVector2(p.X, p.Y);
            if (c.ownBody is null) c.ownBody = Aether.CreateBody(at, rotation * AetherConvert.DegToRad, AetherBodyType.Static);
            else
            {
                Aether.Add(c.ownBody);
                c.ownBody.SetTransform(ref at, rotation * AetherConvert.DegToRad);
            }
            c.syncedPosition = p;
            c.syncedRotation = rotation;
            c.movedSinceStep = c.lastStepDelta = Vector2.Zero;
            c.attached = null;
            c.body = c.ownBody;
            c.staticIndex = staticColliders.Count;
            staticColliders.Add(c);
        }
        c.boundParent = c.Transform.Parent;
        if (!c.TryComputeFrame(out var frame)) frame = Matrix3x2.Identity;
        c.BuildFixtures(in frame);
        host?.RefreshMass();
        if (c.UsedByEffector) Platforms.AddUser();
        WakeBodyOf(c);
    }

    internal void Unbind(Collider2D c)
    {
        if (c.body is null) return;
        if (c.UsedByEffector) Platforms.RemoveUser();
        // Wake what rested on the shape, so it notices the shape is gone.
        WakeBodyOf(c);
        c.DetachFixtures();
        var host = c.attached;
        if (host is not null)
        {
            host.colliders.Remove(c);
            host.RefreshMass();
            if (host.live && host.body!.BodyType != AetherBodyType.Static) host.body.Awake = true;
        }
        else
        {
            SwapRemove(staticColliders, c.staticIndex, static (x, i) => x.staticIndex = i);
            c.staticIndex = -1;
            Aether.Remove(c.body);
        }
        c.body = null;
    }

    /// <summary>A body just woke: take over the shapes below it that were static or hung on a body further up.</summary>
    internal void AdoptColliders(Rigidbody2D host)
    {
        host.GameObject.GetComponentsInChildren(subtree);
        for (int i = 0; i < subtree.Count; i++)
        {
            var c = subtree[i];
            if (!c.inPhysics || c.body is null || c.attached == host) continue;
            if (FindHost(c.Transform) != host) continue;
            Unbind(c);
            Bind(c);
        }
        subtree.Clear();
    }

    static Rigidbody2D? FindHost(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && rb.IsActiveAndEnabled && !rb.unhosting) return rb;
        }
        return null;
    }

    internal void QueueRebind(Collider2D c)
    {
        if (c.rebindQueued) return;
        c.rebindQueued = true;
        rebindQueue.Add(c);
    }

    void ProcessRebinds()
    {
        for (int i = 0; i < rebindQueue.Count; i++)
        {
            var c = rebindQueue[i];
            c.rebindQueued = false;
            if (!c.inPhysics) continue;
            Unbind(c);
            Bind(c);
        }
        rebindQueue.Clear();
    }

    static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index < 0 || index > last) return;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    // ---------------------------------------------------------------- waking

    /// <summary>A shape changed: make sure its body notices, and for a static shape the sleeping bodies it now reaches.</summary>
    internal void WakeBodyOf(Collider2D c)
    {
        var b = c.body;
        if (b is null) return;
        if (b.BodyType != AetherBodyType.Static) b.Awake = true;
        else WakeAround(c);
    }

    internal void WakeAround(Rigidbody2D rb)
    {
        for (int i = 0; i < rb.colliders.Count; i++) WakeAround(rb.colliders[i]);
    }

    /// <summary>Wakes every body whose shapes' boxes reach this shape's box.</summary>
    internal void WakeAround(Collider2D c)
    {
        var fixtures = c.fixtures;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.Body is null) continue;
            for (int child = 0; child < f.ProxyCount; child++)
            {
                f.GetAABB(out AABB box, child);
                Aether.QueryAABB(wakeReport, ref box);
            }
        }
    }

    static bool WakeFixtureBody(Fixture f)
    {
        var b = f.Body;
        if (b.BodyType != AetherBodyType.Static && !b.Awake && b.Enabled) b.Awake = true;
        return true;
    }

    // ---------------------------------------------------------------- layers

    void OnLayerPairChanged(int a, int b)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            int layer = c.GameObject.Layer;
            if (layer != a && layer != b) continue;
            c.ApplyFilter();
            WakeBodyOf(c);
        }
    }
}
