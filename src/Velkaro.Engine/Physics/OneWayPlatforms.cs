using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Velkaro.Engine.Physics;

/// <summary>
/// The pre-solve rule behind <see cref="PlatformEffector2D"/>. A touching contact of a floor shape holds when the other
/// shape's lowest point, where it stood one step ago, was on or above the floor's top at that spot, and the contact's
/// normal lies inside the surface arc. Judging from where the shape came from (not from the normal alone) keeps a body
/// that jumps half-way through from being pushed up on top and lets a fast fall that ended inside the floor still land.
/// A contact that holds keeps holding while it touches, so the solver can push a deep landing out; one that lets the
/// body through is judged again every step, so a sideways touch where two floor tiles meet does not drop a body later.
/// </summary>
internal sealed class OneWayPlatforms
{
    /// <summary>How far below the top a shape may have been and still be caught (world units).</summary>
    internal const float CatchDepth = 0.1f;

    readonly PhysicsWorld physics;
    readonly EndContactDelegate endContact;
    readonly HashSet<Contact> holding = new(ReferenceEqualityComparer.Instance);
    int users;

    public OneWayPlatforms(PhysicsWorld physics)
    {
        this.physics = physics;
        endContact = contact => holding.Remove(contact);
    }

    /// <summary>True while a floor shape is in the world; only then is the rule worth asking.</summary>
    public bool InUse => users > 0;

    public void AddUser()
    {
        if (users++ > 0) return;
        physics.Aether.ContactManager.EndContact = endContact;
    }

    public void RemoveUser()
    {
        if (users == 0 || --users > 0) return;
        physics.Aether.ContactManager.EndContact = null;
        holding.Clear();
    }

    /// <summary>Called by the world's pre-solve for touching contacts between solid shapes.</summary>
    internal void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb) return;
        PlatformEffector2D? effector = null;
        bool floorIsA = false;
        if (ca.UsedByEffector && (effector = ca.FindEffector()) is not null) floorIsA = true;
        else if (cb.UsedByEffector) effector = cb.FindEffector();
        if (effector is null) return;

        var other = floorIsA ? cb : ca;
        // A floor whose effector is switched off holds nothing: everything on it drops through.
        if (!effector.IsActiveAndEnabled || effector.UseColliderMask && (effector.ColliderMask & (1 << other.GameObject.Layer)) == 0)
        {
            holding.Remove(contact);
            contact.Enabled = false;
            return;
        }
        if (!effector.UseOneWay) return;
        // Touching since the last step and holding then: hold on.
        if (oldManifold.PointCount > 0 && holding.Contains(contact)) return;
        var floor = floorIsA ? ca : cb;
        if (Holds(contact, effector, floor, other, floorIsA))
        {
            holding.Add(contact);
            return;
        }
        holding.Remove(contact);
        contact.Enabled = false;
    }

    static bool Holds(Contact contact, PlatformEffector2D effector, Collider2D floor, Collider2D other, bool floorIsA)
    {
        var up = effector.SurfaceUp;
        if (effector.SurfaceArc < 360f)
        {
            contact.GetWorldManifold(out var n, out _);
            var normal = floorIsA ? new Vector2(n.X, n.Y) : new Vector2(-n.X, -n.Y);
            if (Vector2.Dot(normal, up) <= MathF.Cos(effector.SurfaceArc * 0.5f * AetherConvert.DegToRad) + 1e-3f) return false;
        }

        Span<Vector2> floorShape = stackalloc Vector2[FixtureShapes.MaxVertices];
        Span<Vector2> otherShape = stackalloc Vector2[FixtureShapes.MaxVertices];
        var floorFixture = floorIsA ? contact.FixtureA : contact.FixtureB;
        var otherFixture = floorIsA ? contact.FixtureB : contact.FixtureA;
        var floorKind = FixtureShapes.Read(floorFixture, floorIsA ? contact.ChildIndexA : contact.ChildIndexB, floorShape,
            out int floorCount, out var floorCenter, out float floorRadius);
        var otherKind = FixtureShapes.Read(otherFixture, floorIsA ? contact.ChildIndexB : contact.ChildIndexA, otherShape,
            out int otherCount, out var otherCenter, out float otherRadius);

        var side = new Vector2(up.Y, -up.X);
        Vector2 lowest;
        if (otherKind == ShapeKind.Circle) lowest = otherCenter - up * otherRadius;
        else
        {
            lowest = otherShape[0];
            for (int i = 1; i < otherCount; i++)
                if (Vector2.Dot(otherShape[i], up) < Vector2.Dot(lowest, up)) lowest = otherShape[i];
        }
        float across = Vector2.Dot(lowest, side);
        float top = floorKind == ShapeKind.Circle
            ? CircleTop(floorCenter, floorRadius, up, side, across)
            : QueryGeometry.SurfaceHeight(floorShape[..floorCount], up, across);
        var moved = other.StepDelta - floor.StepDelta;
        float heightBefore = Vector2.Dot(lowest, up) - Vector2.Dot(moved, up);
        return heightBefore >= top - CatchDepth;
    }

    static float CircleTop(Vector2 center, float radius, Vector2 up, Vector2 side, float across)
    {
        float d = Math.Clamp(across - Vector2.Dot(center, side), -radius, radius);
        return Vector2.Dot(center, up) + MathF.Sqrt(MathF.Max(0f, radius * radius - d * d));
    }
}
