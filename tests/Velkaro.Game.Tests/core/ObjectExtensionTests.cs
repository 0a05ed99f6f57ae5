/*
 * Tests the helpers on transforms, lists and game objects: setting single coordinates, searching
 * and shuffling children, random picks, guarded adds and copying a component. Each test builds
 * small objects in the world made by GameTest, and runs a frame where a destruction has to take
 * effect. Tuned is the component being copied; it records what it saw on waking so that the order
 * of copying and waking can be checked.
 */
using System.Numerics;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.Core;

public sealed class Tuned : Component
{
    public int Power = 1;
    public string Label = "";
    /// <summary>
    /// Starts at -1, a value Power does not take here, so an Awake that did not run can be told
    /// from one that saw the default 1.
    /// </summary>
    public int PowerSeenAwake = -1;
    int hidden = 7;
    public int Hidden => hidden;
    public void SetHidden(int v) => hidden = v;
    /// <summary>
    /// Keeps the value Power had at that moment; fields filled in after Awake would leave 1 here.
    /// </summary>
    protected override void Awake() => PowerSeenAwake = Power;
}

public class ObjectExtensionTests : GameTest
{
    [Fact]
    public void Setting_x_and_y_keeps_z_in_world_and_local_space()
    {
        // The offset parent makes world and local x differ by 10, so a helper that mixes up the
        // two spaces fails.
        var parent = new GameObject("p", new Vector3(10, 0, 0));
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);

        child.Transform.SetPositionXY(new Vector2(4, 5));
        Assert.Equal(new Vector3(4, 5, 3), child.Transform.Position);
        // World x 4 less the parent's 10 gives local -6; z stays 3 because only x and y were
        // passed.
        Assert.Equal(new Vector3(-6, 5, 3), child.Transform.LocalPosition);

        // The vector has a z of 99, which must be dropped in favour of the present 3.
        child.Transform.SetLocalPositionXY(new Vector3(0, 1, 99));
        Assert.Equal(new Vector3(0, 1, 3), child.Transform.LocalPosition);
        child.Transform.SetPositionX(12);
        child.Transform.SetLocalPositionZ(-1);
        // World x was set directly, y is still the 1 set locally, and the local z of -1 equals the
        // world z under a parent at z 0.
        Assert.Equal(new Vector3(12, 1, -1), child.Transform.Position);
    }

    [Fact]
    public void IsChild_looks_all_the_way_down_but_not_at_itself_or_the_dead()
    {
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        var grandchild = new GameObject("grandchild", child.Transform);
        var stranger = new GameObject("stranger");

        Assert.True(root.Transform.IsChild(child.Transform));
        Assert.True(root.Transform.IsChild(grandchild.Transform));
        Assert.False(root.Transform.IsChild(root.Transform));
        Assert.False(child.Transform.IsChild(root.Transform));
        Assert.False(root.Transform.IsChild(stranger.Transform));
        Assert.False(root.Transform.IsChild(null));

        EngineObject.Destroy(grandchild);
        // Destroy takes effect with the frame, after which the search must treat the reference as
        // no child although the C# object still exists.
        Frame();
        Assert.False(root.Transform.IsChild(grandchild.Transform));
    }

    [Fact]
    public void Shuffling_keeps_every_child_and_moves_some()
    {
        var root = new GameObject("root");
        var kids = Enumerable.Range(0, 8).Select(i => new GameObject("k" + i, root.Transform)).ToList();
        // A fixed seed makes the new order repeatable; with a random one the children could by
        // chance keep their places and fail the NotEqual below.
        root.Transform.ShuffleChildren(new Random(3));
        var after = Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).GameObject).ToList();
        Assert.Equal(kids.ToHashSet(), after.ToHashSet());
        Assert.NotEqual(kids, after);

        var lone = new GameObject("lone");
        var only = new GameObject("only", lone.Transform);
        // With a single child there is no other order, so the shuffle must cope with having
        // nothing to swap.
        lone.Transform.ShuffleChildren(new Random(3));
        Assert.Same(only.Transform, lone.Transform.GetChild(0));
    }

    [Fact]
    public void Random_pick_and_guarded_add()
    {
        Assert.Null(new List<string>().GetRandom());
        var list = new List<string> { "a", "b", "c" };
        // The discarded-looking _ is the seed, 0 to 199. One pick per seed must reach all three
        // entries, first and last included.
        var seen = Enumerable.Range(0, 200).Select(_ => list.GetRandom(new Random(_))).ToHashSet();
        Assert.Equal(list.ToHashSet(), seen!);

        // "b" is already there and null is refused, so of the three calls only "d" lengthens the
        // list.
        list.AddCheckNullAndContains("b");
        list.AddCheckNullAndContains(null);
        list.AddCheckNullAndContains("d");
        Assert.Equal(new[] { "a", "b", "c", "d" }, list);
    }

    [Fact]
    public void A_copied_component_has_the_public_values_before_it_wakes()
    {
        var source = new GameObject("src").AddComponent<Tuned>();
        source.Power = 9;
        source.Label = "fire";
        source.SetHidden(3);
        var target = new GameObject("dst");

        var copy = target.AddCopyComponent<Tuned>(source);

        Assert.NotNull(copy);
        Assert.NotSame(source, copy);
        Assert.Same(copy, target.GetComponent<Tuned>());
        // The last 9 shows that Power was copied before Awake ran; the component's own default
        // would have given 1.
        Assert.Equal((9, "fire", 9), (copy!.Power, copy.Label, copy.PowerSeenAwake));
        Assert.Equal(7, copy.Hidden); // only public fields travel
        // The source is a Tuned and the requested type is ObjectPool, so no copy is made and the
        // result is null.
        Assert.Null(new GameObject("x").AddCopyComponent<ObjectPool>(source));
    }
}
