using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// Records every play as it happens: from the moment a stage is built, each frame's length and what the heroine
/// reads from her controls at each physics step, until the clear (or the play ends otherwise). The play manager
/// tells it when a stage is built; the heroine hands it every step; a frame system counts the frames. The
/// arrays are kept from play to play, so recording allocates nothing while a play runs.
/// When a <see cref="ReplayPlayback"/> is set, the heroine's controls come from it instead, and the recorder
/// records the replayed play too, which is how a replay is checked against its recording.
/// A clear hands the recording itself over as <see cref="LastClear"/> (no copy); the next stage records into the
/// one handed over before it, once that is no longer being written.
/// </summary>
public static class PlayRecorder
{
    static PlayRecording live = new();
    /// <summary>The clear handed over before <see cref="LastClear"/>: the next play's recording, unless still being written.</summary>
    static PlayRecording? spare;

    /// <summary>
    /// The longest play the recording's arrays are made ready for at set-up, in seconds, at the most frames a
    /// second the window draws: every step and every frame a run of its own, the worst case. Longer plays still
    /// record (the arrays grow then).
    /// </summary>
    const int ReservedSeconds = 180;
    const int ReservedFramesPerSecond = 120;
    static bool recording;
    static long startFrame;
    static World? systemWorld;
    static readonly Action<PlayEvent> onEvent = OnEvent;
    /// <summary>Where the current frame is (<see cref="ReplayMarks"/>' moments), kept by the frame systems below.</summary>
    static int moment = ReplayMarks.AtFrameEnd;
    /// <summary>While a replay does a mark again, the moment it belongs to (the replay's recording takes that one).</summary>
    static int replayingMoment = -1;

    /// <summary>The last play that ended in a clear (a copy of its own), or null.</summary>
    public static PlayRecording? LastClear { get; private set; }

    /// <summary>The recording being replayed, or null in normal play.</summary>
    public static ReplayPlayback? Playback { get; set; }

    /// <summary>Set by the boot's stage launcher while it starts its stage (the stage is then built before the frame's steps).</summary>
    public static bool LaunchingAtBoot { get; set; }

    /// <summary>A play is being recorded now.</summary>
    public static bool IsRecording => recording;

    /// <summary>The play being recorded (read-only use: measurements and tests).</summary>
    public static PlayRecording Live => live;

    /// <summary>The stage has just been built and the heroine put on her mark: a new recording begins.</summary>
    public static void BeginStage(int stageID)
    {
        var world = World.Current;
        if (systemWorld != world)
        {
            world.AddSystem(new FrameCounter());
            world.AddSystem(new StepCounter());
            world.AddSystem(new AfterUpdateMoment());
            world.AddSystem(new FrameEndMoment());
            systemWorld = world;
        }
        var clock = world.Clock;
        var heroine = Player.Live;
        var familiar = Familiar.Live;
        Playback?.StartStage(clock, heroine, familiar);

        Stop();
        if (ReferenceEquals(live, LastClear)) live = TakeSpare();
        live.ClearRuns();
        live.Reserve(ReservedSeconds * ReservedFramesPerSecond, ReservedSeconds * (int)MathF.Round(1f / World.FixedStep));
        live.StageID = stageID;
        live.StageHash = ReplayBuild.StageHash(stageID) ?? new byte[32];
        live.Version = ReplayBuild.Version;
        live.StartNow = clock.Now;
        live.StartAccumulator = clock.Accumulator;
        live.Start = LaunchingAtBoot ? ReplayStart.AtBoot : ReplayStart.AfterFade;
        var fp = familiar?.Transform.Position ?? default;
        live.FamiliarX = fp.X;
        live.FamiliarY = fp.Y;
        live.HeroineFall = heroine?.GetComponent<Velkaro.Engine.Physics.Rigidbody2D>()?.Velocity.Y ?? 0f;
        // Built before this frame's steps: its length is still to be added to the steps' carry-over, so it is the
        // recording's first frame.
        if (live.Start == ReplayStart.AtBoot) live.AddFrame(clock.UnscaledDeltaTime);
        startFrame = clock.FrameCount;
        recording = true;
        PlayEvents.Recorded += onEvent;
        if (Playback is null) Ghost.Begin(stageID);
    }

    static void Stop()
    {
        if (!recording) return;
        recording = false;
        PlayEvents.Recorded -= onEvent;
    }

    /// <summary>Called by the heroine at the top of every physics step, before she reads her controls.</summary>
    public static void Step(Player heroine)
    {
        var playback = Playback;
        if (playback is not null && playback.IsPlaying)
            ReplayControls.Write(heroine, playback.NextStep(), (float)Time.Now);
        if (recording)
        {
            live.AddStep(ReplayControls.Read(heroine));
            var p = heroine.Transform.Position;
            live.AddPose(p.X, p.Y, HeroineLook.Of(heroine));
        }
        Ghost.Live?.OnHeroineStep();
    }

    static void OnFrame(GameClock clock)
    {
        moment = ReplayMarks.BeforeSteps;
        if (!recording) return;
        live.AddFrame(clock.UnscaledDeltaTime);
        ReplayAt(ReplayMarks.BeforeSteps);
    }

    static void OnStep(GameClock clock)
    {
        moment = ReplayMarks.AfterSteps;
        // After the frame's last step comes its Update, where the screens' buttons are pressed by keys.
        if (recording && clock.Accumulator < World.FixedStep - 1e-7) ReplayAt(ReplayMarks.AfterSteps);
    }

    static void OnMoment(int now)
    {
        moment = now;
        if (recording) ReplayAt(now);
    }

    /// <summary>A replay does what the recorded player did at this moment of this frame.</summary>
    static void ReplayAt(int now)
    {
        var playback = Playback;
        if (playback is null || !playback.IsPlaying) return;
        replayingMoment = now;
        try { playback.DoMarks(live.FrameCount - 1, now); }
        finally { replayingMoment = -1; }
    }

    /// <summary>Notes a deed of the player's outside her controls, at the moment of the frame it came in.</summary>
    static void Mark(int deed)
    {
        // Done inside a physics step, it came from the play itself (her menu button), which replays by itself.
        if (Time.InFixedStep && replayingMoment < 0) return;
        int at = replayingMoment >= 0 ? replayingMoment : moment;
        int frame = live.FrameCount - 1;
        if (frame < 0) { frame = 0; at = ReplayMarks.BeforeSteps; }
        live.AddMark(frame, ReplayMarks.Of(deed, at));
    }

    static void OnEvent(PlayEvent e)
    {
        if (!recording) return;
        if (e.Kind == "banner")
        {
            if (e.Detail == "show") live.Breaks |= ReplayBreaks.AdvertBreak;
            else if (e.Detail == "close") Mark(ReplayMarks.AdvertClose);
        }
        else if (e.Kind == "menu")
        {
            if (e.Detail == "show") { live.Breaks |= ReplayBreaks.Menu; Mark(ReplayMarks.MenuOpen); }
            else if (e.Detail == "hide") Mark(ReplayMarks.MenuClose);
        }
        if (!IsPlayKind(e.Kind)) return;
        // The screens' own button sounds are the player's dealings with the menu, not the play.
        if (e.Kind == "se" && IsScreenSound(e.Detail)) return;
        // FNV-1a over the frame (counted from the stage's build), the kind and the detail of each event.
        ulong h = live.EventCount == 0 ? 14695981039346656037UL : live.EventsHash;
        h = Mix(h, (ulong)(e.Frame - startFrame));
        foreach (char c in e.Kind) h = Mix(h, c);
        h = Mix(h, 0xffff);
        // The detail's characters without making its text (a blast's place, an orc's name after "dead ").
        Span<char> buffer = stackalloc char[128];
        int length = e.FormatDetail(buffer);
        if (length >= 0) foreach (char c in buffer[..length]) h = Mix(h, c);
        else foreach (char c in e.Detail) h = Mix(h, c);
        h = Mix(h, 0xfffe);
        live.EventsHash = h;
        live.EventCount++;

        if (e.Kind == "clear")
        {
            var gm = GameManager.Live;
            live.ClearTime = gm is null ? 0 : gm.EndTime - gm.StartTime;
            Stop();
            if (LastClear is not null) spare = LastClear;
            LastClear = live;
            Playback?.Finished(LastClear);
        }
        else if (e.Kind == "defeat" || (e.Kind == "state" && e.Detail == "Wait"))
        {
            // Lost, left or restarted: nothing to keep.
            Stop();
            Playback?.Finished(null);
        }
    }

    /// <summary>The recording to record the next play into: the clear before the last, unless its write still runs.</summary>
    static PlayRecording TakeSpare()
    {
        var s = spare;
        spare = null;
        return s is not null && !s.BeingKept ? s : new PlayRecording();
    }

    /// <summary>
    /// The events a play makes by itself. Input events (the keys that made the recording are not there when it is
    /// replayed) and back-end answers (they come when the network lets them) are no part of it.
    /// </summary>
    static bool IsPlayKind(string kind) => kind is "state" or "clear" or "defeat" or "enemy" or "explosion"
        or "familiar" or "heroine" or "se" or "bgm" or "menu" or "message";

    static bool IsScreenSound(string name) => name is ScreenSounds.ButtonDown or ScreenSounds.ButtonUp
        or ScreenSounds.Tab or ScreenSounds.WindowPop;

    static ulong Mix(ulong h, ulong v) => (h ^ v) * 1099511628211UL;

    /// <summary>Forgets everything (tests start each world afresh).</summary>
    public static void Reset()
    {
        Stop();
        // What was handed over may still be held (a replay's outcome, a write): the next play records elsewhere.
        if (ReferenceEquals(live, LastClear)) live = new PlayRecording();
        LastClear = null;
        spare = null;
        Playback = null;
        LaunchingAtBoot = false;
        systemWorld = null;
        moment = ReplayMarks.AtFrameEnd;
        replayingMoment = -1;
    }

    /// <summary>Counts each frame's length at the very start of the frame.</summary>
    sealed class FrameCounter : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Input;
        public int Order => int.MinValue;
        public void Run(World world, float deltaTime) => OnFrame(world.Clock);
    }

    /// <summary>Ends each physics step, after its contacts.</summary>
    sealed class StepCounter : IFrameSystem
    {
        public FramePhase Phase => FramePhase.FixedStep;
        public int Order => int.MaxValue;
        public void Run(World world, float deltaTime) => OnStep(world.Clock);
    }

    /// <summary>Between Update (and the routines it wakes) and LateUpdate.</summary>
    sealed class AfterUpdateMoment : IFrameSystem
    {
        public FramePhase Phase => FramePhase.AfterUpdate;
        public int Order => int.MinValue;
        public void Run(World world, float deltaTime) => OnMoment(ReplayMarks.AfterUpdate);
    }

    /// <summary>After LateUpdate, before drawing and the end-of-frame routines: the rest of the frame.</summary>
    sealed class FrameEndMoment : IFrameSystem
    {
        public FramePhase Phase => FramePhase.AfterLateUpdate;
        public int Order => int.MaxValue;
        public void Run(World world, float deltaTime) => OnMoment(ReplayMarks.AtFrameEnd);
    }
}
