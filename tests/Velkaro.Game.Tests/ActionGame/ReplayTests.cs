/*
 * Plays stages in a PlayWorld, takes the recording each play leaves, and runs it again in a second
 * world that gets its input only from a ReplayPlayback. Record makes a recording from a stage's
 * script, and Replay gives null when the second run matched, or the reason it did not. Some tests
 * compare a faithful replay's time with the recorded one, and others alter a recording and expect
 * a mismatch or a refusal. SaveData, ReplayBook and PlayRecorder are reached through static
 * members, so pending writes are finished before a kept file is read.
 */
using Velkaro.ActionGame;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.ActionGame;

/// <summary>
/// Every play is recorded; a recording played back in a fresh world comes to the same clear time and journal,
/// and the best run of a stage is kept beside the saves.
/// </summary>
public class ReplayTests
{
    readonly Xunit.Abstractions.ITestOutputHelper output;
    public ReplayTests(Xunit.Abstractions.ITestOutputHelper output) { this.output = output; }

    /// <summary>
    /// Climbs from the test binaries' folder towards the root until a parent holds
    /// tests/whole-plays, so it does not depend on how deep the build output lies. The name is
    /// padded to six digits: stage 1000 gives 001000.json.
    /// </summary>
    static string ScriptFor(int stage)
    {
        string name = stage.ToString("000000", System.Globalization.CultureInfo.InvariantCulture) + ".json";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "whole-plays", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"no input script {name} under tests/whole-plays");
    }

    /// <summary>Plays the stage's script; the recording kept for it and the saved best time.</summary>
    static (PlayRecording recording, double saved, byte[] file) Record(int stage)
    {
        using var w = new PlayWorld(stage, ScriptFor(stage));
        // Record needs the result to be reached: a script that no longer clears its stage stops
        // here and prints the world's story, rather than failing later on a missing file.
        Assert.True(w.RunUntil(() => w.Saw("result"), 60 * 120), w.Story());
        // Order matters: the writes are finished first, then the instance in memory is dropped, so
        // that the clear time asked for next comes from what was saved and not from what this play
        // left in memory.
        SaveData.FinishWrites();
        SaveData.ForgetInstance();
        double saved = stage.GetClearTime();
        string path = ReplayBook.PathOf(stage);
        Assert.True(File.Exists(path), "the best run was not kept at " + path);
        var file = File.ReadAllBytes(path);
        // The raw bytes go back beside the parsed recording, because some callers damage them or
        // parse fresh copies from them.
        return (PlayRecording.FromBytes(file), saved, file);
    }

    /// <summary>Replays a recording in a fresh world with no input at all; why it does not match, or null.</summary>
    internal static string? Replay(PlayRecording recording, out PlayRecording? replayed)
    {
        var playback = new ReplayPlayback(recording);
        using var w = new PlayWorld(recording.StageID, playback: playback);
        // The outcome of RunUntil is not checked here, since Mismatch is what judges the run. The
        // limit of 60 * 130 lies above the 60 * 120 allowed in Record, so a replay has room to go
        // on past the longest play that could be recorded.
        w.RunUntil(() => playback.IsDone, 60 * 130);
        replayed = playback.Replayed;
        return playback.Mismatch();
    }

    /// <summary>
    /// Times are compared as exact doubles with no tolerance, so a replay that drifts by a single
    /// step's time fails.
    /// </summary>
    [Theory]
    [InlineData(1000)]
    [InlineData(1001)]
    [InlineData(1002)]
    [InlineData(1003)]
    [InlineData(1004)]
    [InlineData(1005)]
    [InlineData(1006)]
    [InlineData(1007)]
    [InlineData(1008)]
    public void A_recorded_whole_play_replays_to_the_saved_time(int stage)
    {
        var (recording, saved, file) = Record(stage);
        Assert.Equal(saved, recording.ClearTime);
        Assert.Equal(stage, recording.StageID);
        Assert.Equal(ReplayBuild.Version, recording.Version);

        // The mismatch is checked before replayed is used, because Replay may hand back null for
        // it.
        Assert.Null(Replay(recording, out var replayed));
        Assert.Equal(saved, replayed!.ClearTime);
        output.WriteLine(System.FormattableString.Invariant(
            $"stage {stage}: {saved:0.000} s, {recording.Frames} frames, {recording.Steps} steps in {recording.StepRuns} runs, {file.Length} B"));
    }

    [Fact]
    public void A_play_started_by_a_retry_replays_to_its_time()
    {
        // Declared outside the using block so that the recorded world is disposed before the
        // replay builds its own.
        PlayRecording recording;
        using (var w = new PlayWorld(1000))
        {
            Assert.True(w.RunUntil(() => w.Manager.PlayState == GameManager.State.Play, 600));
            w.Seconds(0.5);
            MyTouch.GetTouchInfo(TouchName.Retry).IsClickKey = true;
            // The Play entries are counted after the click is set but before another frame runs,
            // so the wait below ends only when the retry has brought a new one, and not on the
            // entry of the first play.
            int plays = w.Events.Count(e => e.Kind == "state" && e.Detail == "Play");
            Assert.True(w.RunUntil(() => w.Events.Count(e => e.Kind == "state" && e.Detail == "Play") > plays, 600), w.Story());
            w.Press("Right");
            w.Press("Fire1");
            Assert.True(w.RunUntil(() => w.Saw("result"), 60 * 30), w.Story());
            ReplayBook.WaitForWrites();
            recording = PlayRecording.Load(ReplayBook.PathOf(1000));
        }
        // Shows that the recording comes from the retried play: its start is of another kind, and
        // the replay has to begin the same way to reach the same time.
        Assert.Equal(ReplayStart.AfterFade, recording.Start);
        var why = Replay(recording, out var replayed);
        Assert.True(why is null, why);
        Assert.Equal(recording.ClearTime, replayed!.ClearTime);
    }

    /// <summary>
    /// A cleared recording is handed over as an object, so the recorder must go on with a different
    /// one when the next play begins. Otherwise the new frames would be written into the kept run.
    /// </summary>
    [Fact]
    public void The_next_play_records_elsewhere_than_the_clear_handed_over()
    {
        using var w = new PlayWorld(1000);
        Assert.True(w.RunUntil(() => w.Manager.PlayState == GameManager.State.Play, 600));
        w.Press("Right");
        w.Press("Fire1");
        Assert.True(w.RunUntil(() => w.Saw("result"), 60 * 30), w.Story());
        var kept = PlayRecorder.LastClear!;
        // A snapshot taken before the retry. Comparing references alone would not show a change
        // made inside the same object.
        var keptBytes = kept.ToBytes();
        int plays = w.Events.Count(e => e.Kind == "state" && e.Detail == "Play");
        w.Manager.RetryStage();
        Assert.True(w.RunUntil(() => w.Events.Count(e => e.Kind == "state" && e.Detail == "Play") > plays, 600), w.Story());
        w.Press("Left");
        w.Seconds(1);

        Assert.Same(kept, PlayRecorder.LastClear);
        Assert.NotSame(kept, PlayRecorder.Live);
        // Without this check the test could pass because nothing at all was recorded after the
        // retry.
        Assert.True(PlayRecorder.Live.FrameCount > 0);
        Assert.Equal(keptBytes, kept.ToBytes());
    }

    [Fact]
    public void A_recording_with_one_step_changed_does_not_replay_to_its_time()
    {
        var (recording, _, _) = Record(1001);
        // The first step in which the jump button went down loses it: that jump never happens.
        const ulong jumpDown = 1UL << 2;
        // Steps are stored as runs, with one button mask and one length for each. FindIndex gives
        // the first run whose mask has bit 2 (value 4) set, or -1 if there is none.
        int run = Array.FindIndex(recording.StepRunMask, m => (m & jumpDown) != 0);
        // The run must be one step long, as clearing the bit in a longer run would change several
        // steps at once.
        Assert.True(run >= 0 && recording.StepRunLength[run] == 1, "the play has no jump");
        // Going through bytes gives a separate recording, so the edit does not touch the one it
        // came from.
        var changed = PlayRecording.FromBytes(recording.ToBytes());
        changed.StepRunMask[run] &= ~jumpDown;
        // Only the mask was edited and the run's length stayed, so a mismatch comes from the lost
        // button and not from a shorter play.
        Assert.Equal(recording.Steps, changed.Steps);
        string? why = Replay(changed, out _);
        Assert.NotNull(why);
        output.WriteLine(why);
    }

    /// <summary>
    /// The player's dealings outside the heroine's controls are replayed where they happened: the in-play menu
    /// opened by her menu button (inside a physics step), by the window losing focus (before the steps) or from
    /// outside between frames, and closed by the Cancel key (the screens' Update) or between frames. The clear
    /// time counts the menu's time, and the replay comes to it exactly.
    /// </summary>
    [Theory]
    [InlineData("button", "cancel")]
    [InlineData("focus", "between frames")]
    [InlineData("between frames", "cancel")]
    public void A_play_with_the_menu_opened_and_closed_replays_to_its_time_menu_time_included(string open, string close)
    {
        PlayRecording recording;
        double saved, menuTime;
        using (var w = new PlayWorld(1000))
        {
            var menu = w.Menu();
            Assert.True(w.RunUntil(() => w.Manager.PlayState == GameManager.State.Play, 600));
            w.Frame(2);
            switch (open)
            {
                case "button": w.Press("Fire4"); w.Frame(2); w.Release("Fire4"); break;
                // Focus is away for exactly one frame. It is given back before the check that the
                // menu is open, so the menu must stay open by itself.
                case "focus": w.Input.HasFocus = false; w.Frame(); w.Input.HasFocus = true; break;
                default: menu.Show(); break;
            }
            w.Frame(3);
            Assert.False(menu.IsEnd, w.Story());
            // These 40 frames give the lower bound checked below: 40 / 60 is about 0.67 s of menu
            // time. The few frames around them only add to it.
            w.Frame(40);
            if (close == "cancel") { w.Press("Cancel"); w.Frame(2); w.Release("Cancel"); }
            else menu.Hide();
            w.Frame();
            Assert.True(menu.IsEnd, w.Story());
            w.Press("Right");
            w.Press("Fire1");
            Assert.True(w.RunUntil(() => w.Saw("result"), 60 * 30), w.Story());
            ReplayBook.WaitForWrites();
            recording = PlayRecording.Load(ReplayBook.PathOf(1000));
            menuTime = w.Manager.MenuTime;
            SaveData.ForgetInstance();
            saved = 1000.GetClearTime();
        }
        // Equality, not a flag test: a recording that noted some other break as well would fail.
        Assert.Equal(ReplayBreaks.Menu, recording.Breaks);
        // The recorded time is the saved one, and that counts the menu's time.
        Assert.True(menuTime >= 40 / 60.0, menuTime.ToString());
        Assert.Equal(saved, recording.ClearTime);
        var why = Replay(recording, out var replayed);
        Assert.True(why is null, why);
        Assert.Equal(recording.ClearTime, replayed!.ClearTime);
        // An equal time is not enough here; the marks of the menu's opening and closing must agree
        // too.
        Assert.True(replayed.SameMarks(recording));
        for (int i = 0; i < recording.Marks; i++) output.WriteLine($"frame {recording.MarkFrame[i]}: {recording.MarkWhat[i]}");
    }

    /// <summary>A play that began with an advert break replays with the break, closed in the frame it was closed.</summary>
    [Fact]
    public void A_play_that_began_with_an_advert_break_replays_to_its_time()
    {
        PlayRecording recording;
        double withoutBreak;
        // The world starts without a stage, so that the advert network and the banner are in place
        // before InitStage is called.
        using (var w = new PlayWorld())
        {
            var ads = MyAds.Live!;
            ads.Use(new Velkaro.Game.Tests.Ads.ScriptedAdNetwork { CloseAtOnce = true });
            ads.RequestBanner(AdSize.MediumRectangle, AdPosition.Top, false);
            w.Manager.InitStage(1000, true);
            Assert.True(w.Saw("banner", "show"), w.Story());
            // The break is held for 50 frames, so the close falls well after the start and a
            // replay that closed it at once would differ.
            w.Frame(50);
            Banner.Live!.OnClose();
            Assert.True(w.RunUntil(() => w.Manager.PlayState == GameManager.State.Play, 600), w.Story());
            w.Press("Right");
            w.Press("Fire1");
            Assert.True(w.RunUntil(() => w.Saw("result"), 60 * 30), w.Story());
            ReplayBook.WaitForWrites();
            recording = PlayRecording.Load(ReplayBook.PathOf(1000));
            // The plain span from start to end. The last check holds the replayed time to exactly
            // this, so the advert break adds nothing to it.
            withoutBreak = w.Manager.EndTime - w.Manager.StartTime;
        }
        Assert.Equal(ReplayBreaks.AdvertBreak, recording.Breaks);
        Assert.Equal(ReplayMarks.AdvertClose, ReplayMarks.Deed(recording.MarkWhat[0]));
        var why = Replay(recording, out var replayed);
        Assert.True(why is null, why);
        Assert.Equal(recording.ClearTime, replayed!.ClearTime);
        Assert.Equal(withoutBreak, replayed.ClearTime);
    }

    /// <summary>A replay whose menu closes at another frame than the recorded one is told apart.</summary>
    [Fact]
    public void A_recording_whose_menu_close_was_moved_does_not_replay_to_its_time()
    {
        PlayRecording recording;
        using (var w = new PlayWorld(1000, ScriptFor(1000)))
        {
            var menu = w.Menu();
            Assert.True(w.RunUntil(() => w.Manager.PlayState == GameManager.State.Play, 600));
            w.Frame(10);
            menu.Show();
            w.Frame(30);
            menu.Hide();
            Assert.True(w.RunUntil(() => w.Saw("result"), 60 * 30), w.Story());
            ReplayBook.WaitForWrites();
            recording = PlayRecording.Load(ReplayBook.PathOf(1000));
        }
        // The search stops at recording.Marks, the number of marks in use, so entries of the array
        // beyond it are not looked at.
        int close = Array.FindIndex(recording.MarkWhat, 0, recording.Marks, m => ReplayMarks.Deed(m) == ReplayMarks.MenuClose);
        Assert.True(close >= 0);
        var moved = PlayRecording.FromBytes(recording.ToBytes());
        // The menu was open for 30 frames, so a close 6 frames earlier still comes after the
        // opening. The order of the marks is kept and only the moment is wrong.
        moved.MarkFrame[close] -= 6;
        string? why = Replay(moved, out _);
        Assert.NotNull(why);
        output.WriteLine(why);
    }

    [Fact]
    public void Files_that_are_not_sound_recordings_are_refused_in_one_line()
    {
        // One sound file is the source of the damaged ones, so each case differs from a good
        // recording in a known way. The last case swaps only the first four bytes and keeps the
        // rest.
        var (recording, _, file) = Record(1000);
        var cases = new (string what, byte[] bytes, string expected)[]
        {
            ("cut short", file[..(file.Length / 2)], "checksum"),
            ("one byte changed", Flip(file, file.Length / 2), "checksum"),
            ("not a recording", "{\"frame\": 1}"u8.ToArray(), "VRP2"),
            ("empty", Array.Empty<byte>(), "VRP2"),
            ("an earlier build's", "VRP1"u8.ToArray().Concat(file[4..]).ToArray(), "earlier build"),
        };
        foreach (var (what, bytes, expected) in cases)
        {
            var e = Assert.Throws<ReplayFormatException>(() => PlayRecording.FromBytes(bytes));
            Assert.Contains(expected, e.Message);
            Assert.DoesNotContain("\n", e.Message);
            output.WriteLine($"{what}: {e.Message}");
        }

        // These copies parse without error. It is Refusal that turns them down, by build version
        // or by stage hash, and it gives null for a recording that may be replayed.
        var otherBuild = PlayRecording.FromBytes(file);
        otherBuild.Version = "0.9.0+00000000.00000000";
        Assert.Contains("build 0.9.0", ReplayBuild.Refusal(otherBuild));
        var otherStage = PlayRecording.FromBytes(file);
        otherStage.StageHash = ReplayBuild.StageHash(1001)!;
        Assert.Contains("differs", ReplayBuild.Refusal(otherStage));
        Assert.Null(ReplayBuild.Refusal(recording));
    }

    /// <summary>
    /// Works on a clone, so the caller's bytes stay whole for the later cases. XOR with a non-zero
    /// value is certain to change the byte.
    /// </summary>
    static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x10;
        return copy;
    }

    [Fact]
    public void A_write_cut_short_never_replaces_the_kept_best_run()
    {
        var (first, _, firstFile) = Record(1000);
        using var w = new PlayWorld();
        // Two steps up from the kept file's path. The path is then worked out again, as it may
        // depend on this setting.
        BuildSettings.Current.DataFolder = Path.GetDirectoryName(Path.GetDirectoryName(ReplayBook.PathOf(1000)))!;
        string path = ReplayBook.PathOf(1000);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, firstFile);

        var better = PlayRecording.FromBytes(firstFile);
        // Half a second faster than the kept run, so KeepBest has a reason to replace it and the
        // failing writer is really used.
        better.ClearTime -= 0.5;
        var previous = ReplayBook.Writer;
        try
        {
            // The disk takes half the bytes and then fails, as a crash or a full disk would leave it.
            ReplayBook.Writer = new SaveFileWriter { WrapStream = s => new HalfThenFail(s) };
            // KeepBest is passed only a stage and a time, so the run to keep has to be in
            // PlayRecorder.LastClear beforehand.
            SetLastClear(better);
            ReplayBook.KeepBest(1000, better.ClearTime);
        }
        finally { ReplayBook.Writer = previous; }
        SaveData.FinishWrites();

        // The kept file must be the old one byte for byte, still readable as the best run, with no
        // temporary file left beside it and the failure told in the log.
        Assert.Equal(firstFile, File.ReadAllBytes(path));
        Assert.Equal(first.ClearTime, ReplayBook.Best(1000)!.ClearTime);
        Assert.False(File.Exists(SaveFileWriter.TemporaryOf(path)));
        Assert.Contains(w.LogLines, l => l.Text.Contains("could not be kept"));
    }

    /// <summary>
    /// Uses reflection because SetValue can reach a property's setter even when it is not public.
    /// The null target means the property is static.
    /// </summary>
    static void SetLastClear(PlayRecording r) =>
        typeof(PlayRecorder).GetProperty(nameof(PlayRecorder.LastClear))!.SetValue(null, r);

    /// <summary>
    /// A write-only stream that passes on half of the first write and then throws. Stream's other
    /// synchronous write methods end up in this Write, so they fail in the same way.
    /// </summary>
    sealed class HalfThenFail : Stream
    {
        readonly Stream inner;
        public HalfThenFail(Stream inner) { this.inner = inner; }
        public override void Write(byte[] buffer, int offset, int count)
        {
            inner.Write(buffer, offset, count / 2);
            // Flushed before the throw, so the half really reaches the inner stream and a partial
            // file is there to be dealt with.
            inner.Flush();
            throw new IOException("No space left on device");
        }
        public override void Flush() => inner.Flush();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
