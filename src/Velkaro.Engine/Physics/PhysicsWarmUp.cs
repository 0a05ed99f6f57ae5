using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Velkaro.Engine.Physics;

/// <summary>
/// How much the physics library should have made ready before the first shape arrives: the library grows its
/// pools (pairs of shapes in contact, the solver's rows, the box trees' nodes) the first time a play needs more,
/// which in the middle of a chain of blasts means garbage in the frames that can least afford it. Given to a world
/// before its physics is made (<see cref="PhysicsWorld.PlanWarmUp"/>), it is played out once on the still empty
/// physics world and taken down again: a scratch scene of shapes far from everything, stepped twice and removed
/// in the reverse order it was made, so the trees hand out their node numbers just as a fresh world would and
/// the play goes exactly as it would have.
/// </summary>
public sealed class PhysicsWarmUp
{
    /// <summary>Contacts the library should hold ready (made once and handed back to its pool).</summary>
    public int Contacts { get; init; } = 256;

    /// <summary>Shapes each object layer's tree (and the shared tree) should have room for, by layer.</summary>
    public IReadOnlyList<(int Layer, int Shapes)> Layers { get; init; } = Array.Empty<(int, int)>();

    // Far below everything a stage holds, so nothing of the scratch scene can be met by a query or a shape.
    const float Far = -100000f;

    internal void Run(AetherWorld aether)
    {
        if (aether.BodyList.Count > 0) return;
        bool continuous = nkast.Aether.Physics2D.Settings.ContinuousPhysics;
        var made = new List<Body>(256);
        try
        {
            // A heap of circles on a row of boxes, all overlapping: n(n-1)/2 + n×s contacts in one island.
            int boxes = 8, circles = 2;
            while (circles * (circles - 1) / 2 + circles * boxes < Contacts) circles++;
            for (int i = 0; i < boxes; i++)
            {
                var box = aether.CreateBody(new AVector2(Far + i * 0.25f, Far), 0f, AetherBodyType.Static);
                box.Add(new Fixture(new PolygonShape(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(0.5f, 0.5f), 1f)));
                made.Add(box);
            }
            for (int i = 0; i < circles; i++)
            {
                var circle = aether.CreateBody(new AVector2(Far + 1f, Far + 0.5f), 0f, AetherBodyType.Dynamic);
                circle.Add(new Fixture(new CircleShape(1.5f, 1f)));
                circle.IgnoreCCD = false;
                made.Add(circle);
            }
            // Lone shapes on each layer asked for, apart from each other and touching nothing.
            for (int l = 0; l < Layers.Count; l++)
            {
                var (layer, shapes) = Layers[l];
                if (layer < 0 || layer > 31) continue;
                for (int i = 0; i < shapes; i++)
                {
                    var lone = aether.CreateBody(new AVector2(Far - 10f - i * 3f, Far - 10f - l * 3f), 0f, AetherBodyType.Static);
                    var f = new Fixture(new CircleShape(0.5f, 1f));
                    lone.Add(f);
                    f.CollisionCategories = (Category)(1 << layer);
                    f.CollidesWith = Category.None;
                    made.Add(lone);
                }
            }
            // The heap's steps without the swept pass (it would sweep every circle against every box, over and
            // over); then, the heap gone, one circle dropped on one box with it, which is all the pass needs to
            // make its own things.
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
            aether.Step(World.FixedStep);
            aether.Step(World.FixedStep);
            TakeDown(aether, made);
            var floor = aether.CreateBody(new AVector2(Far, Far), 0f, AetherBodyType.Static);
            floor.Add(new Fixture(new PolygonShape(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(2f, 0.5f), 1f)));
            made.Add(floor);
            var dropped = aether.CreateBody(new AVector2(Far, Far + 0.7f), 0f, AetherBodyType.Dynamic);
            dropped.Add(new Fixture(new CircleShape(0.25f, 1f)));
            dropped.IgnoreCCD = false;
            dropped.LinearVelocity = new AVector2(0f, -30f);
            made.Add(dropped);
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
            aether.Step(World.FixedStep);
        }
        finally
        {
            TakeDown(aether, made);
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = continuous;
        }
    }

    // In the reverse order of making: each shape's tree nodes go back to where the tree took them from.
    static void TakeDown(AetherWorld aether, List<Body> made)
    {
        for (int i = made.Count - 1; i >= 0; i--) aether.Remove(made[i]);
        made.Clear();
    }
}
