/*
 * Checks that the layer matrix decides which shapes meet, both through the static Physics2D calls
 * and on LayerCollisionMatrix itself. NewWorld sets every pair back to colliding, so a test must
 * call it before ignoring pairs of its own. The box scenes use a floor whose top is y 0: a box
 * that stays above it collides, and one that ends below it has fallen through.
 */
using System.Numerics;
using Velkaro.Engine.Physics;
using static Velkaro.Engine.Tests.Physics.PhysicsKit;

namespace Velkaro.Engine.Tests.Physics;

public class LayerMatrixTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_ignored_layer_pair_does_not_collide(bool ignore, bool lands)
    {
        var world = NewWorld();
        Physics2D.IgnoreLayerCollision(8, 10, ignore);
        Floor("ground", new Vector2(0, -0.5f), new Vector2(10, 1), 10);
        var box = Box("box", new Vector2(0, 2), Vector2.One, 8);
        var log = box.GameObject.AddComponent<ContactLog>();

        Steps(world, 90);

        Assert.Equal(lands, box.Position().Y > 0);
        Assert.Equal(lands ? 1 : 0, log.Count("CollisionEnter"));
    }

    [Fact]
    public void Ignoring_a_pair_mid_contact_ends_it_and_the_body_falls()
    {
        var world = NewWorld();
        Floor("ground", new Vector2(0, -0.5f), new Vector2(10, 1), 10);
        var box = Box("box", new Vector2(0, 0.52f), Vector2.One, 8);
        var log = box.GameObject.AddComponent<ContactLog>();
        // The box is asleep when its pair is ignored, so it falls only if that change wakes it.
        Assert.True(StepUntil(world, () => box.IsSleeping));

        Physics2D.IgnoreLayerCollision(10, 8);
        Steps(world, 30);

        Assert.Equal(1, log.Count("CollisionExit"));
        Assert.True(box.Position().Y < -0.5f);
    }

    [Fact]
    public void Moving_an_object_to_an_ignored_layer_refreshes_its_shapes()
    {
        var world = NewWorld();
        Physics2D.IgnoreLayerCollision(9, 10);
        Floor("ground", new Vector2(0, -0.5f), new Vector2(10, 1), 10);
        var box = Box("box", new Vector2(0, 0.52f), Vector2.One, 8);
        Steps(world, 20);
        Assert.True(box.Position().Y > 0.4f);

        box.GameObject.Layer = 9;
        Steps(world, 30);

        Assert.True(box.Position().Y < -0.5f);
    }

    [Fact]
    public void Triggers_obey_the_matrix_too()
    {
        var world = NewWorld();
        Physics2D.IgnoreLayerCollision(26, 8);
        var pickup = Floor("pickup", Vector2.Zero, new Vector2(2, 2), 26);
        pickup.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var log = pickup.AddComponent<ContactLog>();
        var ignored = Ball("ignored", Vector2.Zero, 0.25f, 8);
        var seen = Ball("seen", Vector2.Zero, 0.25f, 0);
        // Without gravity both balls stay inside the trigger, so it is the matrix that tells them
        // apart.
        ignored.GravityScale = seen.GravityScale = 0;

        Steps(world, 2);

        // Each line is cut at " @", leaving the callback and the object's name. Two steps give one
        // enter and one stay.
        Assert.Equal(new[] { "TriggerEnter seen", "TriggerStay seen" }, log.Lines.Select(l => l[..l.IndexOf(" @", StringComparison.Ordinal)]));
    }

    [Fact]
    public void The_matrix_is_symmetric_and_checks_its_layers()
    {
        var matrix = new LayerCollisionMatrix();
        Assert.False(matrix.GetIgnore(3, 7));
        matrix.SetIgnore(7, 3);
        Assert.True(matrix.GetIgnore(3, 7));
        // A set bit means the two layers collide: ignoring the pair clears bit 3 in the mask of 7
        // and bit 7 in the mask of 3.
        Assert.Equal(~(1 << 3), matrix.GetMask(7));
        Assert.Equal(~(1 << 7), matrix.GetMask(3));

        // Layer 5 now collides with itself alone, and the change must also show when asked from
        // layer 0's side.
        matrix.SetMask(5, 1 << 5);
        Assert.True(matrix.GetIgnore(0, 5));
        Assert.False(matrix.GetIgnore(5, 5));

        // Layers run from 0 to 31, one for each bit of the int mask.
        Assert.Throws<ArgumentOutOfRangeException>(() => matrix.SetIgnore(32, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => matrix.GetIgnore(0, -1));
    }

    [Fact]
    public void Each_world_starts_with_every_pair_colliding()
    {
        NewWorld();
        Physics2D.IgnoreLayerCollision(1, 2);
        NewWorld();
        Assert.False(Physics2D.GetIgnoreLayerCollision(1, 2));
    }
}
