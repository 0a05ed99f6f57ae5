using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;

namespace Velkaro.Engine.Physics;

/// <summary>
/// A closed outline (tile shapes, odd-shaped props). A concave outline is split into convex pieces, each one
/// library shape; all of them report as this one shape.
/// </summary>
public sealed class PolygonCollider2D : OutlineCollider2D
{
    public PolygonCollider2D() : base(new[]
    {
        new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f),
    }) { }

    private protected override bool Closed => true;

    private protected override void BuildFixtures(ShapeOutline want, List<Fixture> into)
    {
        if (want.Count < 3 || MathF.Abs(want.SignedArea()) < MinimumSize * MinimumSize) return;
        var outline = want.ToVertices();
        if (want.IsConvex() && want.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            into.Add(new Fixture(new PolygonShape(outline, 1f)));
            return;
        }
        try
        {
            var pieces = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
            foreach (var piece in pieces)
                if (piece.Count >= 3) into.Add(new Fixture(new PolygonShape(piece, 1f)));
        }
        catch (Exception e)
        {
            // A self-crossing outline has no convex split; better a missing shape than a broken frame.
            Log.Warning($"{this}: outline of {want.Count} points could not be split into convex pieces ({e.Message}); it has no shape");
            into.Clear();
        }
    }
}
