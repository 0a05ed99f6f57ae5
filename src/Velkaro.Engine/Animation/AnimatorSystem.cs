namespace Velkaro.Engine.Animation;

/// <summary>
/// Advances every enabled animator of one world once a frame, after the tweens and before the timelines, and
/// fires their clip events. Made on first use.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    /// <summary>
    /// After the tweens, before the timelines (the frame order of the engine). A state a timeline starts shows
    /// in that frame's drawing already, since Play takes effect at once; it begins to advance in the next pass.
    /// </summary>
    public const int RunOrder = 100;

    readonly ComponentRoster<Animator> animators = new(256);
    bool removed;

    AnimatorSystem() { }

    public FramePhase Phase => FramePhase.AfterUpdate;
    public int Order => RunOrder;

    public static AnimatorSystem Of(World world)
    {
        var system = world.Get<AnimatorSystem>();
        if (system is null)
        {
            system = new AnimatorSystem();
            world.Set(system);
            world.AddSystem(system);
        }
        return system;
    }

    public int Count => animators.Count;

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove(Animator animator)
    {
        animator.unregistered = true;
        removed = true;
    }

    public void Run(World world, float deltaTime)
    {
        float unscaled = world.Clock.UnscaledDeltaTime;
        for (int i = 0; i < animators.Count; i++)
        {
            if (!animators.MaybeLive(world, i)) continue;
            var a = animators[i];
            if (a.unregistered || !a.IsActiveAndEnabled) continue;
            try { a.Step(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : deltaTime); }
            catch (Exception e) when (!world.RethrowHookErrors) { world.ReportHookError(a, "Animator", e); }
        }
        if (removed)
        {
            animators.RemoveWhere(static a => a.unregistered);
            removed = false;
        }
    }
}
