/*
 * Checks the easing functions as pure maps from a time fraction to an eased fraction. The test of
 * the two ends draws its cases from the enum itself, so a newly added Ease is covered without an
 * edit here. The other tests pin sample values, the overshoot past 1 and the dip below 0.
 */
using Velkaro.Engine.Tweens;

namespace Velkaro.Engine.Tests.Tweens;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        // Compared without a tolerance, because a tween that lands exactly on its end value needs
        // exactly 1 here.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // Just inside the ends it is close to them (no jump at either end).
        Assert.InRange(EaseFunctions.Evaluate(ease, 0.0001f), -0.01f, 0.01f);
        Assert.InRange(EaseFunctions.Evaluate(ease, 0.9999f), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Eases_have_their_shape(Ease ease, float t, float expected)
    {
        // InOutQuad at 0.25 is still in its first half: 2 × 0.25² = 0.125.
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.InOutBack, true)]
    [InlineData(Ease.OutQuad, false)]
    [InlineData(Ease.OutCubic, false)]
    public void Back_and_elastic_ease_outs_overshoot_the_end(Ease ease, bool overshoots)
    {
        float max = 0f;
        // Samples 0.01 to 0.99. The 1.01 limit below keeps a rounding error just above 1 from
        // counting as overshoot.
        for (int i = 1; i < 100; i++) max = Math.Max(max, EaseFunctions.Evaluate(ease, i / 100f));
        Assert.Equal(overshoots, max > 1.01f);
    }

    [Fact]
    public void In_back_dips_below_the_start_first()
    {
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.9f) > 0.5f);
    }
}
