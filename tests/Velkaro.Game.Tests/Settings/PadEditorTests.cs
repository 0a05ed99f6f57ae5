using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.UI;
using Velkaro.Game.Tests.ActionGame;

namespace Velkaro.Game.Tests.Settings;

/// <summary>The on-screen pad and its layout editor, driven through real pointer events in the play scene.</summary>
public class PadEditorTests
{
    static MyTouchObject Control(string name) => GamePad.Live!._Buttons.First(b => b.TouchName == name);

    /// <summary>Screen point (pixels, y down) of a control's middle.</summary>
    static Vector2 Centre(MyTouchObject control)
    {
        var r = control.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>The hint dialog's OK, as a player presses it.</summary>
    static void PressDialog(int index) => Dialog.Live!._DialogDelegate!(index);

    /// <summary>A stage in play, started as the host's --stage does (no title in front of it).</summary>
    static PlayWorld InPlay()
    {
        var w = new PlayWorld(stage: 1000);
        if (!w.RunUntil(() => w.Manager.PlayState == GameManager.State.Play, 600)) throw new InvalidOperationException("no play");
        return w;
    }

    /// <summary>The editor as the player reaches it: the menu (play held), then its button-layout lead.</summary>
    static ButtonConfigUi OpenEditor(PlayWorld w)
    {
        Config.Live!.Show();
        Config.Live!.OnButtonConfig();
        w.Frame();
        if (Dialog.Live!.IsShown) PressDialog(0);
        return ButtonConfigUi.Live!;
    }

    static void Tap(PlayWorld w, Vector2 at)
    {
        w.Input.Post(InputEvent.PointerDown(1, at.X, at.Y));
        w.Frame();
        w.Input.Post(InputEvent.PointerUp(1, at.X, at.Y));
        w.Frame();
    }

    [Fact]
    public void Dragging_a_control_up_in_move_mode_moves_it_up_by_the_drag_and_an_edge_stops_it()
    {
        using var w = InPlay();
        var editor = OpenEditor(w);
        editor.OnButtonMove(true);
        if (Dialog.Live!.IsShown) PressDialog(0);
        var jump = Control(TouchName.Jump);
        var rect = jump.GetComponent<RectTransform>()!;
        var before = rect.AnchoredPosition;
        var at = Centre(jump);
        w.Input.Post(InputEvent.PointerDown(1, at.X, at.Y));
        w.Frame();
        for (int i = 1; i <= 5; i++)
        {
            w.Input.Post(InputEvent.PointerMove(1, at.X, at.Y - 10 * i));   // the window's y runs down: this is up
            w.Frame();
        }
        w.Input.Post(InputEvent.PointerUp(1, at.X, at.Y - 50));
        w.Frame();
        Assert.Equal(before.X, rect.AnchoredPosition.X, 2);
        Assert.Equal(before.Y + 50, rect.AnchoredPosition.Y, 2);

        // Anchored to the right edge: dragged far right it stops 16 units inside.
        ButtonConfigUi.MoveBy(jump, new Vector2(500, 0));
        Assert.Equal(-16, rect.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Size_steps_stop_at_their_limits_reset_asks_first_and_the_saved_layout_returns_at_the_next_start()
    {
        using var w = InPlay();
        var editor = OpenEditor(w);
        var attack = Control(TouchName.Attack);
        var at = Centre(attack);
        editor.OnButtonSmall(true);
        if (Dialog.Live!.IsShown) PressDialog(0);
        for (int i = 0; i < 8; i++) Tap(w, at);
        Assert.Equal(0.39999992f, attack.Transform.LocalScale.X);   // six steps, then no further
        editor.OnButtonBig(true);
        Assert.False(Dialog.Live!.IsShown);                         // enlarge shares the shrink's hint
        for (int i = 0; i < 30; i++) Tap(w, Centre(attack));
        // It grows while below 3: the last step lands between 3 and 3.1 and no tap goes further.
        Assert.InRange(attack.Transform.LocalScale.X, 3.0f, 3.1f);

        // Reset answered No changes nothing; Yes puts everything back.
        editor.OnButtonInit();
        PressDialog(1);
        Assert.NotEqual(1f, attack.Transform.LocalScale.X);
        editor.OnButtonInit();
        PressDialog(0);
        Assert.Equal(Vector3.One, attack.Transform.LocalScale);

        var jump = Control(TouchName.Jump);
        ButtonConfigUi.MoveBy(jump, new Vector2(-40, 30));
        ButtonConfigUi.Resize(jump.Transform, 0.1f);
        var moved = jump.Transform.LocalPosition;
        editor.OnButtonEnd();                                       // the pad saves the layout
        w.Frame();
        Assert.False(editor._Window!.ActiveSelf);

        // The next start: a fresh configuration from the file, a fresh pad that applies it.
        ConfigData.ForgetInstance();
        var canvas = GamePad.Live!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        EngineObject.DestroyImmediate(GamePad.Live!.GameObject);
        var pad = TouchPad.Build(canvas);
        w.Frame();
        var again = pad._Buttons.First(b => b.TouchName == TouchName.Jump);
        Assert.Equal(moved, again.Transform.LocalPosition);
        Assert.Equal(1.1f, again.Transform.LocalScale.X, 4);
        // And its reset still knows the designed place.
        again.Init();
        Assert.Equal(1f, again.Transform.LocalScale.X);
    }

    [Fact]
    public void Each_hint_shows_only_the_first_time_its_mode_is_chosen()
    {
        using var w = InPlay();
        int Dialogs() => w.Events.Count(e => e.Kind == "dialog" && e.Detail == ButtonConfigUi.HintTitle);
        var pad = GamePad.Live!;
        pad.OpenConfig(null);
        Assert.Equal(1, Dialogs());                                 // the introduction
        PressDialog(0);
        var editor = ButtonConfigUi.Live!;
        editor.OnButtonMove(true);
        Assert.Equal(2, Dialogs());
        PressDialog(0);
        editor.MoveButton!.PressByKey();                            // pressing the lit mode: dark, the mode stays
        Assert.Equal(ConfigType.Move, editor._ConfigType);
        Assert.False(editor.MoveButton!.Select);
        editor.OnButtonMove(true);
        editor.OnButtonBig(true);
        Assert.Equal(3, Dialogs());
        PressDialog(0);
        editor.OnButtonSmall(true);
        editor.OnButtonEnd();
        w.Frame();
        ConfigData.ForgetInstance();                                // written with the layout: read again
        pad.OpenConfig(null);
        editor.OnButtonMove(true);
        editor.OnButtonBig(true);
        Assert.Equal(3, Dialogs());
    }

    [Fact]
    public void Controls_hidden_when_the_editor_opened_are_hidden_again_when_it_ends_and_the_pad_shows_and_hides_whole()
    {
        using var w = new PlayWorld();
        var pad = GamePad.Live!;
        pad.Hide();
        Assert.All(pad._Buttons, b => Assert.False(b.IsActive));
        var editor = OpenEditor(w);
        Assert.All(pad._Buttons, b => Assert.True(b.IsActive));
        Assert.True(pad.Transform.GetChild(0).GameObject.ActiveSelf);   // the backdrop behind the pad
        editor.OnButtonEnd();
        w.Frame();
        Assert.All(pad._Buttons, b => Assert.False(b.IsActive));
        Assert.False(pad.Transform.GetChild(0).GameObject.ActiveSelf);
        pad.Show();
        Assert.All(pad._Buttons, b => Assert.True(b.IsActive));
    }

    [Fact]
    public void On_the_desktop_keys_fade_the_pad_out_and_a_press_on_the_play_brings_it_back()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(5, 1).Walker(15, 1, move: EnemyMove.Chase));
        var pad = GamePad.Live!;
        Assert.False(pad.IsKeyHidden);
        w.Press("Right");
        w.Frame(2);
        w.Release("Right");
        w.Frame();
        Assert.True(pad.IsKeyHidden);
        Assert.Equal(0f, pad._Group!.Alpha);
        Assert.True(pad._Buttons.All(b => b.IsActive));               // still taking its keys
        w.Input.Post(InputEvent.PointerDown(2, 640, 400));
        w.Frame();
        w.Input.Post(InputEvent.PointerUp(2, 640, 400));
        w.Frame();
        Assert.False(pad.IsKeyHidden);
        Assert.Equal(1f, pad._Group!.Alpha);
    }

    [Fact]
    public void The_keyboard_row_chooses_a_control_and_moves_and_sizes_it()
    {
        using var w = new PlayWorld();
        var editor = OpenEditor(w);
        Assert.Equal(TouchPad.Caption(editor.KeyTarget!.TouchName), editor.KeyTargetText!.Text);
        editor.OnKeySelect(-1);                                     // from the first back round to the last
        Assert.Same(GamePad.Live!._Buttons[^1], editor.KeyTarget);
        var target = editor.KeyTarget!;
        var before = target.GetComponent<RectTransform>()!.AnchoredPosition;
        editor.OnKeyMove(-Vector2.UnitY);
        editor.OnKeySize(true);
        Assert.Equal(before.Y - ButtonConfigUi.KeyMoveStep, target.GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);
        Assert.Equal(1.1f, target.Transform.LocalScale.X, 4);
    }
}
