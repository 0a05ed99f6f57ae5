/*
 * Builds the same seeded scene in two physics worlds, steps them alike and compares contacts and
 * body state, then checks the layer masks of box searches and ray casts. Scene keeps bodies and
 * fixtures in creation order, so an index means the same shape in both worlds and Contacts can
 * name a pair by two indices. Positions are compared without tolerance, so a difference in the
 * last bit fails. The search and ray tests call the broadphase directly and turn its proxy ids
 * back into fixtures with GetProxy.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Velkaro.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Velkaro.Engine.Tests.Physics;

/// <summary>
/// The per-layer broadphase against the library's own on the same busy scene: bodies on a handful of layers that
/// partly ignore each other, one in a collision group, shapes changing layer and bodies switched off and on half
/// way. Both worlds must make the same contacts in the same order and leave every body at the same bits, and a
/// masked search must find exactly what an unmasked one finds on those layers.
/// </summary>
public class LayeredBroadPhaseTests
{
    const int Bodies = 120;

    sealed class Scene
    {
        public readonly AetherWorld World;
        public readonly List<Body> Bodies = new();
        public readonly List<Fixture> Fixtures = new();

        /// <summary>
        /// A null broadPhase leaves the world with the library's own. The warm-up has to run here,
        /// while the world is still empty, because the tests compare everything built after it with
        /// a world that had none.
        /// </summary>
        public Scene(IBroadPhase? broadPhase, PhysicsWarmUp? warmUp = null)
        {
            World = broadPhase is null ? new AetherWorld() : new AetherWorld(broadPhase);
            warmUp?.Run(World);
            World.Gravity = new AVector2(0, -9.81f);
            var floor = World.CreateBody(new AVector2(0, -1), 0, BodyType.Static);
            var f = floor.CreateRectangle(80, 1, 1, AVector2.Zero);
            f.CollisionCategories = Category.Cat1;
            // The floor is fixture 0 but is not in Bodies, so Bodies[i] owns Fixtures[i + 1].
            Fixtures.Add(f);
            // The fixed seed and the order of draws make the scenes equal. An even body takes
            // three numbers and an odd one two, so one extra draw would shift every body after it.
            var random = new Random(17);
            for (int i = 0; i < LayeredBroadPhaseTests.Bodies; i++)
            {
                var at = new AVector2((float)random.NextDouble() * 30 - 15, (float)random.NextDouble() * 12);
                var body = World.CreateBody(at, 0, BodyType.Dynamic);
                var shape = i % 2 == 0 ? body.CreateCircle(0.3f + (float)random.NextDouble() * 0.4f, 1)
                                       : body.CreateRectangle(0.5f, 0.8f, 1, AVector2.Zero);
                // Cycles through layers 1 to 4 and leaves 0 to the floor: body 7 gets layer 4,
                // which is category bit 0b10000.
                int layer = 1 + i % 4;
                shape.CollisionCategories = (Category)(1 << layer);
                // Layers 1 and 2 ignore themselves and each other; 3 and 4 meet everything.
                shape.CollidesWith = layer <= 2 ? (Category)~0b110 : Category.All;
                // Bodies 7 and 9, on layers 4 and 2, share a nonzero group. Theirs are the shapes
                // a masked search may return from outside its mask.
                if (i == 7) shape.CollisionGroup = 3;
                if (i == 9) shape.CollisionGroup = 3;
                Bodies.Add(body);
                Fixtures.Add(shape);
            }
        }

        public void Run(int steps)
        {
            for (int s = 0; s < steps; s++)
            {
                if (s == 40)
                {
                    // Layer changes and bodies leaving and coming back while contacts exist.
                    for (int i = 0; i < Fixtures.Count; i += 9) Fixtures[i].CollisionCategories = Category.Cat4;
                    for (int i = 0; i < Bodies.Count; i += 11) Bodies[i].Enabled = false;
                }
                if (s == 60)
                    for (int i = 0; i < Bodies.Count; i += 11) Bodies[i].Enabled = true;
                World.Step(1f / 60f);
            }
        }

        /// <summary>
        /// The list is a ring whose head stands for no contact, so the walk starts after it and
        /// ends on meeting it again. The order along the list and within each pair is kept, because
        /// the tests compare both.
        /// </summary>
        public List<(int, int)> Contacts()
        {
            var list = new List<(int, int)>();
            var head = World.ContactList;
            for (var c = head.Next; c != head; c = c.Next) list.Add((Fixtures.IndexOf(c.FixtureA), Fixtures.IndexOf(c.FixtureB)));
            return list;
        }
    }

    [Fact]
    public void Same_contacts_in_the_same_order_and_the_same_motion_as_the_librarys_own_broadphase()
    {
        var library = new Scene(null);
        var layered = new Scene(new LayeredBroadPhase());
        for (int round = 0; round < 4; round++)
        {
            library.Run(30);
            layered.Run(30);
            Assert.Equal(library.Contacts(), layered.Contacts());
            for (int i = 0; i < library.Bodies.Count; i++)
            {
                Assert.Equal(library.Bodies[i].Position.X, layered.Bodies[i].Position.X);
                Assert.Equal(library.Bodies[i].Position.Y, layered.Bodies[i].Position.Y);
            }
        }
        // Two empty lists would be equal as well, so this makes sure there were contacts to
        // compare.
        Assert.NotEmpty(layered.Contacts());
    }

    [Fact]
    public void A_world_warmed_up_before_its_first_shape_plays_exactly_as_a_fresh_one()
    {
        var fresh = new Scene(new LayeredBroadPhase());
        var warmUp = new PhysicsWarmUp { Contacts = 300, Layers = new[] { (1, 40), (2, 70), (3, 10), (4, 200) } };
        var warmed = new Scene(new LayeredBroadPhase(), warmUp);
        // The warm-up must leave no body behind: both worlds hold the floor and 120 bodies.
        Assert.Equal(fresh.World.BodyList.Count, warmed.World.BodyList.Count);
        for (int round = 0; round < 4; round++)
        {
            fresh.Run(30);
            warmed.Run(30);
            Assert.Equal(fresh.Contacts(), warmed.Contacts());
            // Proxy ids must match too, so the warm-up may not disturb how later ids are given
            // out. Circles and boxes have a single proxy, hence index 0.
            for (int i = 0; i < fresh.Fixtures.Count; i++)
                Assert.Equal(fresh.Fixtures[i].Proxies[0].ProxyId, warmed.Fixtures[i].Proxies[0].ProxyId);
            for (int i = 0; i < fresh.Bodies.Count; i++)
            {
                Assert.Equal(fresh.Bodies[i].Position.X, warmed.Bodies[i].Position.X);
                Assert.Equal(fresh.Bodies[i].Position.Y, warmed.Bodies[i].Position.Y);
                Assert.Equal(fresh.Bodies[i].LinearVelocity.X, warmed.Bodies[i].LinearVelocity.X);
            }
        }
    }

    [Fact]
    public void A_masked_search_finds_what_an_unmasked_one_finds_on_those_layers()
    {
        var broadPhase = new LayeredBroadPhase();
        var scene = new Scene(broadPhase);
        // Fifty steps go past the change at step 40, so the search meets shapes that have switched
        // layer. The floor is one of them, which leaves no shape on layer 0 for the last mask,
        // 0b1.
        scene.Run(50);
        var box = new AABB(new AVector2(-8, -2), new AVector2(6, 5));
        foreach (uint layers in new uint[] { 0b10, 0b110, 0b11000, 0b1 })
        {
            var all = new List<int>();
            broadPhase.Query(id => { all.Add(id); return true; }, ref box);
            // The unmasked result filtered by layer is the yardstick. Both sides are sorted, as
            // the two searches may visit shapes in a different order.
            var expected = all.Where(id => Wanted(broadPhase.GetProxy(id).Fixture, layers)).Order().ToList();
            var masked = new List<int>();
            broadPhase.Query(id => { masked.Add(id); return true; }, ref box, layers);
            Assert.Equal(expected, masked.Where(id => Wanted(broadPhase.GetProxy(id).Fixture, layers)).Order().ToList());
            // Only the mixed shapes (the collision group) may come from outside the mask.
            Assert.All(masked, id => Assert.True(Wanted(broadPhase.GetProxy(id).Fixture, layers) || broadPhase.GetProxy(id).Fixture.CollisionGroup != 0));
        }
    }

    /// <summary>
    /// One shared bit is enough: 0b110 takes a shape on layer 1 (0b10), while 0b11000 does not.
    /// </summary>
    static bool Wanted(Fixture f, uint layers) => ((uint)f.CollisionCategories & layers) != 0;

    [Fact]
    public void A_ray_through_masked_layers_stops_at_the_nearest_shape_of_those_layers()
    {
        var broadPhase = new LayeredBroadPhase();
        var world = new AetherWorld(broadPhase);
        Fixture Wall(float x, int layer)
        {
            var f = world.CreateBody(new AVector2(x, 0), 0, BodyType.Static).CreateRectangle(0.2f, 4, 1, AVector2.Zero);
            f.CollisionCategories = (Category)(1 << layer);
            return f;
        }
        // Stands nearest to the start of the ray but on layer 5, outside the mask. The far wall is
        // made before the near one, so creation order does not match distance.
        Wall(1, 5);
        var far = Wall(3, 6);
        var near = Wall(2, 6);
        var hits = new List<Fixture>();
        var input = new RayCastInput { Point1 = new AVector2(0, 0), Point2 = new AVector2(10, 0), MaxFraction = 1 };
        // The returned fraction clips the rest of the ray: a miss hands back MaxFraction and
        // changes nothing, a hit shortens it. The near wall is hit at (2 - 0.1) / 10 = 0.19 and
        // the far one at 0.29.
        broadPhase.RayCast((ref RayCastInput leg, int id) =>
        {
            var f = broadPhase.GetProxy(id).Fixture;
            if (!f.RayCast(out var output, ref leg, 0)) return leg.MaxFraction;
            hits.Add(f);
            return output.Fraction;
        }, ref input, 1u << 6);
        Assert.DoesNotContain(hits, f => f.CollisionCategories == (Category)(1 << 5));
        Assert.Equal(near, hits[^1]);
        // The far wall can be recorded only if it is visited first, since a ray cut at 0.19 no
        // longer reaches it. That leaves near alone, or far and then near.
        Assert.True(hits.Count <= 2 && (hits.Count == 1 || hits[0] == far));
    }
}
