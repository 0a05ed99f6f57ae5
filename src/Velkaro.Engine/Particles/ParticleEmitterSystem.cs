/*
 * Drives the emitters of one world from a shared roster. Of fetches the world's instance or
 * creates and registers it, and emitters add themselves through it when they wake. Run then starts
 * those waiting to auto-play, simulates the active ones and finally sweeps out the ones Remove has
 * marked.
 */
namespace Velkaro.Engine.Particles;

/// <summary>Simulates every active particle emitter of one world once a frame, last of the after-update systems.</summary>
public sealed class ParticleEmitterSystem : IFrameSystem
{
    public const int RunOrder = 300;

    readonly ComponentRoster<ParticleEmitter> emitters = new(64);
    bool removed;

    ParticleEmitterSystem() { }

    public FramePhase Phase => FramePhase.AfterUpdate;
    public int Order => RunOrder;

    public static ParticleEmitterSystem Of(World world)
    {
        var system = world.Get<ParticleEmitterSystem>();
        if (system is null)
        {
            system = new ParticleEmitterSystem();
            world.Set(system);
            world.AddSystem(system);
        }
        return system;
    }

    internal void Add(ParticleEmitter e) => emitters.Add(e);

    /// <summary>The emitters being simulated (the renderer draws their live particles); check IsActiveAndEnabled.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => emitters.Items;

    /// <summary>
    /// Only marks the emitter, so the roster keeps its indices while Run may be walking it; the
    /// sweep at the end of Run drops it.
    /// </summary>
    internal void Remove(ParticleEmitter e)
    {
        e.unregistered = true;
        removed = true;
    }

    public void Run(World world, float deltaTime)
    {
        long frame = world.Clock.FrameCount;
        float unscaled = world.Clock.UnscaledDeltaTime;
        for (int i = 0; i < emitters.Count; i++)
        {
            if (!emitters.MaybeLive(world, i)) continue;
            var e = emitters[i];
            if (e.unregistered || !e.IsActiveAndEnabled) continue;
            try
            {
                // The flag is cleared even when PlayOnAwake is off, so that setting is read once
                // per enable.
                if (e.autoPlayPending)
                {
                    e.autoPlayPending = false;
                    if (e.PlayOnAwake) e.Restart();
                }
                // An emitter played this frame gets a zero step: with no start delay, a burst at
                // time 0 passes the test (0 > -1 and 0 <= 0) while the cycle stays at 0.
                e.Simulate(e.holdFrame == frame ? 0f : e.UnscaledTime ? unscaled : deltaTime);
            }
            catch (Exception ex) when (!world.RethrowHookErrors) { world.ReportHookError(e, "ParticleEmitter", ex); }
        }
        if (removed)
        {
            emitters.RemoveWhere(static e => e.unregistered);
            removed = false;
        }
    }
}
