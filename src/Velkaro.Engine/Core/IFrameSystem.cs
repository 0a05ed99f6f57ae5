namespace Velkaro.Engine;

/// <summary>Where in a frame a system runs (see the order at the top of <see cref="Component"/>).</summary>
public enum FramePhase
{
    /// <summary>Start of the frame: input polling, UI pointer events.</summary>
    Input,
    /// <summary>Inside each fixed step, after every FixedUpdate: the physics step and the contact callbacks.</summary>
    FixedStep,
    /// <summary>After Update and the routines: tweens, animators, timelines, particles, audio.</summary>
    AfterUpdate,
    /// <summary>After LateUpdate, before drawing.</summary>
    AfterLateUpdate,
}

/// <summary>A world-wide service run once per frame (or per fixed step) in its phase, lower <see cref="Order"/> first.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }
    int Order { get; }
    void Run(World world, float deltaTime);
}
