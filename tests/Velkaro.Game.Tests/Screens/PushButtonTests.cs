/*
 * Presses the game's push button, toggle and on-screen play control with posted input in a
 * PlayWorld. Button builds a push button whose listeners write to a Probe; a test posts pointer
 * events, runs frames so that they are taken in, then compares the probe, the journalled sounds
 * and MyInput.Enable. That flag is shared state: a held push button turns it off, and both a
 * release and a press that strays must turn it on again.
 */
using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Game.Tests.ActionGame;

namespace Velkaro.Game.Tests.Screens;

public class PushButtonTests
{
    sealed class Probe
    {
        /// <summary>
        /// Held is filled by OnPress and HeldData by _PressEvent, two routes for the same hold time
        /// that must agree entry by entry.
        /// </summary>
        public readonly List<float> Held = new();
        public readonly List<float> HeldData = new();
        public int Clicks;
    }

    static (MyButton, Probe) Button(PlayWorld w)
    {
        var root = UiParts.ScreenCanvas("TestCanvas", 900);
        var probe = new Probe();
        var button = UiParts.PushButton("Probe", root.Transform, "押す", Vector2.Zero, new Vector2(200, 80), () => probe.Clicks++);
        button.OnPress.AddListener((_, t) => probe.Held.Add(t));
        button._PressEvent.AddListener(d => probe.HeldData.Add(d.PressTime));
        // The frame lets the button start and take its place on screen before a test asks for its
        // centre.
        w.Frame();
        return (button, probe);
    }

    static int Sounds(PlayWorld w, string name) => w.Events.Count(e => e.Kind == "se" && e.Detail == name);

    [Fact]
    public void Held_for_a_second_it_reports_every_frame_from_0_then_clicks_once_on_release()
    {
        using var w = new PlayWorld(title: true);
        var (button, probe) = Button(w);
        var p = HomeScreenKit.Centre(button);
        w.Input.Post(InputEvent.PointerDown(0, p.X, p.Y));
        w.Frame();
        Assert.False(MyInput.Enable);
        Assert.Equal(1, Sounds(w, ScreenSounds.ButtonDown));
        w.Frame(60);
        w.Input.Post(InputEvent.PointerUp(0, p.X, p.Y));
        w.Frame();

        Assert.Equal(1, probe.Clicks);
        Assert.Equal(1, Sounds(w, ScreenSounds.ButtonUp));
        Assert.True(MyInput.Enable);
        Assert.Equal(0f, probe.Held[0]);
        Assert.Equal(probe.Held, probe.HeldData);
        // The press, the hold and the release take 62 frames together, and at least one of them
        // must bring no report.
        Assert.InRange(probe.Held.Count, 60, 61);
        for (int i = 1; i < probe.Held.Count; i++) Assert.True(probe.Held[i] > probe.Held[i - 1]);
        // At sixty frames a second the 61st report comes at 60/60 = 1 s and the 60th at 59/60,
        // about 0.983 s.
        Assert.InRange(probe.Held[^1], 0.98f, 1.01f);

        // Hold-to-repeat over that second: the first frame steps, the next quarter second does not, then every frame does.
        var steps = probe.Held.Select(HoldRepeat.IsStep).ToList();
        Assert.True(steps[0]);
        int firstRepeat = steps.IndexOf(true, 1);
        // A quarter second is 15 frames; rounding in the summed frame times can push the first
        // repeat to the 16th.
        Assert.InRange(firstRepeat, 15, 16);
        Assert.All(steps.Skip(firstRepeat), Assert.True);
        // With 61 reports and repeats from index 15, the steps are the first one plus indexes 15
        // to 60: 1 + 46 = 47. One report fewer, or a repeat one frame later, gives 46.
        Assert.InRange(steps.Count(s => s), 46, 47);
    }

    [Fact]
    public void Straying_40_pixels_ends_the_press_silently_and_a_later_lift_does_nothing()
    {
        using var w = new PlayWorld(title: true);
        var (button, probe) = Button(w);
        var p = HomeScreenKit.Centre(button);
        w.Input.Post(InputEvent.PointerDown(0, p.X, p.Y));
        w.Frame(3);
        // The press began at the centre of a button 200 wide, so the finger is still over it: the
        // distance moved ends the press, not leaving the button.
        w.Input.Post(InputEvent.PointerMove(0, p.X + 40, p.Y));
        w.Frame();
        Assert.True(MyInput.Enable);
        // Taken after the stray, while the finger stays down for five more frames, so any report
        // from a press that went on would raise the count.
        int heldSoFar = probe.Held.Count;
        w.Frame(5);
        w.Input.Post(InputEvent.PointerUp(0, p.X + 40, p.Y));
        w.Frame(2);
        Assert.Equal(0, probe.Clicks);
        Assert.Equal(0, Sounds(w, ScreenSounds.ButtonUp));
        Assert.Equal(heldSoFar, probe.Held.Count);
    }

    [Fact]
    public void A_locked_button_makes_no_sound_leaves_taps_on_and_never_clicks()
    {
        using var w = new PlayWorld(title: true);
        var (button, probe) = Button(w);
        button.Interactable = false;
        w.Tap(button);
        // The lock has to hold on both routes, the finger and the key.
        button.PressByKey();
        Assert.Equal(0, probe.Clicks);
        Assert.Equal(0, Sounds(w, ScreenSounds.ButtonDown));
        Assert.True(MyInput.Enable);
        Assert.False(button.CanFocus);
    }

    [Fact]
    public void A_toggle_flips_and_reports_each_completed_press_and_turning_it_off_by_code_reports_nothing()
    {
        using var w = new PlayWorld(title: true);
        var root = UiParts.ScreenCanvas("TestCanvas", 900);
        var rt = UiParts.Rect("Toggle", root.Transform, Vector2.Zero, new Vector2(200, 80));
        rt.GameObject.AddComponent<Velkaro.Engine.UI.Image>();
        var toggle = rt.GameObject.AddComponent<MyToggleButton>();
        var heard = new List<bool>();
        toggle.OnSelect.AddListener(heard.Add);
        w.Frame();
        w.Tap(toggle);
        w.Tap(toggle);
        Assert.Equal(new[] { true, false }, heard);
        Assert.False(toggle.Select);

        // Neither switching on by code nor the switching off that comes with the lock may reach
        // the listener, so the list stays at the two taps.
        toggle.Select = true;
        toggle.Interactable = false;
        Assert.False(toggle.Select);
        Assert.Equal(2, heard.Count);
        // A press on a locked toggle still completes: it reports its (unchanged) state.
        w.Tap(toggle);
        Assert.Equal(new[] { true, false, false }, heard);
    }

    [Fact]
    public void A_play_control_switched_off_and_on_forgets_a_latched_press_and_shows_its_released_picture()
    {
        using var w = new PlayWorld(title: true);
        var root = UiParts.ScreenCanvas("TestCanvas", 900);
        var rt = UiParts.Rect("TestJump", root.Transform, Vector2.Zero, new Vector2(100, 100));
        var image = rt.GameObject.AddComponent<Velkaro.Engine.UI.Image>();
        var up = Velkaro.Engine.Resources.Resources.Load<Velkaro.Engine.Graphics.Sprite>("ui/pad_jump_up");
        var down = Velkaro.Engine.Resources.Resources.Load<Velkaro.Engine.Graphics.Sprite>("ui/pad_jump_down");
        var control = rt.GameObject.AddComponent<MyTouchButton>();
        control.TouchName = "TestJump";
        control.upImage = up;
        control.downImage = down;
        w.Frame();
        var p = HomeScreenKit.Centre(control);
        w.Input.Post(InputEvent.PointerDown(0, p.X, p.Y));
        w.Frame();
        Assert.Same(down, image.Sprite);
        Assert.True(control.TouchInfo.IsPressTouch);

        // The finger is still down here, so the press can be cleared by the switching alone and
        // not by a lift.
        control.SetActive(false);
        Assert.False(image.Enabled);
        control.SetActive(true);
        Assert.False(control.TouchInfo.IsPressTouch);
        Assert.False(control.TouchInfo.IsDownTouch);
        Assert.Same(up, image.Sprite);
        // The late lift belongs to a press already forgotten; the frame after it has to pass
        // without an error.
        w.Input.Post(InputEvent.PointerUp(0, p.X, p.Y));
        w.Frame();
    }
}
