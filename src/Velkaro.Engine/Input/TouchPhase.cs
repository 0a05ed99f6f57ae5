namespace Velkaro.Engine.Input;

/// <summary>Where a touch (the held mouse button or a finger) is in its life, for the current frame.</summary>
public enum TouchPhase
{
    /// <summary>It went down this frame.</summary>
    Began,
    /// <summary>It is held and moved this frame.</summary>
    Moved,
    /// <summary>It is held and did not move this frame.</summary>
    Stationary,
    /// <summary>It was lifted this frame; it leaves the list next frame.</summary>
    Ended,
    /// <summary>
    /// It was taken away without a lift (the window lost focus, or the system cancelled it); it leaves the list
    /// next frame. A cancelled press is never a release: nothing should click on it.
    /// </summary>
    Canceled,
}
