/*
 * Proves that the ghost replays a stored run exactly and appears only when it should. BestRunOf
 * plays a stage from a script and returns the replay file it leaves, and Lay puts those bytes into
 * the data folder of a second world before it boots. Playing the same script there makes the
 * heroine retrace the run, while SideBySide compares her with the ghost on each physics step. The
 * other tests lay a run in the same way and check that the setting or a different version keeps
 * the ghost away.
 */
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.Game.Tests.ActionGame;

/// <summary>
/// The ghost runs the stage's best run alongside the heroine, from its recorded poses, step for step; she
/// takes no part in the play; the setting switches her off.
/// </summary>
public class GhostTests
{
    /// <summary>
    /// Climbs from the test binaries' folder towards the drive root until a parent holds the
    /// script, so it works from any build output depth. Stage 1001 gives 001001.json.
    /// </summary>
    static string ScriptFor(int stage)
    {
        string name = stage.ToString("000000", System.Globalization.CultureInfo.InvariantCulture) + ".json";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "whole-plays", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException(name);
    }

    static byte[] BestRunOf(int stage)
    {
        using var w = new PlayWorld(stage, ScriptFor(stage));
        // The limit is 7200 frames, two minutes of play at 60 a second; if it runs out, the story
        // of the play becomes the failure message.
        Assert.True(w.RunUntil(() => w.Saw("result"), 60 * 120), w.Story());
        // The replay may still be on its way to disk when the result shows, so the file is read
        // only after pending writes are done.
        ReplayBook.WaitForWrites();
        return File.ReadAllBytes(ReplayBook.PathOf(stage));
    }

    /// <summary>
    /// Has to run before the game boots, so that the run is already in place when the stage looks
    /// for it.
    /// </summary>
    static void Lay(string folder, int stage, byte[] run)
    {
        string path = Path.Combine(folder, ReplayBook.Folder, stage.ToString("000000") + ReplayBook.Extension);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, run);
    }

    /// <summary>Checks, inside every physics step before the physics moves anything, that the ghost stands where the heroine does.</summary>
    sealed class SideBySide : IFrameSystem
    {
        /// <summary>
        /// Steps counts the comparisons made, and Apart the mismatches. A step that is wrong in
        /// both place and facing adds two to Apart.
        /// </summary>
        public int Steps, Apart;
        public float Worst;
        public FramePhase Phase => FramePhase.FixedStep;
        /// <summary>
        /// The lowest possible order puts this check ahead of the other systems in the phase, so
        /// both figures are read before either is moved.
        /// </summary>
        public int Order => int.MinValue;
        public void Run(World world, float deltaTime)
        {
            var ghost = Ghost.Live;
            var heroine = Player.Live;
            // Nothing is compared until the ghost has taken its first step, nor once she has
            // passed the end of the recording.
            if (ghost is null || heroine is null || ghost.Step == 0 || ghost.Step > ghost.Run!.Steps) return;
            Steps++;
            var g = ghost.Transform.Position;
            var h = heroine.Transform.Position;
            // Takes the larger of the two axis gaps, not the straight-line distance: 0.0005 off on
            // both axes gives 0.0005 and passes the limit below.
            float d = MathF.Max(MathF.Abs(g.X - h.X), MathF.Abs(g.Y - h.Y));
            Worst = MathF.Max(Worst, d);
            if (d > 0.0006f) Apart++;
            // The sign of the X scale is the way a figure faces.
            if (MathF.Sign(ghost.Transform.LocalScale.X) != MathF.Sign(heroine.Transform.LocalScale.X)) Apart++;
        }
    }

    [Theory]
    [InlineData(1001)]
    [InlineData(1008)]
    public void Playing_the_best_run_again_the_ghost_is_where_she_is_at_every_step(int stage)
    {
        var run = BestRunOf(stage);
        using var w = new PlayWorld(stage, ScriptFor(stage), beforeBoot: folder => Lay(folder, stage, run));
        var check = new SideBySide();
        w.World.AddSystem(check);
        Assert.True(w.RunUntil(() => w.Saw("clear"), 60 * 120), w.Story());
        var ghost = Ghost.Live!;
        Assert.Equal(PlayRecording.FromBytes(run).ClearTime, ghost.Run!.ClearTime);
        // Without this, a ghost that never appeared would pass the next check with zero
        // mismatches.
        Assert.True(check.Steps > 100, $"only {check.Steps} steps side by side");
        Assert.True(check.Apart == 0, $"{check.Apart} of {check.Steps} steps apart, worst {check.Worst}");
        // She is a picture only: nothing to collide with, nothing the rules can find.
        Assert.Empty(ghost.GetComponentsInChildren<Collider2D>(includeInactive: true));
        Assert.Null(ghost.GetComponent<Rigidbody2D>());
    }

    [Fact]
    public void Switched_off_no_ghost_runs_and_switching_off_takes_the_running_one_away()
    {
        var run = BestRunOf(1000);
        using (var w = new PlayWorld(1000, beforeBoot: folder => Lay(folder, 1000, run)))
        {
            Assert.True(w.RunUntil(() => w.Manager.PlayState == GameManager.State.Play, 600));
            w.Frame(5);
            Assert.NotNull(Ghost.Live);
            Ghost.GhostEnabled = false;
            // No frame is run in between, so switching off must remove the ghost at once.
            Assert.Null(Ghost.Live);
        }
        using (var w = new PlayWorld(1000, beforeBoot: folder =>
               {
                   Lay(folder, 1000, run);
                   // The settings come first because they decide where the save is written. The
                   // flag is then saved and the instance in memory dropped, so the boot has to
                   // read the flag back from disk.
                   BuildSettings.Current = new BuildSettings { DataFolder = folder, SavePassPhrase = "Velkaro0TestPhrase2026", Development = true };
                   SaveData.Instance.Flags[Ghost.OffFlag] = true;
                   SaveData.WriteAuto();
                   SaveData.ForgetInstance();
               }))
        {
            Assert.False(Ghost.GhostEnabled);
            Assert.True(w.RunUntil(() => w.Manager.PlayState == GameManager.State.Play, 600));
            Assert.Null(Ghost.Live);
        }
    }

    [Fact]
    public void A_run_of_another_build_or_stage_file_gets_no_ghost()
    {
        var run = PlayRecording.FromBytes(BestRunOf(1000));
        // Only the version is changed; stage and poses stay as recorded, so nothing else can be
        // the reason for the missing ghost.
        run.Version = "0.0.1+00000000.00000000";
        using var w = new PlayWorld(1000, beforeBoot: folder => Lay(folder, 1000, run.ToBytes()));
        Assert.True(w.RunUntil(() => w.Manager.PlayState == GameManager.State.Play, 600));
        Assert.Null(Ghost.Live);
    }
}
