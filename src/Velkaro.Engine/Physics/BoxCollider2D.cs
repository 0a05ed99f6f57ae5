/*
 * Turns a size and offset into a four-corner polygon fixture in body space. PrepareShapes writes
 * the wanted outline and reports whether it differs from the committed one; the base class then
 * detaches the fixture and calls CommitShapes. A single fixture is kept and given new vertices at
 * each rebuild.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Velkaro.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> round <see cref="Collider2D.Offset"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 size = Vector2.One;
    Fixture? fixture;
    readonly ShapeOutline want = new();
    readonly ShapeOutline have = new();
    bool built;

    public Vector2 Size
    {
        get => size;
        set
        {
            value = Vector2.Abs(value);
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    internal override bool PrepareShapes(in Matrix3x2 toBody)
    {
        // The clamp acts before the frame's scale, so a zero scale can still flatten the box;
        // CommitShapes handles that case.
        var half = Vector2.Max(size, new Vector2(MinimumSize)) * 0.5f;
        var o = Offset;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = o + new Vector2(-half.X, -half.Y);
        corners[1] = o + new Vector2(half.X, -half.Y);
        corners[2] = o + new Vector2(half.X, half.Y);
        corners[3] = o + new Vector2(-half.X, half.Y);
        want.Set(corners, in toBody, closed: true);
        return !built || !want.SameAs(have);
    }

    internal override void CommitShapes(List<Fixture> into)
    {
        built = true;
        // Recorded before the area test, so a flattened box is not rebuilt until its outline
        // changes.
        have.CopyFrom(want);
        into.Clear();
        // An object scaled to nothing (a pop-in tween starting at 0) has no shape until it grows.
        if (want.Count < 3 || MathF.Abs(want.SignedArea()) < MinimumSize * MinimumSize) return;
        var vertices = want.ToVertices();
        if (fixture is null) fixture = new Fixture(new PolygonShape(vertices, 1f));
        else ((PolygonShape)fixture.Shape).Vertices = vertices;
        // The list was cleared above, so a rebuild never lists the fixture twice.
        into.Add(fixture);
    }
}
