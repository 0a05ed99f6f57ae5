/*
 * Keeps one circle fixture in step with the radius, offset and scale. PrepareShapes stores the
 * wanted centre and radius in body space, and CommitShapes, which relies on those values, writes
 * them into the fixture.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Velkaro.Engine.Physics;

/// <summary>A circle; its radius grows with the larger axis of the object's scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radius = 0.5f;
    Fixture? fixture;
    Vector2 wantCenter;
    float wantRadius;

    public float Radius
    {
        get => radius;
        set
        {
            value = MathF.Max(0f, value);
            if (radius == value) return;
            radius = value;
            ShapeChanged();
        }
    }

    internal override bool PrepareShapes(in Matrix3x2 toBody)
    {
        wantCenter = Vector2.Transform(Offset, toBody);
        // A circle cannot become an ellipse, so radius 0.5 under scale (2, 3) gives 1.5; a zero
        // radius or scale ends at MinimumSize.
        wantRadius = MathF.Max(radius * LargestScale(in toBody), MinimumSize);
        if (fixture is null) return true;
        var shape = (CircleShape)fixture.Shape;
        // Compares with the live shape itself, so no copy of the last build is needed.
        return shape.Radius != wantRadius || shape.Position.X != wantCenter.X || shape.Position.Y != wantCenter.Y;
    }

    internal override void CommitShapes(List<Fixture> into)
    {
        if (fixture is null) fixture = new Fixture(new CircleShape(wantRadius, 1f));
        var shape = (CircleShape)fixture.Shape;
        shape.Radius = wantRadius;
        shape.Position = wantCenter.ToAether();
        into.Clear();
        into.Add(fixture);
    }
}
