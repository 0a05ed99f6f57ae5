/*
 * Checks movement along waypoints, through the PathTo call and through the PathTween component.
 * The object's own position when the tween starts is the first point of the path, so two waypoints
 * make two segments. The tests advance the clock to a chosen moment and compare the position with
 * one worked out by hand.
 */
using System.Numerics;
using Velkaro.Engine.Tweens;

namespace Velkaro.Engine.Tests.Tweens;

public class PathTweenTests : WorldTest
{
    static readonly Vector3[] LShape = { new(10, 0, 0), new(10, 30, 0) }; // from the origin: 10 across, 30 up

    [Theory]
    [InlineData(true, 0.125f, 5f, 0f)]
    [InlineData(true, 0.25f, 10f, 0f)]
    [InlineData(true, 0.625f, 10f, 15f)]
    [InlineData(false, 0.25f, 5f, 0f)]     // equal time per segment: half of the first
    [InlineData(false, 0.75f, 10f, 15f)]
    [InlineData(true, 1f, 10f, 30f)]
    public void Position_at_a_fraction_of_the_path(bool constantSpeed, float fraction, float x, float y)
    {
        var go = new GameObject("platform");
        go.Transform.PathTo(LShape, 1f, constantSpeed: constantSpeed);
        Frames(1, 0.001f); // starts the tween (reads the start point)
        // The duration is 1 second, so elapsed time equals the fraction. At constant speed, 0.625
        // of the 40 units is 25 along: 10 across, then 15 up.
        Frames(1, fraction - 0.001f);
        Assert.Equal(x, go.Transform.Position.X, 3);
        Assert.Equal(y, go.Transform.Position.Y, 3);
    }

    [Fact]
    public void Closed_relative_path_comes_back_to_where_it_began()
    {
        var go = new GameObject("saw", new Vector3(100, 50, 0));
        // Relative waypoints are offsets from (100, 50, 0), so the corner lies at (104, 50, 0) and
        // closing adds the diagonal back.
        go.Transform.PathTo(new Vector3[] { new(4, 0, 0), new(4, 4, 0) }, 1f, closed: true).SetRelative();
        Frames(1, 0.001f);
        Frames(1, 0.499f); // half of 4 + 4 + 5.657: 6.83 along, past the corner
        Assert.Equal(104f, go.Transform.Position.X, 3);
        Assert.InRange(go.Transform.Position.Y, 52.8f, 52.9f);
        Frames(1, 0.5f);
        Assert.Equal(new Vector3(100, 50, 0), go.Transform.Position);
    }

    [Fact]
    public void Path_component_waits_for_play_then_goes_back_and_forth()
    {
        var go = new GameObject("floor", new Vector3(0, 0, 0));
        var path = go.AddComponent<PathTween>();
        path.Waypoints = new[] { new Vector3(2, 0, 0) };
        path.Duration = 0.2f;
        Frames(10, 0.02f);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        path.Play();
        Frames(10, 0.02f);
        Assert.Equal(2f, go.Transform.Position.X, 3);
        // The first 0.2 seconds were one full leg; 0.1 more is half of the way back, so X falls
        // from 2 to 1.
        Frames(5, 0.02f);
        Assert.Equal(1f, go.Transform.Position.X, 3);
        Assert.True(path.IsPlaying);
    }
}
