using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// Stands in for the fade until its screen exists: it draws nothing but keeps the fade's timing on the game clock
/// (the callback comes when the fade would have finished, and a new fade abandons the one running), so plays
/// last as long with it as with the real one.
/// </summary>
public sealed class TimedFade : IPlayFade
{
    Action? pending;
    double dueAt;
    bool covered;
    bool waiting;

    public bool IsFade => waiting;

    public void FadeOut(float time, Action? done) => Begin("out", time, done, true);

    public void FadeIn(float time, Action? done) => Begin("in", time, done, false);

    void Begin(string way, float time, Action? done, bool cover)
    {
        PlayEvents.Record("fade", way);
        // A fade towards where the screen already is ends at once.
        float part = cover == covered ? 0f : 1f;
        covered = cover;
        dueAt = Time.Now + time * part;
        pending = done;
        waiting = true;
        FadeClock.Ensure(this);
    }

    /// <summary>Called once a frame by the clock; runs the callback when its time has come.</summary>
    internal void Tick()
    {
        if (!waiting || Time.Now + 1e-9 < dueAt) return;
        waiting = false;
        var done = pending;
        pending = null;
        done?.Invoke();
    }

    /// <summary>Runs the stand-in fades at the end of every frame, as the real fade's routine does.</summary>
    sealed class FadeClock : IFrameSystem
    {
        public FramePhase Phase => FramePhase.AfterLateUpdate;
        public int Order => 1000;
        TimedFade? fade;

        public static void Ensure(TimedFade fade)
        {
            var world = World.Current;
            var clock = world.Get<FadeClock>();
            if (clock is null)
            {
                clock = new FadeClock();
                world.Set(clock);
                world.AddSystem(clock);
            }
            clock.fade = fade;
        }

        public void Run(World world, float dt) => fade?.Tick();
    }
}
