/*
 * Checks how a Curve turns a time into a value: the ready-made shapes, the order in which keys are
 * kept, and the part tangents play between two keys. Each test builds its own curve and compares
 * Evaluate with a value worked out by hand. No world or clock takes part, so the tests share no
 * state.
 */
using Velkaro.Engine.Tweens;

namespace Velkaro.Engine.Tests.Tweens;

public class CurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void Linear_curve_follows_the_line_and_clamps_outside(float t, float expected)
    {
        Assert.Equal(expected, Curve.Linear().Evaluate(t), 5);
    }

    [Fact]
    public void Flat_tangents_start_and_end_slowly()
    {
        var c = Curve.EaseInOut();
        Assert.Equal(0.5f, c.Evaluate(0.5f), 5);
        // A straight line also passes through 0.5 at the middle, so only the samples near the ends
        // tell the two shapes apart.
        Assert.True(c.Evaluate(0.1f) < 0.1f);
        Assert.True(c.Evaluate(0.9f) > 0.9f);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_a_key_at_the_same_time_replaces()
    {
        var c = new Curve();
        c.AddKey(1f, 10f);
        c.AddKey(0f, 0f);
        c.AddKey(0.5f, 2f);
        c.AddKey(0.5f, 4f);
        Assert.Equal(3, c.Length);
        Assert.Equal(new[] { 0f, 0.5f, 1f }, new[] { c[0].Time, c[1].Time, c[2].Time });
        Assert.Equal(4f, c.Evaluate(0.5f), 5);
    }

    [Fact]
    public void Infinite_tangent_holds_the_value_until_the_next_key()
    {
        // The third argument is the slope arriving at a key and the fourth the slope leaving it,
        // so infinity sits on the side that faces the second key.
        var c = new Curve(new CurveKey(0f, 1f, 0f, float.PositiveInfinity), new CurveKey(1f, 5f));
        Assert.Equal(1f, c.Evaluate(0.99f));
        Assert.Equal(5f, c.Evaluate(1f));
    }

    [Fact]
    public void Tangents_shape_the_segment()
    {
        // Slope 0 leaving (0, 0) and slope 3 arriving at (1, 1) is exactly t³.
        var c = new Curve(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 1f, 3f, 0f));
        Assert.Equal(0.125f, c.Evaluate(0.5f), 5);
    }
}
