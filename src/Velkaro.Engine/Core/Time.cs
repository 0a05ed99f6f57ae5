namespace Velkaro.Engine;

/// <summary>The clocks of the current world, read by game code.</summary>
public static class Time
{
    /// <summary>The length of one physics step.</summary>
    public const float FixedDeltaTime = World.FixedStep;

    /// <summary>Game clock: scaled seconds since the world started.</summary>
    public static double Now => World.Current.Clock.Now;

    /// <summary>This frame's scaled length in seconds; inside a fixed step, the fixed step.</summary>
    public static float DeltaTime => World.Current.Clock.DeltaTime;

    /// <summary>This frame's length before scaling (still capped).</summary>
    public static float UnscaledDeltaTime => World.Current.Clock.UnscaledDeltaTime;

    public static double UnscaledNow => World.Current.Clock.UnscaledNow;

    public static long FrameCount => World.Current.Clock.FrameCount;

    /// <summary>Scale of the game clock; 1 by default (the game never changes it).</summary>
    public static float TimeScale
    {
        get => World.Current.Clock.TimeScale;
        set => World.Current.Clock.TimeScale = Math.Max(0f, value);
    }

    /// <summary>The frame rate the host aims for (the start-up sets 60).</summary>
    public static int TargetFrameRate
    {
        get => World.Current.Clock.TargetFrameRate;
        set => World.Current.Clock.TargetFrameRate = value;
    }

    /// <summary>True while the fixed steps run (FixedUpdate, physics, contacts).</summary>
    public static bool InFixedStep => World.Current.Clock.InFixedStep;
}

/// <summary>The world's clock values; one instance per world.</summary>
public sealed class GameClock
{
    public double Now;
    public double UnscaledNow;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float FrameDeltaTime;
    public long FrameCount;
    public float TimeScale = 1f;
    public int TargetFrameRate = 60;
    public bool InFixedStep;
    /// <summary>Longest frame the loop will simulate; a long stall does not run hundreds of physics steps.</summary>
    public float MaxFrameTime = 1f / 3f;
    /// <summary>Game time not yet used by a fixed step.</summary>
    public double Accumulator;
    /// <summary>Fixed steps run in the last frame.</summary>
    public int StepsLastFrame;
}
