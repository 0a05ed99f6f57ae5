/*
 * Exercises the shared Dialog on the title screen, where a PlayWorld has settled before the tests
 * touch Dialog.Live. A show call fills the title, message and button row and stores one callback;
 * pressing a button passes its index to that callback. The dialog stays open after a press until
 * Hide is called, which also drops the callback. Presses come by tap, by keyboard focus or by a
 * direct OnButton call.
 */
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.UI;
using Velkaro.Game.Tests.ActionGame;

namespace Velkaro.Game.Tests.Screens;

public class DialogTests
{
    /// <summary>
    /// Buttons are found by their place in the row, and that place is also the number the callback
    /// receives.
    /// </summary>
    static Transform Button(int i) => Dialog.Live!._ButtonContent!.GetChild(i);

    static string Caption(int i) => Button(i).GameObject.GetComponentInChildren<Label>(true)!.Text;

    [Fact]
    public void Yes_no_on_a_three_button_row_shows_two_and_No_reports_1_without_closing()
    {
        using var w = new PlayWorld(title: true);
        w.Settle();
        var dialog = Dialog.Live!;
        var heard = new List<int>();
        dialog.ShowYesNo("t", "d", id => heard.Add(id));
        w.Frame();
        Assert.True(Button(0).GameObject.ActiveSelf);
        Assert.True(Button(1).GameObject.ActiveSelf);
        Assert.False(Button(2).GameObject.ActiveSelf);
        Assert.Equal(("Yes", "No"), (Caption(0), Caption(1)));

        w.Tap(Button(1).GameObject.GetComponent<MyButton>()!);
        Assert.Equal(new[] { 1 }, heard);
        // A press reports but does not close, so whoever opened the dialog has to hide it.
        Assert.True(dialog.IsShown);
        dialog.Hide();
        Assert.False(dialog.IsShown);
        Assert.Null(dialog._DialogDelegate);
    }

    [Fact]
    public void More_texts_than_buttons_show_as_many_as_the_row_holds_and_a_new_show_drops_the_old_callback()
    {
        using var w = new PlayWorld(title: true);
        w.Settle();
        var dialog = Dialog.Live!;
        var first = new List<int>();
        var second = new List<int>();
        // Four texts meet a row of three buttons: the first three are shown and "4" is left out
        // without an error.
        dialog.Show("a", "b", id => first.Add(id), new[] { "1", "2", "3", "4" });
        Assert.Equal(3, Enumerable.Range(0, 3).Count(i => Button(i).GameObject.ActiveSelf));
        Assert.Equal("3", Caption(2));
        // Shown again with no Hide between, so the new callback must replace the first one, and
        // buttons beyond the single new text must go dark.
        dialog.Show("c", "d", id => second.Add(id), new[] { "x" });
        w.Frame();
        w.Tap(Button(0).GameObject.GetComponent<MyButton>()!);
        Assert.Empty(first);
        Assert.Equal(new[] { 0 }, second);
        Assert.Equal("c", dialog._Title!.Text);
        Assert.False(Button(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hidden_dialog_takes_no_press_and_the_input_row_shows_only_when_asked()
    {
        using var w = new PlayWorld(title: true);
        w.Settle();
        var dialog = Dialog.Live!;
        w.Frame();
        // The button's position can be worked out while the dialog is hidden, which gives the
        // raycast a point where a button would be.
        var centre = HomeScreenKit.Centre(Button(0).GameObject.GetComponent<MyButton>()!);
        // Hidden: nothing of the dialog answers a pointer over where its buttons would be.
        var hit = EventSystem.Current.Raycast(centre);
        // Something else on the title may lie under that point, so a hit is allowed as long as it
        // does not belong to the dialog.
        Assert.True(hit.GameObject is null || hit.GameObject.GetComponentInParent<Dialog>(true) is null);

        dialog.ShowInputField("名前", "入力してね", null, new[] { "OK" });
        Assert.True(dialog._InputFieldContent!.GameObject.ActiveSelf);
        Assert.NotNull(dialog.InputField);
        // The input row was opened by the call before, so this show has to close it again.
        dialog.ShowOK("t", "d", null);
        Assert.False(dialog._InputFieldContent!.GameObject.ActiveSelf);
        // A press on a dialog with no callback does nothing.
        dialog.OnButton(Button(0));
    }

    [Fact]
    public void Keyboard_moves_between_the_dialog_buttons_and_Submit_presses_the_one_in_focus()
    {
        using var w = new PlayWorld(title: true);
        w.Settle();
        var heard = new List<int>();
        Dialog.Live!.Show("t", "d", id => heard.Add(id), new[] { "また今度", "レビュー" });
        w.Frame(3);
        // Focus starts on button 0, so one Right and Enter must report 1.
        Assert.Same(Button(0).GameObject.GetComponent<MyButton>(), KeyboardFocus.Live!.Current);
        w.Key(Key.Right);
        w.Key(Key.Enter);
        Assert.Equal(new[] { 1 }, heard);
    }

    [Fact]
    public void A_direction_held_before_a_dialog_opens_does_not_move_its_focus()
    {
        using var w = new PlayWorld(title: true);
        w.Settle();
        Title.Live!.OnStart();
        w.Seconds(0.7);
        StageSelect.Live!.Hide();
        w.Frame(2);
        // Running right, as in play, when a two-button dialog comes up.
        w.Input.Post(InputEvent.KeyDown(Key.Right));
        w.Frame(3);
        Dialog.Live!.Show("t", "d", null, new[] { "また今度", "レビュー" });
        // Right stays down for this whole second and the focus must not leave button 0. Once the
        // key has been let go, a new press moves it to button 1, so the direction is ignored just
        // for as long as the old hold lasts.
        w.Seconds(1);
        Assert.Same(Button(0).GameObject.GetComponent<MyButton>(), KeyboardFocus.Live!.Current);
        w.Input.Post(InputEvent.KeyUp(Key.Right));
        w.Frame(2);
        w.Key(Key.Right);
        Assert.Same(Button(1).GameObject.GetComponent<MyButton>(), KeyboardFocus.Live!.Current);
    }
}
