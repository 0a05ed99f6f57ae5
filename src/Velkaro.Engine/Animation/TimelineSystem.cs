/*
 * Keeps one roster of timeline players per world, created and registered by the first call to Of,
 * and steps it in Run. Run starts pending auto-plays, advances the players that are due, then
 * drops those that Remove has flagged.
 */
namespace Velkaro.Engine.Animation;

/// <summary>Advances every playing timeline of one world once a frame, after the tweens and the animators.</summary>
public sealed class TimelineSystem : IFrameSystem
{
    public const int RunOrder = 200;

    readonly ComponentRoster<TimelinePlayer> players = new(32);
    bool removed;

    TimelineSystem() { }

    public FramePhase Phase => FramePhase.AfterUpdate;
    public int Order => RunOrder;

    public static TimelineSystem Of(World world)
    {
        var system = world.Get<TimelineSystem>();
        if (system is null)
        {
            system = new TimelineSystem();
            world.Set(system);
            world.AddSystem(system);
        }
        return system;
    }

    internal void Add(TimelinePlayer player) => players.Add(player);

    /// <summary>
    /// Only flags the player; Run sweeps the roster after its loop, so a removal made while a
    /// timeline runs does not shift the indices being walked.
    /// </summary>
    internal void Remove(TimelinePlayer player)
    {
        player.unregistered = true;
        removed = true;
    }

    public void Run(World world, float deltaTime)
    {
        long frame = world.Clock.FrameCount;
        float unscaled = world.Clock.UnscaledDeltaTime;
        for (int i = 0; i < players.Count; i++)
        {
            if (!players.MaybeLive(world, i)) continue;
            var p = players[i];
            if (p.unregistered || !p.IsActiveAndEnabled) continue;
            try
            {
                if (p.autoPlayPending)
                {
                    // Cleared before Play, so a Play that throws is not retried next frame.
                    p.autoPlayPending = false;
                    if (p.PlayOnAwake && p.Asset is not null) p.Play();
                }
                // A player whose holdFrame equals the current frame is not advanced in this pass.
                if (p.holdFrame != frame) p.Advance(p.UnscaledTime ? unscaled : deltaTime);
            }
            catch (Exception e) when (!world.RethrowHookErrors) { world.ReportHookError(p, "Timeline", e); }
        }
        if (removed)
        {
            players.RemoveWhere(static p => p.unregistered);
            removed = false;
        }
    }
}
