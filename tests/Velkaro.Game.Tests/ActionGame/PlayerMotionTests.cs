using Velkaro.ActionGame;

namespace Velkaro.Game.Tests.ActionGame;

public class PlayerMotionTests
{
    [Theory]
    [InlineData(0f, 30f, 0.02f, -0.6f)]
    [InlineData(5f, 30f, 0.02f, 4.4f)]
    [InlineData(-19.5f, 30f, 0.02f, -20f)]    // the fall limit
    [InlineData(-20f, 30f, 0.02f, -20f)]
    [InlineData(-25f, 0f, 0.02f, -20f)]       // a faster fall from elsewhere is held too
    public void Gravity_pulls_down_to_the_fall_limit(float vy, float gravity, float dt, float expected)
    {
        Assert.Equal(expected, PlayerMotion.Fall(vy, gravity, dt), 4);
    }

    [Theory]
    [InlineData(false, true, 12f)]
    [InlineData(false, false, null)]          // in the air: nothing
    [InlineData(true, false, 21f)]            // trampoline: super jump with no ground test
    [InlineData(true, true, 21f)]
    public void Jump_speed(bool trampoline, bool ground, float? expected)
    {
        Assert.Equal(expected, PlayerMotion.JumpSpeed(12f, trampoline, ground));
    }

    [Theory]
    [InlineData(10f, false, 0f, 4f)]          // released while rising fast: cut
    [InlineData(10f, true, 0f, 10f)]          // held: full jump
    [InlineData(4f, false, 0f, 4f)]           // already at the cut speed
    [InlineData(3f, false, 0f, 3f)]           // slower rise is left alone
    [InlineData(-5f, false, 0f, -5f)]         // falling is never cut
    [InlineData(18f, false, 0.2f, 18f)]       // fresh trampoline bounce: not cut
    [InlineData(18f, false, 0.0001f, 18f)]
    [InlineData(18f, false, 0f, 4f)]          // pause over
    [InlineData(18f, false, -0.02f, 4f)]
    public void Jump_cut(float vy, bool held, float trampolineTime, float expected)
    {
        Assert.Equal(expected, PlayerMotion.JumpCut(vy, 4f, held, trampolineTime));
    }

    [Theory]
    [InlineData(5f, 5.5f, -0.01f)]            // wall on the right: nudged left
    [InlineData(5f, 4.5f, 0.01f)]
    [InlineData(5f, 5.1f, 0f)]                // contact under her feet: left alone
    [InlineData(5f, 4.9f, 0f)]
    [InlineData(5f, 5f, 0f)]
    public void Side_contacts_nudge_her_away(float heroX, float contactX, float push)
    {
        Assert.Equal(push, PlayerMotion.WallPush(heroX, contactX), 5);
    }
}
