using Velkaro.ActionGame;

namespace Velkaro.Game.Tests.ActionGame;

public class ScatterRuleTests
{
    /// <summary>Flies the scatter rule in open space and gives the step times of the drops.</summary>
    static List<double> DropTimes(float speed, float firstDistance, float distance, int bombs, double seconds)
    {
        const float dt = 0.02f;
        var times = new List<double>();
        float x = 0, firstMove = 0, lastDrop = 0;
        bool first = true;
        for (int step = 1; step * dt <= seconds + 1e-6; step++)
        {
            // The body moves during the physics step before the next step's rule reads x.
            firstMove += speed * dt;
            if (ScatterRule.ShouldDrop(bombs, firstMove, firstDistance, first, x, lastDrop, distance))
            {
                first = false;
                bombs--;
                lastDrop = x;
                times.Add(step * dt);
            }
            x += speed * dt;
        }
        return times;
    }

    [Fact]
    public void First_drop_after_the_first_distance_then_one_per_drop_distance()
    {
        var t = DropTimes(5f, 2f, 1f, 10, 1.01);
        Assert.Equal(new[] { 0.4, 0.6, 0.8, 1.0 }, t.Select(v => Math.Round(v, 2)).ToArray());
    }

    [Fact]
    public void No_bombs_no_drops_however_far_it_flies()
    {
        Assert.Empty(DropTimes(5f, 2f, 1f, 0, 3));
    }

    [Fact]
    public void Drops_stop_when_the_stock_runs_out()
    {
        Assert.Equal(2, DropTimes(5f, 2f, 1f, 2, 3).Count);
    }

    [Theory]
    [InlineData(1.99f, true, 0f, false)]      // not yet flown the first distance
    [InlineData(2f, true, 0f, true)]          // exactly the first distance
    [InlineData(5f, true, 0f, true)]          // stopped by a wall: the first drop still comes...
    [InlineData(5f, false, 0f, false)]        // ...but no further one while x stands still
    [InlineData(5f, false, 0.999f, false)]
    [InlineData(5f, false, 0.99995f, true)]   // rounding slack
    [InlineData(5f, false, 1f, true)]
    [InlineData(5f, false, -1f, true)]        // flying left counts the same
    public void Drop_rule(float firstMove, bool firstScatter, float dx, bool drop)
    {
        Assert.Equal(drop, ScatterRule.ShouldDrop(3, firstMove, 2f, firstScatter, 10f + dx, 10f, 1f));
    }
}
