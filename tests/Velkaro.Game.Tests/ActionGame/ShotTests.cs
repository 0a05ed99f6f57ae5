using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Game.Tests.Core;

namespace Velkaro.Game.Tests.ActionGame;

public class ShotTests : GameTest
{
    /// <summary>Where a shot of the kind ends up after a second, started at the origin of its parent.</summary>
    Vector2 Flight<T>(float turn, float facing, float parentTurn, float parentScale) where T : Component, new()
    {
        var parent = new GameObject("Parent");
        parent.Transform.LocalRotation = parentTurn;
        parent.Transform.LocalScale = new Vector3(parentScale, parentScale, 1f);
        var shot = new GameObject("Shot", parent.Transform);
        shot.Transform.LocalRotation = turn;
        shot.Transform.LocalScale = new Vector3(facing, 1f, 1f);
        shot.AddComponent<T>();
        var start = shot.Transform.Position;
        Frame(60);
        var end = shot.Transform.Position;
        return new Vector2(end.X - start.X, end.Y - start.Y);
    }

    public static TheoryData<float, float, float, float, float, float> Flights => new()
    {
        // turn, facing, parent turn, parent scale → direction of flight (x, y)
        { 0f, 1f, 0f, 1f, 1f, 0f },
        { 0f, -1f, 0f, 1f, -1f, 0f },     // facing left
        { 90f, 1f, 0f, 1f, 0f, 1f },      // its own turn: straight up
        { 90f, -1f, 0f, 1f, 0f, -1f },
        { 0f, 1f, 90f, 1f, 0f, 1f },      // turned with its parent
        { 0f, 1f, 0f, 2f, 1f, 0f },       // a bigger parent does not make it faster
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void Both_shots_fly_along_their_own_axes_at_their_own_speed(float turn, float facing, float parentTurn, float parentScale, float x, float y)
    {
        var straight = Flight<Shot>(0f, 1f, 0f, 1f);
        Assert.True(straight.X > 1f);
        float distance = straight.X;
        foreach (var moved in new[] { Flight<Shot>(turn, facing, parentTurn, parentScale), Flight<Skill3Shot>(turn, facing, parentTurn, parentScale) })
        {
            Assert.Equal(x * distance, moved.X, 3);
            Assert.Equal(y * distance, moved.Y, 3);
        }
    }
}
