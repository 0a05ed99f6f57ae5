/*
 * Checks the arithmetic between local and world values in a transform tree, and the upkeep of the
 * tree itself. Each test builds a small parent and child pair, sets values on one side and reads
 * them back on the other. Positions are compared through Near, because rotation and scale leave
 * small float errors. The last tests cover sibling order, lookup by path and component searches up
 * and down the tree.
 */
using System.Numerics;
using Velkaro.Engine;

namespace Velkaro.Engine.Tests.Core;

public class TransformTests
{
    readonly World world = new();

    /// <summary>
    /// Passes when the two points are less than 0.0001 units apart, and otherwise prints both.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void World_values_go_through_parents()
    {
        var p = new GameObject("p");
        p.Transform.LocalPosition = new Vector3(10, 0, 0);
        p.Transform.LocalRotation = 90;
        p.Transform.LocalScale = new Vector3(2, 2, 1);
        var c = new GameObject("c", p.Transform);
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The parent's scale comes first, then its rotation, then its position: (1, 0, 0) doubles
        // to (2, 0, 0), turns 90 degrees to (0, 2, 0) and moves by 10 to (10, 2, 0).
        Near(new Vector3(10, 2, 0), c.Transform.Position);
        Assert.Equal(90, c.Transform.Rotation, 3);
        Assert.Equal(new Vector2(2, 2), c.Transform.LossyScale);

        p.Transform.LocalPosition = new Vector3(0, 0, 0);   // children follow a moved parent
        Near(new Vector3(0, 2, 0), c.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_or_local_values(bool worldStays)
    {
        var p = new GameObject("p");
        p.Transform.Position = new Vector3(5, 5, 0);
        var c = new GameObject("c");
        c.Transform.Position = new Vector3(1, 2, 0);
        c.Transform.SetParent(p.Transform, worldStays);
        // With worldStays the child does not move. Without it the local (1, 2, 0) is kept and the
        // parent's (5, 5, 0) is added, giving (6, 7, 0).
        if (worldStays) Near(new Vector3(1, 2, 0), c.Transform.Position);
        else Near(new Vector3(6, 7, 0), c.Transform.Position);
    }

    [Fact]
    public void Setting_world_position_under_a_scaled_parent()
    {
        var p = new GameObject("p");
        p.Transform.LocalScale = new Vector3(-1, 1, 1);   // a mirrored character
        p.Transform.Position = new Vector3(3, 0, 0);
        var c = new GameObject("c", p.Transform);
        c.Transform.Position = new Vector3(1, 1, 0);
        // The setter has to undo the parent's move and then its mirroring: (1 - 3) / -1 = 2.
        Near(new Vector3(2, 1, 0), c.Transform.LocalPosition);
    }

    [Fact]
    public void Children_keep_sibling_order_and_can_be_found()
    {
        var p = new GameObject("p");
        var a = new GameObject("a", p.Transform);
        var b = new GameObject("b", p.Transform);
        new GameObject("deep", b.Transform);
        b.Transform.SetAsFirstSibling();
        Assert.Same(b.Transform, p.Transform.GetChild(0));
        // Moving b to the front pushes a from index 0 to 1.
        Assert.Equal(1, a.Transform.SiblingIndex);
        Assert.Equal("deep", p.Transform.Find("b/deep")!.GameObject.Name);
        Assert.Null(p.Transform.Find("a/deep"));
        // a is already a child of p, so this would close a loop in the tree, and it must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void Component_lookups_skip_inactive_children_unless_asked()
    {
        var p = new GameObject("p");
        var c = new GameObject("c", p.Transform);
        var marker = c.AddComponent<Marker>();
        c.SetActive(false);
        Assert.Null(p.GetComponentInChildren<Marker>());
        Assert.Same(marker, p.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Single(p.GetComponentsInChildren<Marker>(true));
        c.SetActive(true);
        Assert.Same(marker, p.GetComponentInChildren<Marker>());
        var pm = p.AddComponent<Marker>();
        Assert.Same(pm, c.GetComponentInParent<Marker>() == marker ? pm : c.GetComponentInParent<Marker>());
        Assert.Same(marker, c.GetComponentInParent<Marker>());  // its own first
    }

    sealed class Marker : Component { }
}
