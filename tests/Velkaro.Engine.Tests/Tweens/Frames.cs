using Velkaro.Engine;

namespace Velkaro.Engine.Tests.Tweens;

/// <summary>A fresh world per test and a way to run it frame by frame.</summary>
public abstract class WorldTest
{
    protected readonly World World;

    protected WorldTest()
    {
        Log.ToConsole = false;
        World = new World();
        // Some tests take one long frame on purpose; the loop would otherwise cap it at a third of a second.
        World.Clock.MaxFrameTime = 10f;
    }

    protected void Frames(int count, float seconds = 1f / 60f)
    {
        for (int i = 0; i < count; i++) World.Tick(seconds);
    }
}
