/*
 * Checks the in-play menu, the screens it leads to and what their settings change. Most tests
 * start PlayWorld, often with a small arena and a chasing orc so that play is really under way,
 * then act through buttons, key events or direct calls and step frames so the game can react.
 * Results are read from the Live objects, the event list and the mixer. Where a setting must last,
 * ForgetInstance drops the copy in memory, so the next read has to come from the file.
 */
using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Audio;
using Velkaro.Engine.Input;
using Velkaro.Game.Tests.ActionGame;

namespace Velkaro.Game.Tests.Settings;

/// <summary>The in-play menu and the sound and view settings in the play scene.</summary>
public class InPlayMenuTests
{
    [Fact]
    public void The_menu_key_holds_the_play_and_its_three_seconds_stay_off_the_clock_but_count_in_the_saved_time()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(5, 1).Walker(15, 1, move: EnemyMove.Chase));
        w.Seconds(1);
        w.Press("Fire4");
        // The button stays down for two frames so that the game's own input step sees the press
        // before the release.
        w.Frame(2);
        w.Release("Fire4");
        var menu = Config.Live!;
        Assert.False(menu.IsEnd);
        Assert.False(w.Manager.IsPlayPlayer);
        Assert.False(w.Manager.IsPlayNPC);
        float heroineX = w.Heroine.Transform.Position.X;
        var orc = w.Manager.CurrentStage!._Enemys[0];
        float orcX = orc.Transform.Position.X;
        double clock = w.Manager.ElapsedTime;
        // Right is held during the whole pause, so the heroine standing still proves that the menu
        // blocks input and not merely that none came.
        w.Press("Right");
        w.Seconds(3);
        w.Release("Right");
        Assert.Equal(heroineX, w.Heroine.Transform.Position.X, 3);  // nothing moves while the menu is open
        Assert.Equal(orcX, orc.Transform.Position.X, 3);
        w.Press("Cancel");                                           // the keyboard's back closes the menu
        w.Frame(2);
        w.Release("Cancel");
        Assert.True(menu.IsEnd, w.Story());
        // Compared to one decimal, which leaves room for the frames spent on opening and closing.
        Assert.Equal(3, w.Manager.MenuTime, 1);
        Assert.True(Math.Abs(clock - w.Manager.ElapsedTime) < 0.06, $"{clock} then {w.Manager.ElapsedTime}");   // the clock went on from where it stood
        w.Seconds(1);
        double shown = w.Manager.ElapsedTime;
        // The orc is the arena's only enemy, so its death clears the stage and brings the result.
        orc.Dead();
        Assert.True(w.RunUntil(() => w.Saw("result"), 600), w.Story());
        SaveData.ForgetInstance();
        // The clock on screen leaves the menu out, but the saved time adds it: about 2 s of play
        // and 3 s of menu are stored as about 5 s.
        Assert.Equal(shown + 3, 0.GetClearTime(), 1);
        Assert.InRange(shown, 1.9, 2.3);
    }

    [Fact]
    public void An_orc_under_way_when_the_menu_opens_neither_slides_on_nor_defeats_the_heroine()
    {
        // Stage 1003's orc comes from behind and defeats a heroine standing still about three seconds into play
        // (the defeat whole play). Opened just after Play, the menu must hold it where it is, however long it stays.
        using var w = new PlayWorld(stage: 1003);
        Assert.True(w.RunUntil(() => w.Saw("state", "Play"), 400), w.Story());
        w.Frame(6);
        w.Press("Fire4");
        w.Frame(2);
        w.Release("Fire4");
        Assert.False(Config.Live!.IsEnd);
        var orc = w.Manager.CurrentStage!._Enemys[0];
        var before = orc.Transform.Position;
        // Ten seconds is over three times what the orc needs to reach her, so a hold that leaks
        // would end in defeat.
        w.Seconds(10);
        Assert.False(w.Saw("defeat"), w.Story());
        // Compared without tolerance: even a small slide fails.
        Assert.Equal(before, orc.Transform.Position);
        w.Press("Cancel");
        w.Frame(2);
        w.Release("Cancel");
        Assert.True(Config.Live!.IsEnd);
        // Closed, the play goes on from where it stood: the orc comes on and the heroine, still standing, is caught.
        Assert.True(w.RunUntil(() => w.Saw("defeat"), 600), w.Story());
    }

    [Fact]
    public void An_orc_that_reaches_her_as_the_menu_opens_defeats_her_only_once_it_closes()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(5, 1).Walker(15, 1, move: EnemyMove.Chase));
        var menu = w.Menu();
        menu.Show();
        var orc = w.Manager.CurrentStage!._Enemys[0];
        // Putting the orc on the heroine after the menu has opened makes contact certain, so only
        // the hold keeps her from defeat.
        orc.Transform.Position = w.Heroine.Transform.Position;
        w.Seconds(1);
        Assert.False(w.Heroine.IsDie, w.Story());
        Assert.False(w.Saw("heroine", "defeated"));
        menu.Hide();
        w.Seconds(0.5);
        Assert.True(w.Heroine.IsDie, w.Story());
    }

    [Fact]
    public void A_settings_screen_closed_by_Cancel_gives_the_focus_back_to_its_menu_button()
    {
        using var w = new PlayWorld(stage: 1000);
        Assert.True(w.RunUntil(() => w.Manager.PlayState == GameManager.State.Play, 600));
        // Posts real key events, so the press takes the path a keyboard takes. The frames after
        // each event let the focus or a window change before the next one.
        void Press(Key key)
        {
            w.Input.Post(InputEvent.KeyDown(key));
            w.Frame(3);
            w.Input.Post(InputEvent.KeyUp(key));
            w.Frame(3);
        }
        string Focused() => KeyboardFocus.Live!.Current!.FocusRect.GameObject.Name;
        // Escape opens the menu, and two steps down reach the button named ViewConfig.
        Press(Key.Escape);
        Press(Key.Down);
        Press(Key.Down);
        Assert.Equal("ViewConfig", Focused());
        Press(Key.Enter);
        Assert.True(ViewConfig.Live!.Window!.ActiveSelf, w.Story());
        // This Escape must close the settings screen alone. Without the focus given back, the
        // keyboard player would lose the place in the menu.
        Press(Key.Escape);
        Assert.False(ViewConfig.Live!.Window!.ActiveSelf, w.Story());
        Assert.Equal("ViewConfig", Focused());
    }

    [Fact]
    public void Escape_opens_the_menu_and_the_next_escape_closes_it_for_good()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(5, 1).Walker(15, 1, move: EnemyMove.Chase));
        var menu = Config.Live!;
        // One full press with its release, so the second call counts as a new press and not as the
        // first still held.
        void Escape()
        {
            w.Input.Post(InputEvent.KeyDown(Key.Escape));
            w.Frame(3);
            w.Input.Post(InputEvent.KeyUp(Key.Escape));
            w.Frame(3);
        }
        Escape();
        Assert.False(menu.IsEnd);
        Escape();
        // The extra frames would show a menu that closes and then opens again from the same press.
        w.Frame(10);
        Assert.True(menu.IsEnd, w.Story());
        Assert.True(w.Manager.IsPlayPlayer);
    }

    [Fact]
    public void Each_lead_of_the_menu_comes_back_to_the_open_menu()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(5, 1).Walker(15, 1, move: EnemyMove.Chase));
        var menu = Config.Live!;
        menu.Show();
        // Each lead hides the menu's window but leaves the menu open, so IsEnd stays false while
        // ActiveSelf changes. Closing the screen it led to brings the window back.
        menu.OnGameViewConfig();
        Assert.False(menu.Window!.ActiveSelf);
        ViewConfig.Live!.Hide();
        Assert.True(menu.Window.ActiveSelf);
        menu.OnSoundConfig();
        SoundConfig.Live!.Hide();
        Assert.True(menu.Window.ActiveSelf);
        menu.OnButtonConfig();
        Assert.True(GamePad.Live!.IsConfig);
        ButtonConfigUi.Live!.OnButtonEnd();
        Assert.True(menu.Window.ActiveSelf);
        Assert.False(menu.IsEnd);                                    // still open, play still held
    }

    [Fact]
    public void A_moved_slider_is_stored_reaches_the_mixer_shows_its_percentage_and_after_a_moment_plays_the_sample()
    {
        using var w = new PlayWorld();
        var sound = SoundConfig.Live!;
        var mixer = SoundManager.Live!.AudioMixer;
        Assert.True(mixer.TryGetParameter("BgmVolume", out float bgm));
        Assert.Equal(-15, bgm);                                      // the saved level applied at start
        sound.Master!.Value = -40;                                   // within the first tenth of a second: no sample
        Assert.Equal(-40, SaveData.Instance.Master);
        Assert.True(mixer.TryGetParameter("MasterVolume", out float master));
        Assert.Equal(-40, master);
        // Levels run from -80 to 0, so -40 is half way and shows as 50.
        Assert.Equal("50", sound.MasterText!.Text);
        Assert.DoesNotContain(w.Events, e => e.Kind == "se" && e.Detail == "Volume");
        // Gets past the opening moment in which changes stay silent, so the next one plays the
        // sample.
        w.Seconds(0.2);
        sound.SE!.Value = -79.9f;
        Assert.Equal("0", sound.SEText!.Text);
        Assert.True(mixer.TryGetParameter("SeVolume", out float se));
        Assert.Equal(-79.9f, se);
        Assert.Contains(w.Events, e => e.Kind == "se" && e.Detail == "Volume");
        // The music heard follows the music slider at once: the sound device's gain drops with it.
        var device = (SilentAudioBackend)AudioFrameSystem.Of(w.World).Backend;
        // The clip holds only zeros, which does not matter: the check reads the gain given to the
        // device, not the sound.
        SoundManager.Live!.PlayBgm(new BGMAsset { GameName = "Test", UID = 99, BGM = new AudioClip("test", 1000, 1, new short[5000], 0, 5000) });
        w.Frame(2);
        float loud = device.MusicGain;
        sound.BGM!.Value = -60;
        w.Frame(2);
        // The slider goes from the starting -15 to -60, and the gain must fall below a fifth of
        // what it was.
        Assert.True(loud > 0 && device.MusicGain < loud * 0.2f, $"music gain {loud} then {device.MusicGain}");
        sound.Show();
        sound.Hide();                                                // closing writes the save file
        SaveData.ForgetInstance();
        Assert.Equal((-40f, -79.9f), (SaveData.Instance.Master, SaveData.Instance.SE));
    }

    /// <summary>
    /// The share is (level + 80) / 80. For -79.9 that is 0.125 percent, shown as 0, and for -0.5 it
    /// is 99.375, shown as 99. No row here tells cutting off the fraction from rounding to the
    /// nearest number.
    /// </summary>
    [Theory]
    [InlineData(-80f, "0")]
    [InlineData(0f, "100")]
    [InlineData(-40f, "50")]
    [InlineData(-79.9f, "0")]
    [InlineData(-0.5f, "99")]
    public void A_level_shows_as_its_whole_percentage(float level, string text) => Assert.Equal(text, SoundConfig.Get100(level));

    [Fact]
    public void Holding_a_view_step_steps_once_then_waits_a_quarter_second_and_the_view_is_saved_on_close()
    {
        using var w = new PlayWorld();
        var view = ViewConfig.Live!;
        var config = ConfigData.Instance;
        Assert.Equal(new Vector3(0.7f, 0.7f, 1f), view.GameView!.LocalScale);   // the saved view applies from the start
        view.OnInit();
        Assert.Equal(Vector3.One, view.GameView.LocalScale);
        // PressTime is how long the button has been held. 0 steps at once, 0.1 and 0.2 fall in the
        // wait, 0.25 and 0.3 step again: three steps of 0.01 take the scale from 1 to 1.03.
        foreach (float held in new[] { 0f, 0.1f, 0.2f, 0.25f, 0.3f })
            view.OnZoomIn(new PressEventData { PressTime = held });
        Assert.Equal(1.03f, config.ViewScale, 4);                   // at once, then at 0.25 and 0.3
        view.OnInit();
        // Each new PressEventData counts as a fresh press, so none of the ten waits: ten steps of
        // 0.01 give 1.1.
        for (int i = 0; i < 10; i++) view.OnZoomIn(new PressEventData());
        Assert.Equal(1.1f, config.ViewScale, 4);
        view.OnMoveUp(new PressEventData());
        view.OnMoveLeft(new PressEventData());
        // One step left takes 1 from x and one step up adds 1 to y.
        Assert.Equal(new Vector2(-1, 1), new Vector2(view.GameView.LocalPosition.X, view.GameView.LocalPosition.Y));
        view.Show(null);
        view.Hide();
        // Drops the configuration in memory, so the values below can only come from what Hide
        // wrote.
        ConfigData.ForgetInstance();
        Assert.Equal(1.1f, ConfigData.Instance.ViewScale, 4);
        Assert.Equal(new Vector2(-1, 1), ConfigData.Instance.ViewPosition);
    }

    [Fact]
    public void The_menus_ghost_button_switches_the_ghost_and_says_which_and_the_choice_is_kept()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(5, 1).Walker(15, 1, move: EnemyMove.Chase));
        // The menu has not been opened, so the search must include inactive objects to find the
        // button.
        var button = Config.Live!.GetComponentsInChildren<GhostSwitch>(includeInactive: true)[0];
        var caption = button.Caption!;
        Assert.True(Ghost.GhostEnabled);
        button.OnClick();
        Assert.False(Ghost.GhostEnabled);
        Assert.Equal(GhostSwitch.OffCaption, caption.Text);
        SaveData.ForgetInstance();
        Assert.False(Ghost.GhostEnabled);                       // read back from the save file
        button.OnClick();
        // The second click switches back, and state and caption are compared together so that they
        // cannot drift apart.
        Assert.Equal((true, GhostSwitch.OnCaption), (Ghost.GhostEnabled, caption.Text));
    }

    [Fact]
    public void The_menus_controls_button_opens_the_controls_screen_over_it()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(5, 1).Walker(15, 1, move: EnemyMove.Chase));
        var menu = Config.Live!;
        menu.Show();
        w.Frame(2);
        MyButton? controls = null;
        // Looks the button up by its object name, so renaming it in the menu breaks this test.
        foreach (var b in menu.GetComponentsInChildren<MyButton>(includeInactive: true))
            if (b.GameObject.Name == "Controls") controls = b;
        Assert.NotNull(controls);
        controls!.OnClick.Invoke();
        w.Frame(2);
        // The pattern also fails when there is no live controls screen, and then prints the story
        // instead of throwing on null.
        Assert.True(ControlsScreen.Live is { IsShown: true }, w.Story());
        // The menu stays open beneath the controls screen, so looking up the keys does not end the
        // pause.
        Assert.False(menu.IsEnd);
    }
}
