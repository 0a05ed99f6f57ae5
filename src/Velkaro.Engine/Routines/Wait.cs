namespace Velkaro.Engine;

/// <summary>
/// Waits a number of seconds of game clock. Immutable, so one instance can be kept and yielded again and again
/// without allocating.
/// </summary>
public sealed class WaitSeconds
{
    public readonly double Seconds;
    public WaitSeconds(double seconds) { Seconds = seconds; }
}

/// <summary>Waits until the end of the current frame (after drawing, before destroys).</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
    WaitEndOfFrame() { }
}

/// <summary>Waits until a condition holds; checked once a frame after Update.</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>Waits while a condition holds; checked once a frame after Update.</summary>
public sealed class WaitWhile
{
    public readonly Func<bool> Condition;
    public WaitWhile(Func<bool> condition) { Condition = condition; }
}

/// <summary>What a routine may yield. <c>yield return null</c> waits for the next frame.</summary>
public static class Wait
{
    public static object? NextFrame => null;
    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;
    public static WaitSeconds Seconds(double seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitWhile While(Func<bool> condition) => new(condition);
}
