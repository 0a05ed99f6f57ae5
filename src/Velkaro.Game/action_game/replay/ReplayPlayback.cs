using System.Globalization;
using System.Numerics;
using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// Plays a recording back: gives the host the recorded frame lengths, sets the clock as it was when the stage was
/// built, and hands the heroine the recorded controls step by step. When the replayed play ends, its own recording
/// is compared with the original: the same clear time, the same journal, every step used.
/// </summary>
public sealed class ReplayPlayback
{
    readonly PlayRecording rec;
    int frameRun, frameInRun, stepRun, stepInRun, nextMark;
    bool started;
    long stepsUsed, stepsPastEnd;

    public ReplayPlayback(PlayRecording recording) { rec = recording; }

    public PlayRecording Recording => rec;
    /// <summary>The stage has been built and the recorded frames and steps are being played.</summary>
    public bool IsPlaying => started && !IsDone;
    /// <summary>The replayed play has ended (cleared or not), or the recorded frames have run out.</summary>
    public bool IsDone { get; private set; }
    /// <summary>The replayed play's own recording when it cleared; null when it did not (or is not over).</summary>
    public PlayRecording? Replayed { get; private set; }

    /// <summary>How long the host's next frame is: the recorded length once the stage is under way.</summary>
    public float NextFrameTime(float hostSeconds)
    {
        // A stage built at boot is built inside the first frame, whose length belongs to the recording.
        if (!started && rec.Start != ReplayStart.AtBoot) return hostSeconds;
        if (frameRun >= rec.FrameRuns)
        {
            IsDone = true;
            return hostSeconds;
        }
        float t = rec.FrameRunTime[frameRun];
        if (++frameInRun >= rec.FrameRunLength[frameRun])
        {
            frameRun++;
            frameInRun = 0;
        }
        return t;
    }

    /// <summary>The recorded play began with an advert break: the replay's stage starts with one too.</summary>
    public bool BeginsWithAdvertBreak => (rec.Breaks & ReplayBreaks.AdvertBreak) != 0;

    /// <summary>
    /// Does again what the player did at this moment of this frame of the recorded play (frames counted from the
    /// recording's first): opens or closes the in-play menu, closes the advert break.
    /// </summary>
    internal void DoMarks(int frame, int moment)
    {
        while (nextMark < rec.Marks)
        {
            var mark = rec.MarkWhat[nextMark];
            int at = rec.MarkFrame[nextMark];
            if (at > frame || (at == frame && ReplayMarks.Moment(mark) > moment)) return;
            nextMark++;
            // A mark whose moment has gone by is left undone: the replay's own marks will differ and say so.
            if (at < frame || ReplayMarks.Moment(mark) < moment) continue;
            switch (ReplayMarks.Deed(mark))
            {
                case ReplayMarks.MenuOpen: Config.Instance?.Show(); break;
                case ReplayMarks.MenuClose: Config.Instance?.Hide(); break;
                case ReplayMarks.AdvertClose: Banner.Instance?.OnClose(); break;
            }
        }
    }

    /// <summary>Every recorded frame has been given to the host.</summary>
    public bool FramesUsedUp => frameRun >= rec.FrameRuns;

    internal void StartStage(GameClock clock, Player? heroine, Familiar? familiar)
    {
        if (started) return;
        started = true;
        clock.Now = rec.StartNow;
        clock.Accumulator = rec.StartAccumulator;
        if (familiar is not null)
        {
            var p = familiar.Transform.Position;
            familiar.Transform.Position = new Vector3(rec.FamiliarX, rec.FamiliarY, p.Z);
        }
        var body = heroine?.GetComponent<Velkaro.Engine.Physics.Rigidbody2D>();
        if (body is not null) body.Velocity = new Vector2(body.Velocity.X, rec.HeroineFall);
    }

    internal ulong NextStep()
    {
        if (stepRun >= rec.StepRuns)
        {
            stepsPastEnd++;
            return 0;
        }
        ulong mask = rec.StepRunMask[stepRun];
        stepsUsed++;
        if (++stepInRun >= rec.StepRunLength[stepRun])
        {
            stepRun++;
            stepInRun = 0;
        }
        return mask;
    }

    internal void Finished(PlayRecording? replayed)
    {
        if (!started || IsDone) return;
        IsDone = true;
        Replayed = replayed;
    }

    /// <summary>
    /// Why the replay does not match its recording, or null when it does (call once it is done). One line.
    /// </summary>
    public string? Mismatch()
    {
        if (!started) return "the recorded stage was never built";
        var r = Replayed;
        if (r is null) return rec.IsCleared ? "the replay did not clear the stage" : "the recording holds no clear";
        if (!rec.IsCleared) return "the recording claims no clear time";
        if (r.ClearTime != rec.ClearTime)
            return string.Create(CultureInfo.InvariantCulture,
                $"the replay clears in {r.ClearTime:0.000} s, the recording claims {rec.ClearTime:0.000} s");
        if (stepsPastEnd > 0 || stepsUsed != rec.Steps)
            return string.Create(CultureInfo.InvariantCulture,
                $"the replay took {stepsUsed + stepsPastEnd} steps, the recording holds {rec.Steps}");
        if (!r.SameMarks(rec)) return "the menu or the advert break opened or closed otherwise in the replay than in the recording";
        if (r.EventsHash != rec.EventsHash || r.EventCount != rec.EventCount)
            return "the replay's events differ from the recording's";
        if (!r.SamePoses(rec)) return "the heroine moves otherwise in the replay than in the recording";
        return null;
    }
}
