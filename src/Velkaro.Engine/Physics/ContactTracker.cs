using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Velkaro.Engine.Physics;

/// <summary>
/// Turns the library's contact list into enter / stay / exit callbacks. After each step every touching contact is
/// looked up by its pair of shapes: a new pair enters, a known one stays, and a pair not seen this step exits — which
/// also covers a shape that was disabled, destroyed or deactivated, since its contacts simply vanish. Callbacks run in
/// six passes (trigger enter, stay, exit, then collision enter, stay, exit), each over the pairs in the order they met.
/// Pairs and their <see cref="Collision2D"/> objects are pooled: the steady state allocates nothing.
/// </summary>
internal sealed class ContactTracker
{
    const string TriggerEnterHook = "OnTriggerEnter2D";
    const string TriggerStayHook = "OnTriggerStay2D";
    const string TriggerExitHook = "OnTriggerExit2D";
    const string CollisionEnterHook = "OnCollisionEnter2D";
    const string CollisionStayHook = "OnCollisionStay2D";
    const string CollisionExitHook = "OnCollisionExit2D";

    enum Pass { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    readonly Dictionary<long, ContactPair> byKey = new(256);
    readonly List<ContactPair> pairs = new(256);
    readonly Stack<ContactPair> spare = new(64);
    long step;

    // The argument of the callback being made; the cached callers below read it, so no call needs a closure.
    Collider2D argCollider = null!;
    Collision2D argCollision = null!;
    readonly Action<Component> triggerEnter, triggerStay, triggerExit, collisionEnter, collisionStay, collisionExit;

    public ContactTracker()
    {
        triggerEnter = c => c.OnTriggerEnter2D(argCollider);
        triggerStay = c => c.OnTriggerStay2D(argCollider);
        triggerExit = c => c.OnTriggerExit2D(argCollider);
        collisionEnter = c => c.OnCollisionEnter2D(argCollision);
        collisionStay = c => c.OnCollisionStay2D(argCollision);
        collisionExit = c => c.OnCollisionExit2D(argCollision);
    }

    public int PairCount => pairs.Count;

    /// <summary>Makes room for this many pairs touching at once, so a chain of blasts meeting hundreds of shapes makes none mid-play.</summary>
    public void Reserve(int pairCount)
    {
        byKey.EnsureCapacity(pairCount);
        if (pairs.Capacity < pairCount) pairs.Capacity = pairCount;
        while (spare.Count + pairs.Count < pairCount) spare.Push(new ContactPair());
    }

    AetherWorld aether = null!;

    /// <summary>Reads the touching contacts of the step just taken.</summary>
    public void Collect(AetherWorld aether)
    {
        step++;
        this.aether = aether;
        var head = aether.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!Counts(c, out var ca, out var cb)) continue;
            bool aIsLow = ca.contactId < cb.contactId;
            var low = aIsLow ? ca : cb;
            var high = aIsLow ? cb : ca;
            long key = ((long)low.contactId << 32) | (uint)high.contactId;
            if (!byKey.TryGetValue(key, out var pair)) pair = Open(key, low, high);
            if (pair.SeenStep != step)
            {
                pair.SeenStep = step;
                pair.BodyA = low.AttachedRigidbody;
                pair.BodyB = high.AttachedRigidbody;
                // Points and speeds are read only for a solid pair that someone hears.
                pair.Filled = !pair.IsTrigger && (Hooks(pair) & ComponentHooks.Collisions) != 0;
                if (pair.Filled) BeginFill(pair, c, aIsLow);
            }
            if (pair.Filled) AddPoints(pair, c, aIsLow);
        }
    }

    /// <summary>Whether a library contact is a touch between two of our shapes this step.</summary>
    static bool Counts(Contact c, out Collider2D ca, out Collider2D cb)
    {
        ca = cb = null!;
        // A contact switched off in pre-solve (a one-way floor letting a body through) is no contact at all.
        if (!c.IsTouching) return false;
        if (c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b) return false;
        ca = a;
        cb = b;
        // Trigger contacts never push (pre-solve switches them off) but do overlap; other switched-off
        // contacts are bodies passing through a one-way floor.
        return c.Enabled || a.IsTrigger || b.IsTrigger;
    }

    static void BeginFill(ContactPair pair, Contact c, bool fixtureAIsLow)
    {
        pair.SeenByA.ClearPoints();
        pair.SeenByB.ClearPoints();
        var va = (fixtureAIsLow ? c.FixtureA : c.FixtureB).Body.LinearVelocity;
        var vb = (fixtureAIsLow ? c.FixtureB : c.FixtureA).Body.LinearVelocity;
        pair.SeenByA.RelativeVelocity = new(vb.X - va.X, vb.Y - va.Y);
        pair.SeenByB.RelativeVelocity = new(va.X - vb.X, va.Y - vb.Y);
        pair.SeenByA.Rigidbody = pair.BodyB;
        pair.SeenByA.OtherRigidbody = pair.BodyA;
        pair.SeenByB.Rigidbody = pair.BodyA;
        pair.SeenByB.OtherRigidbody = pair.BodyB;
    }

    /// <summary>
    /// A listener came to a solid pair during this step's callbacks (a component added in answer to another
    /// contact): its points and speeds are read now from the library's contacts of the pair, as they stand.
    /// </summary>
    void FillLate(ContactPair pair)
    {
        pair.Filled = true;
        bool begun = false;
        var head = aether.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!Counts(c, out var ca, out var cb)) continue;
            bool aIsLow = ReferenceEquals(ca, pair.A) && ReferenceEquals(cb, pair.B);
            if (!aIsLow && !(ReferenceEquals(cb, pair.A) && ReferenceEquals(ca, pair.B))) continue;
            if (!begun) { BeginFill(pair, c, aIsLow); begun = true; }
            AddPoints(pair, c, aIsLow);
        }
        if (!begun)
        {
            pair.SeenByA.ClearPoints();
            pair.SeenByB.ClearPoints();
        }
    }

    /// <summary>The contact hooks either side of the pair has, found again only when listeners or bodies changed.</summary>
    static ComponentHooks Hooks(ContactPair p)
    {
        if (p.HooksEpoch != GameObject.ListenersEpoch || !ReferenceEquals(p.HooksBodyA, p.BodyA) || !ReferenceEquals(p.HooksBodyB, p.BodyB))
        {
            p.HooksA = SideHooks(p.A, p.BodyA);
            p.HooksB = SideHooks(p.B, p.BodyB);
            p.HooksEpoch = GameObject.ListenersEpoch;
            p.HooksBodyA = p.BodyA;
            p.HooksBodyB = p.BodyB;
        }
        return p.HooksA | p.HooksB;
    }

    static ComponentHooks SideHooks(Collider2D shape, Rigidbody2D? body)
    {
        var own = shape.GameObject;
        var hooks = own.ContactHooks();
        if (body is not null && !ReferenceEquals(body.GameObject, own)) hooks |= body.GameObject.ContactHooks();
        return hooks;
    }

    static void AddPoints(ContactPair pair, Contact c, bool fixtureAIsLow)
    {
        c.GetWorldManifold(out AVector2 n, out var points);
        int count = c.Manifold.PointCount;
        // The library's normal runs from fixture A to fixture B; each side wants it pointing at itself.
        var intoLow = fixtureAIsLow ? new System.Numerics.Vector2(-n.X, -n.Y) : new System.Numerics.Vector2(n.X, n.Y);
        for (int k = 0; k < count; k++)
        {
            var mp = c.Manifold.Points[k];
            var p = points[k].ToNumerics();
            pair.SeenByA.AddPoint(new ContactPoint2D(p, intoLow, mp.NormalImpulse, mp.TangentImpulse));
            pair.SeenByB.AddPoint(new ContactPoint2D(p, -intoLow, mp.NormalImpulse, mp.TangentImpulse));
        }
    }

    ContactPair Open(long key, Collider2D low, Collider2D high)
    {
        var pair = spare.Count > 0 ? spare.Pop() : new ContactPair();
        pair.Key = key;
        pair.A = low;
        pair.B = high;
        pair.IsTrigger = low.IsTrigger || high.IsTrigger;
        pair.EnteredStep = step;
        pair.SeenStep = 0;
        pair.SeenByA.Collider = high;
        pair.SeenByA.OtherCollider = low;
        pair.SeenByB.Collider = low;
        pair.SeenByB.OtherCollider = high;
        byKey.Add(key, pair);
        pairs.Add(pair);
        return pair;
    }

    /// <summary>Calls the callbacks of the step just collected, then forgets the pairs that ended.</summary>
    public void Dispatch(World world)
    {
        int count = pairs.Count;
        for (int i = 0; i < count; i++)
        {
            var p = pairs[i];
            if (p.SeenStep == step) continue;
            p.SeenByA.ClearPoints();
            p.SeenByB.ClearPoints();
        }
        // Which passes have anything to say: in steady play nothing enters or leaves, and a walk over every pair
        // for nothing costs the same as one that calls back.
        int passes = 0;
        for (int i = 0; i < count; i++)
        {
            var p = pairs[i];
            bool seen = p.SeenStep == step;
            var pass = !seen ? Pass.TriggerExit : p.EnteredStep == step ? Pass.TriggerEnter : Pass.TriggerStay;
            if (!p.IsTrigger) pass += Pass.CollisionEnter - Pass.TriggerEnter;
            passes |= 1 << (int)pass;
        }
        for (var pass = Pass.TriggerEnter; pass <= Pass.CollisionExit; pass++)
            if ((passes & (1 << (int)pass)) != 0) RunPass(world, pass, count);

        int keep = 0;
        for (int i = 0; i < count; i++)
        {
            var p = pairs[i];
            if (p.SeenStep == step) { pairs[keep++] = p; continue; }
            byKey.Remove(p.Key);
            p.A = p.B = null!;
            p.BodyA = p.BodyB = null;
            p.SeenByA.Collider = p.SeenByA.OtherCollider = null!;
            p.SeenByB.Collider = p.SeenByB.OtherCollider = null!;
            p.SeenByA.Rigidbody = p.SeenByA.OtherRigidbody = p.SeenByB.Rigidbody = p.SeenByB.OtherRigidbody = null;
            spare.Push(p);
        }
        pairs.RemoveRange(keep, count - keep);
    }

    static readonly ComponentHooks[] HookOf =
    {
        ComponentHooks.TriggerEnter, ComponentHooks.TriggerStay, ComponentHooks.TriggerExit,
        ComponentHooks.CollisionEnter, ComponentHooks.CollisionStay, ComponentHooks.CollisionExit,
    };

    void RunPass(World world, Pass pass, int count)
    {
        bool triggers = pass <= Pass.TriggerExit;
        var hook = HookOf[(int)pass];
        for (int i = 0; i < count; i++)
        {
            var p = pairs[i];
            if (p.IsTrigger != triggers) continue;
            bool seen = p.SeenStep == step;
            bool entered = p.EnteredStep == step;
            bool due = pass switch
            {
                Pass.TriggerEnter or Pass.CollisionEnter => seen && entered,
                Pass.TriggerStay or Pass.CollisionStay => seen && !entered,
                _ => !seen,
            };
            // A pair whose sides do not hear this hook is passed by without a look at its objects.
            if (!due || (Hooks(p) & hook) == 0) continue;
            switch (pass)
            {
                case Pass.TriggerEnter: SendTrigger(world, p, hook, TriggerEnterHook, triggerEnter); break;
                case Pass.TriggerStay: SendTrigger(world, p, hook, TriggerStayHook, triggerStay); break;
                case Pass.TriggerExit: SendTrigger(world, p, hook, TriggerExitHook, triggerExit); break;
                case Pass.CollisionEnter: SendCollision(world, p, hook, CollisionEnterHook, collisionEnter); break;
                case Pass.CollisionStay: SendCollision(world, p, hook, CollisionStayHook, collisionStay); break;
                case Pass.CollisionExit: SendCollision(world, p, hook, CollisionExitHook, collisionExit); break;
            }
        }
    }

    void SendTrigger(World world, ContactPair p, ComponentHooks hook, string name, Action<Component> call)
    {
        argCollider = p.B;
        if ((p.HooksA & hook) != 0) SendToSide(world, p.A, p.BodyA, hook, name, call);
        argCollider = p.A;
        // (A's callbacks may have given B a listener.)
        if ((Hooks(p) & hook) != 0 && (p.HooksB & hook) != 0) SendToSide(world, p.B, p.BodyB, hook, name, call);
    }

    void SendCollision(World world, ContactPair p, ComponentHooks hook, string name, Action<Component> call)
    {
        bool seen = p.SeenStep == step;
        if (seen && !p.Filled) FillLate(p);
        argCollision = p.SeenByA;
        if ((p.HooksA & hook) != 0) SendToSide(world, p.A, p.BodyA, hook, name, call);
        argCollision = p.SeenByB;
        if ((Hooks(p) & hook) != 0 && (p.HooksB & hook) != 0)
        {
            if (seen && !p.Filled) FillLate(p);
            SendToSide(world, p.B, p.BodyB, hook, name, call);
        }
    }

    // A shape's own object hears of its contacts, and so does its body's object when that is another one (a compound body).
    void SendToSide(World world, Collider2D shape, Rigidbody2D? body, ComponentHooks hook, string name, Action<Component> call)
    {
        var own = shape.GameObject;
        SendTo(world, own, hook, name, call);
        if (body is not null && !ReferenceEquals(body.GameObject, own)) SendTo(world, body.GameObject, hook, name, call);
    }

    void SendTo(World world, GameObject go, ComponentHooks hook, string name, Action<Component> call)
    {
        // Only the listeners of this kind are visited, and of them those that override this hook (the others' is
        // empty); a callback that changes the object's components (one added in answer to a contact hears of it at
        // once) hands the rest of the walk to the whole list from where it had got to.
        bool triggers = (hook & ComponentHooks.Triggers) != 0;
        int version = go.componentsVersion;
        int count = go.ListenerCount(triggers);
        for (int k = 0; k < count; k++)
        {
            if (go.destroyed || !go.activeInHierarchy) return;
            int i = go.ListenerAt(triggers, k);
            var comp = go.components[i];
            // A disabled component still hears of contacts, so it can switch itself on in answer to one; a destroyed one does not.
            if ((comp.hooks & hook) == 0 || comp.destroyed || !comp.awoken) continue;
            world.Guard(comp, name, call);
            if (go.componentsVersion != version) { SendFrom(world, go, i + 1, hook, name, call); return; }
        }
    }

    static void SendFrom(World world, GameObject go, int from, ComponentHooks hook, string name, Action<Component> call)
    {
        var comps = go.components;
        for (int i = from; i < comps.Count; i++)
        {
            if (go.destroyed || !go.activeInHierarchy) return;
            var comp = comps[i];
            if ((comp.hooks & hook) == 0 || comp.destroyed || !comp.awoken) continue;
            world.Guard(comp, name, call);
        }
    }

    // ---------------------------------------------------------------- questions about the last step

    public bool IsTouching(Collider2D a, Collider2D b)
    {
        if (!a.inPhysics || !b.inPhysics || ReferenceEquals(a, b)) return false;
        var low = a.contactId < b.contactId ? a : b;
        var high = ReferenceEquals(low, a) ? b : a;
        long key = ((long)low.contactId << 32) | (uint)high.contactId;
        return byKey.TryGetValue(key, out var p) && p.SeenStep == step;
    }

    public bool IsTouchingLayers(Collider2D shape, int layerMask)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.SeenStep != step) continue;
            if (ReferenceEquals(p.A, shape) && (layerMask & (1 << p.B.GameObject.Layer)) != 0) return true;
            if (ReferenceEquals(p.B, shape) && (layerMask & (1 << p.A.GameObject.Layer)) != 0) return true;
        }
        return false;
    }

    public bool IsTouchingLayers(Rigidbody2D body, int layerMask)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.SeenStep != step) continue;
            if (ReferenceEquals(p.BodyA, body) && (layerMask & (1 << p.B.GameObject.Layer)) != 0) return true;
            if (ReferenceEquals(p.BodyB, body) && (layerMask & (1 << p.A.GameObject.Layer)) != 0) return true;
        }
        return false;
    }
}
