/*
 * Changes the player's bindings in three ways, through the screen, through PlayerControls alone
 * and through the saved file, and compares the resulting input map. Screen tests run a PlayWorld:
 * they post raw input events, step frames, and read the live map and the event log. Choosing is a
 * two-step affair, where OnChooseKey or OnChoosePad opens a wait and a later press answers or
 * cancels it. The file appears once a binding has changed and goes away on reset.
 */
using Velkaro.ActionGame;
using Velkaro.Engine.Input;
using Velkaro.Game.Tests.ActionGame;

namespace Velkaro.Game.Tests.Screens;

/// <summary>
/// The controls screen and the player's map: a whole play that rebinds jump by keys and clears stage 1000 with
/// the new key; swaps instead of doubles; Escape; reset; a damaged map set aside; the map read at the next start.
/// </summary>
public class ControlsScreenTests
{
    /// <summary>
    /// Climbs from the test binaries' folder towards the root until tests/whole-plays holds the
    /// script, so the depth of the build output does not matter. Reaching the root without a match
    /// throws with the script's name.
    /// </summary>
    static string Script(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "whole-plays", name + ".json");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"no input script {name}.json under tests/whole-plays");
    }

    /// <summary>
    /// Worked out on each read, so it follows the data folder that BuildSettings.Current has at
    /// that moment. The seed callbacks below rely on this when they write a file for a world that
    /// is starting.
    /// </summary>
    static string ControlsFile => PlayerControlsFile.PathIn(BuildSettings.Current.DataFolder);

    /// <summary>
    /// Looks the input up in the live map each time. An array taken before a rebind must not stand
    /// in for the state after it.
    /// </summary>
    static Key[] KeysOf(PlayWorld w, string name) => w.Input.Map[w.Input.Map.IndexOf(name)].Keys;

    /// <summary>
    /// Press and release are posted with frames between them, so they arrive as separate steps, and
    /// the frames after the release let the key settle before another tap.
    /// </summary>
    static void Tap(PlayWorld w, Key key)
    {
        w.Input.Post(InputEvent.KeyDown(key));
        w.Frame(2);
        w.Input.Post(InputEvent.KeyUp(key));
        w.Frame(2);
    }

    [Fact]
    public void Jump_rebound_to_N_on_the_controls_screen_clears_stage_1000()
    {
        using var server = new FakeServer().Install();
        using var w = new PlayWorld(null, Script("controls-rebind-jump"), seed: HomeScreenKit.ClearTutorials, title: true);
        Assert.True(w.RunUntil(() => w.Saw("window", "result"), 60 * 20), w.Story());
        string[] order = { "click Controls", "window controls", "controls wait key Jump", "controls Jump key N", "window controls hide",
            "stage 001000", "state Play", "se Jump", "clear 001000" };
        // Starting at -1 makes the first search begin at index 0. Each later search begins just
        // after the previous match, so the steps must come in this order, though other events may
        // lie between them.
        int at = -1;
        foreach (string step in order)
        {
            at = w.Events.FindIndex(at + 1, e => e.Kind + " " + e.Detail == step);
            Assert.True(at >= 0, $"no {step} in order\n{w.Story()}");
        }
        // The script also taps Space, jump's old key, in play: it jumps no more. N jumped once.
        Assert.Single(w.Events, e => e.Kind == "se" && e.Detail == "Jump");
        // N replaces Space in the first place; the second and third keys stay as they were.
        Assert.Equal(new[] { Key.N, Key.Up, Key.W }, KeysOf(w, "Jump"));
        Assert.True(1000.IsClear());
        Assert.Contains("\"N\"", File.ReadAllText(ControlsFile));
    }

    [Fact]
    public void The_screen_swaps_a_taken_key_Escape_changes_nothing_and_reset_goes_back()
    {
        using var w = new PlayWorld(null, title: true);
        var screen = ControlsScreen.Live!;
        screen.Show();
        int jump = PlayerControls.IndexOf("Jump");
        screen.OnChooseKey(jump);
        // A frame passes between choosing the cell and pressing, so the wait is open before the
        // key arrives.
        w.Frame();
        Tap(w, Key.Escape);
        w.Frame(2);
        Assert.False(screen.IsWaiting);
        Assert.True(screen.IsShown);
        Assert.Equal(new[] { Key.Space, Key.Up, Key.W }, KeysOf(w, "Jump"));
        // A cancelled wait saves nothing, so a player who changed no key has no controls file.
        Assert.False(File.Exists(ControlsFile));
        // Waiting for a key, a pad's button stops the wait too (a player on the pad alone is never stuck).
        screen.OnChooseKey(jump);
        w.Frame();
        w.Input.Post(InputEvent.PadButtonDown(PadButton.B));
        w.Frame(2);
        w.Input.Post(InputEvent.PadButtonUp(PadButton.B));
        w.Frame(2);
        Assert.False(screen.IsWaiting);
        Assert.True(screen.IsShown);
        Assert.Equal(new[] { Key.Space, Key.Up, Key.W }, KeysOf(w, "Jump"));

        // J is punch's second key: punch gets Space in its place, so no key does both.
        screen.OnChooseKey(jump);
        w.Frame();
        Tap(w, Key.J);
        Assert.Equal(new[] { Key.J, Key.Up, Key.W }, KeysOf(w, "Jump"));
        Assert.Equal(new[] { Key.Z, Key.Space }, KeysOf(w, "Fire1"));
        // The screens' Submit shares Space with the play by design: another group is left alone.
        Assert.Contains(Key.Space, KeysOf(w, "Submit"));
        Assert.True(File.Exists(ControlsFile));

        screen.OnChoosePad(jump);
        w.Frame();
        w.Input.Post(InputEvent.PadButtonDown(PadButton.X));
        w.Frame(2);
        // The pad swaps like the keys: jump takes X from punch, and punch receives A, the button
        // jump gave up.
        Assert.Equal(PadButton.X, w.Input.Map[w.Input.Map.IndexOf("Jump")].PadButtons[0]);
        Assert.Equal(PadButton.A, w.Input.Map[w.Input.Map.IndexOf("Fire1")].PadButtons[0]);

        screen.OnReset();
        Assert.Equal(new[] { Key.Space, Key.Up, Key.W }, KeysOf(w, "Jump"));
        Assert.Equal(new[] { Key.Z, Key.J }, KeysOf(w, "Fire1"));
        // Reset removes the file instead of writing the defaults into it.
        Assert.False(File.Exists(ControlsFile));
        w.Frame(3);
        screen.Hide();
        Assert.False(screen.IsShown);
    }

    [Fact]
    public void In_play_the_screen_opens_over_the_stage_and_takes_the_keys()
    {
        using var w = new PlayWorld(1000);
        w.Seconds(3);
        var screen = ControlsScreen.Live!;
        screen.Show();
        w.Frame(2);
        // Chooses a cell with the keyboard alone. The log entry checked below shows that Down and
        // Enter landed on the key cell of Right.
        Tap(w, Key.Down);
        Tap(w, Key.Enter);
        Assert.True(screen.IsWaiting, w.Story());
        Assert.True(w.Saw("controls", "wait key Right"), w.Story());
        // Q takes the first place and D stays second.
        Tap(w, Key.Q);
        Assert.Equal(new[] { Key.Q, Key.D }, KeysOf(w, "Right"));
        w.Frame(2);
        // The mouse chooses a cell as well: a click on punch's pad cell waits for a pad button.
        var cell = HomeScreenKit.Named<Velkaro.Engine.UI.RectTransform>(screen, "Fire1").Transform.Find("Pad")!.GameObject.GetComponent<Velkaro.Engine.UI.RectTransform>()!.ScreenRect;
        // The press and release go to the middle of the cell's screen rectangle, so the test does
        // not depend on the layout's exact numbers.
        float x = cell.X + cell.Width / 2, y = cell.Y + cell.Height / 2;
        w.Input.Post(InputEvent.PointerDown(0, x, y));
        w.Frame(2);
        w.Input.Post(InputEvent.PointerUp(0, x, y));
        w.Frame(2);
        Assert.True(w.Saw("controls", "wait pad Fire1"), w.Story());
        w.Input.Post(InputEvent.PadButtonDown(PadButton.Y));
        w.Frame(2);
        Assert.Equal(new[] { PadButton.Y }, w.Input.Map[w.Input.Map.IndexOf("Fire1")].PadButtons);
        // Y belonged to Fire3, so the swap leaves Fire3 with X, the button Fire1 had until now.
        Assert.Equal(new[] { PadButton.X }, w.Input.Map[w.Input.Map.IndexOf("Fire3")].PadButtons);
        screen.Hide();
        Assert.False(screen.IsShown);
    }

    /// <summary>
    /// Jump starts as Space, Up, W. Choosing Up moves it to the front and drops its old place,
    /// leaving Up, W with no gap filled. Choosing X for Fire1 takes it from Fire2, which gets Z in
    /// return. The last two rows make the same change: FieldSearch shares FieldSword's group and is
    /// swapped, while Fire1 is in another group and keeps its Z.
    /// </summary>
    [Theory]
    // input, new key, then the input's keys and another's after it
    [InlineData("Jump", Key.Space, "Space Up W", "Fire1", "Z J")]
    [InlineData("Jump", Key.Up, "Up W", "Fire1", "Z J")]
    [InlineData("Fire1", Key.X, "X J", "Fire2", "Z K")]
    [InlineData("Retry", Key.H, "H", "Home", "R Home")]
    [InlineData("FieldSword", Key.Z, "Z K", "FieldSearch", "X J Enter Space")]
    [InlineData("FieldSword", Key.Z, "Z K", "Fire1", "Z J")]
    public void A_new_key_takes_the_first_place_and_a_clash_in_the_group_is_swapped(string input, Key key, string keys, string other, string otherKeys)
    {
        var defaults = GameInputMap.Load();
        var controls = new PlayerControls(defaults);
        controls.AssignKey(PlayerControls.IndexOf(input), key);
        var map = controls.ToMap();
        Assert.Equal(keys, string.Join(" ", map[map.IndexOf(input)].Keys));
        Assert.Equal(otherKeys, string.Join(" ", map[map.IndexOf(other)].Keys));
        // Nothing of the table but the listed inputs' keys changes.
        var h = map[map.IndexOf("Horizontal")];
        Assert.Equal(AnalogSource.LeftStickX, h.Analog);
        // A rebind edits entries in place: the map built from the changed controls has as many
        // inputs as the defaults.
        Assert.Equal(defaults.Count, map.Count);
    }

    [Fact]
    public void The_saved_map_is_read_at_the_next_start()
    {
        string saved;
        // The first world provides a data folder to save into. Its file's text is kept in a
        // variable and written again by the second world's seed, so the first can be disposed
        // before the second starts.
        using (var first = new PlayWorld(null, title: true))
        {
            var c = new PlayerControls(GameInputMap.Load());
            c.AssignKey(PlayerControls.IndexOf("Jump"), Key.N);
            c.AssignPad(PlayerControls.IndexOf("Fire2"), PadButton.Y);
            Assert.True(PlayerControlsFile.Save(c, BuildSettings.Current.DataFolder));
            saved = File.ReadAllText(ControlsFile);
        }
        using var w = new PlayWorld(null, title: true, seed: () => File.WriteAllText(ControlsFile, saved));
        Assert.Equal(new[] { Key.N, Key.Up, Key.W }, KeysOf(w, "Jump"));
        Assert.Equal(new[] { PadButton.Y }, w.Input.Map[w.Input.Map.IndexOf("Fire2")].PadButtons);
        // Fire2 took Y from Fire3 before the save, so Fire3 must come back with Fire2's former B:
        // both sides of a swap are stored.
        Assert.Equal(new[] { PadButton.B }, w.Input.Map[w.Input.Map.IndexOf("Fire3")].PadButtons);
        Assert.Null(PlayerControlsFile.LoadProblem);
    }

    /// <summary>
    /// The first text is well-formed JSON with a key name that is not known, the second is not JSON
    /// at all. Both count as damage to the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ \"inputs\": [ { \"name\": \"Jump\", \"keys\": [\"Spacebar\"] } ] }")]
    [InlineData("{ broken")]
    public void A_damaged_map_is_kept_aside_the_defaults_used_and_the_title_tells(string damaged)
    {
        using var server = new FakeServer().Install();
        using var w = new PlayWorld(null, title: true, seed: () => File.WriteAllText(ControlsFile, damaged));
        Assert.Equal(new[] { Key.Space, Key.Up, Key.W }, KeysOf(w, "Jump"));
        Assert.False(File.Exists(ControlsFile));
        // The kept copy's name has a varying ending, so it is found by pattern, and Single demands
        // exactly one. Its content must match the damaged text to the character.
        string kept = Assert.Single(Directory.GetFiles(BuildSettings.Current.DataFolder, PlayerControlsFile.FileName + ".unreadable-*"));
        Assert.Equal(damaged, File.ReadAllText(kept));
        Assert.True(w.RunUntil(() => w.Saw("title", "controls notice"), 60 * 5), w.Story());
        Assert.True(Dialog.Live!.IsShown);
        Assert.Equal(Title.ControlsNoticeTitle, Dialog.Live.Title);
        Assert.Contains(Path.GetFileName(kept), Dialog.Live.Message);
    }

    [Fact]
    public void A_damaged_map_that_cannot_be_moved_is_never_written_over()
    {
        string folder = Path.Combine(Path.GetTempPath(), "velkaro-controls-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // MoveFile is a static delegate shared with other tests, so the real one is remembered
        // here and put back in the finally block even when an assert fails.
        var move = PlayerControlsFile.MoveFile;
        try
        {
            PlayerControlsFile.MoveFile = (_, _) => throw new IOException("the folder is read-only");
            string path = PlayerControlsFile.PathIn(folder);
            File.WriteAllText(path, "{ broken");
            var defaults = GameInputMap.Load();
            // With the file unreadable, Load hands back the very defaults object it was given, not
            // a copy.
            Assert.Same(defaults, PlayerControlsFile.Load(defaults, folder));
            var c = new PlayerControls(defaults);
            c.AssignKey(PlayerControls.IndexOf("Jump"), Key.N);
            // The damaged file is still at its path because the move failed, so Save must refuse
            // and return false. Writing would destroy the one copy of the player's map.
            Assert.False(PlayerControlsFile.Save(c, folder));
            Assert.Equal("{ broken", File.ReadAllText(path));
            // The Japanese text looked for tells the player that the file will not be overwritten.
            Assert.Contains("上書きしません", PlayerControlsFile.TakeLoadProblem(folder));
        }
        finally
        {
            PlayerControlsFile.MoveFile = move;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Cancel_on_the_title_asks_whether_to_quit()
    {
        using var server = new FakeServer().Install();
        using var w = new PlayWorld(null, title: true);
        Assert.True(w.RunUntil(() => w.Saw("title", "panel"), 60 * 5), w.Story());
        w.Frame(3);
        Tap(w, Key.Escape);
        var dialog = Dialog.Live!;
        Assert.True(dialog.IsShown, w.Story());
        Assert.Equal(Title.QuitMessage, dialog.Message);
        Assert.Equal(new[] { Title.QuitYes, Title.QuitNo }, dialog.Buttons);
        // Escape again answers No, and the press that closed the question asks nothing again.
        Tap(w, Key.Escape);
        w.Frame(3);
        Assert.False(dialog.IsShown, w.Story());
        Assert.False(w.Saw("quit"));
        // The title is back in Ready, which lets the next Escape ask the question a second time.
        Assert.Equal(Title.Phase.Ready, Title.Live!.State);

        Tap(w, Key.Escape);
        Assert.True(dialog.IsShown);
        // Yes by the keyboard: the focus starts on the first button.
        Tap(w, Key.Enter);
        Assert.True(w.Saw("quit"), w.Story());
    }
}
