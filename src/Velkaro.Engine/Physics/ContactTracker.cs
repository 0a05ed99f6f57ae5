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

    /// <summary>Reads the touching contacts of the step just taken.</summary>
    public void Collect(AetherWorld aether)
    {
        step++;
        var head = aether.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            // A contact switched off in pre-solve (a one-way floor letting a body through) is no contact at all.
            if (!c.IsTouching) continue;
            if (c.FixtureA.Tag is not Collider2D ca || c.FixtureB.Tag is not Collider2D cb) continue;
            // Trigger contacts never push (pre-solve switches them off) but do overlap; other switched-off
            // contacts are bodies passing through a one-way floor.
            if (!c.Enabled && !ca.IsTrigger && !cb.IsTrigger) continue;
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
                pair.SeenByA.ClearPoints();
                pair.SeenByB.ClearPoints();
                var va = (aIsLow ? c.FixtureA : c.FixtureB).Body.LinearVelocity;
                var vb = (aIsLow ? c.FixtureB : c.FixtureA).Body.LinearVelocity;
                pair.SeenByA.RelativeVelocity = new(vb.X - va.X, vb.Y - va.Y);
                pair.SeenByB.RelativeVelocity = new(va.X - vb.X, va.Y - vb.Y);
                pair.SeenByA.Rigidbody = pair.BodyB;
                pair.SeenByA.OtherRigidbody = pair.BodyA;
                pair.SeenByB.Rigidbody = pair.BodyA;
                pair.SeenByB.OtherRigidbody = pair.BodyB;
            }
            if (!pair.IsTrigger) AddPoints(pair, c, aIsLow);
        }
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

    void RunPass(World world, Pass pass, int count)
    {
        bool triggers = pass <= Pass.TriggerExit;
        for (int i = 0; i < count; i++)
        {
            var p = pairs[i];
            if (p.IsTrigger != triggers) continue;
            bool seen = p.SeenStep == step;
            bool entered = p.EnteredStep == step;
            switch (pass)
            {
                case Pass.TriggerEnter:
                    if (seen && entered) SendTrigger(world, p, TriggerEnterHook, triggerEnter);
                    break;
                case Pass.TriggerStay:
                    if (seen && !entered) SendTrigger(world, p, TriggerStayHook, triggerStay);
                    break;
                case Pass.TriggerExit:
                    if (!seen) SendTrigger(world, p, TriggerExitHook, triggerExit);
                    break;
                case Pass.CollisionEnter:
                    if (seen && entered) SendCollision(world, p, CollisionEnterHook, collisionEnter);
                    break;
                case Pass.CollisionStay:
                    if (seen && !entered) SendCollision(world, p, CollisionStayHook, collisionStay);
                    break;
                case Pass.CollisionExit:
                    if (!seen) SendCollision(world, p, CollisionExitHook, collisionExit);
                    break;
            }
        }
    }

    void SendTrigger(World world, ContactPair p, string hook, Action<Component> call)
    {
        argCollider = p.B;
        SendToSide(world, p.A, p.BodyA, hook, call);
        argCollider = p.A;
        SendToSide(world, p.B, p.BodyB, hook, call);
    }

    void SendCollision(World world, ContactPair p, string hook, Action<Component> call)
    {
        argCollision = p.SeenByA;
        SendToSide(world, p.A, p.BodyA, hook, call);
        argCollision = p.SeenByB;
        SendToSide(world, p.B, p.BodyB, hook, call);
    }

    // A shape's own object hears of its contacts, and so does its body's object when that is another one (a compound body).
    void SendToSide(World world, Collider2D shape, Rigidbody2D? body, string hook, Action<Component> call)
    {
        var own = shape.GameObject;
        SendTo(world, own, hook, call);
        if (body is not null && !ReferenceEquals(body.GameObject, own)) SendTo(world, body.GameObject, hook, call);
    }

    void SendTo(World world, GameObject go, string hook, Action<Component> call)
    {
        // Only the listeners are visited; a callback that changes the object's components (one added in answer to a
        // contact hears of it at once) hands the rest of the walk to the whole list from where it had got to.
        int version = go.componentsVersion;
        int count = go.ContactListenerCount;
        for (int k = 0; k < count; k++)
        {
            if (go.destroyed || !go.activeInHierarchy) return;
            int i = go.ContactListenerAt(k);
            var comp = go.components[i];
            // A disabled component still hears of contacts, so it can switch itself on in answer to one; a destroyed one does not.
            if (comp.destroyed || !comp.awoken) continue;
            world.Guard(comp, hook, call);
            if (go.componentsVersion != version) { SendFrom(world, go, i + 1, hook, call); return; }
        }
    }

    static void SendFrom(World world, GameObject go, int from, string hook, Action<Component> call)
    {
        var comps = go.components;
        for (int i = from; i < comps.Count; i++)
        {
            if (go.destroyed || !go.activeInHierarchy) return;
            var comp = comps[i];
            if ((comp.hooks & ComponentHooks.Contacts) == 0 || comp.destroyed || !comp.awoken) continue;
            world.Guard(comp, hook, call);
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
