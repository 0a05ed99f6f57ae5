using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Velkaro.Engine.Physics;

/// <summary>An open line of connected edges (ground outlines, one-sided walls). It has no inside: overlap-point is always false.</summary>
public sealed class EdgeCollider2D : OutlineCollider2D
{
    public EdgeCollider2D() : base(new[] { new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f) }) { }

    private protected override bool Closed => false;

    public int EdgeCount => Math.Max(0, PointCount - 1);

    private protected override void BuildFixtures(ShapeOutline outline, List<Fixture> into)
    {
        if (outline.Count < 2) return;
        into.Add(new Fixture(new ChainShape(outline.ToVertices(), false)));
    }
}
