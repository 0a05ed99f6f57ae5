/*
 * Checks how pointer states become enter, down, drag, up, click, scroll and selection events. A
 * test sets the state of a pointer, calls ui.Frame to have it processed, and compares ui.Log,
 * whose entries read name:event:pointer id. Separate steps of one pointer need a frame each, while
 * several pointers can change in the same frame. Id 0 is the mouse and ids 1 and 2 are fingers.
 */
using Velkaro.Engine.UI;

namespace Velkaro.Engine.Tests.UI;

public class PointerEventTests
{
    // Two side-by-side buttons: A at 100..200, B at 300..400 (canvas units), both 100..200 high.
    static UiScene TwoButtons()
    {
        var ui = new UiScene();
        ui.Box("A", ui.Root, 100, 100, 100, 100);
        ui.Box("B", ui.Root, 300, 100, 100, 100);
        return ui;
    }

    /// <summary>
    /// Keeps one object's entries in order. The colon stops a name from matching a longer one that
    /// starts the same, but the order between different objects is lost.
    /// </summary>
    static string[] Of(UiScene ui, string name) => ui.Log.Where(l => l.StartsWith(name + ":")).ToArray();

    [Fact]
    public void A_finger_that_slides_off_and_lifts_elsewhere_gives_up_and_exit_to_the_pressed_button_and_no_click()
    {
        var ui = TwoButtons();
        ui.Pointer(1, 150, 150, true); ui.Frame();
        // The jump of 200 units passes the drag threshold at once, so this single frame gives A
        // its exit, its begin and its first drag, in that order.
        ui.Pointer(1, 350, 150, true); ui.Frame();
        ui.Pointer(1, 350, 150, false); ui.Frame();

        Assert.Equal(new[] { "A:enter:1", "A:down:1", "A:exit:1", "A:begin:1", "A:drag:1", "A:up:1", "A:end:1" }, Of(ui, "A"));
        // B is entered and left like any hovered object but hears no down or up, because the press
        // belongs to A. Its exit comes from the lift, since a finger stops hovering when it is
        // released.
        Assert.Equal(new[] { "B:enter:1", "B:exit:1" }, Of(ui, "B"));
        Assert.DoesNotContain(ui.Log, l => l.Contains("click"));
    }

    [Fact]
    public void The_mouse_keeps_hovering_after_release_but_up_still_goes_to_the_pressed_button()
    {
        var ui = TwoButtons();
        // A separate hover frame shows that the enter comes without a press and is not repeated
        // when the button goes down.
        ui.Pointer(0, 150, 150, false); ui.Frame();     // hover first
        ui.Pointer(0, 150, 150, true); ui.Frame();
        ui.Pointer(0, 350, 150, true); ui.Frame();
        ui.Pointer(0, 350, 150, false); ui.Frame();

        Assert.Equal(new[] { "A:enter:0", "A:down:0", "A:exit:0", "A:begin:0", "A:drag:0", "A:up:0", "A:end:0" }, Of(ui, "A"));
        Assert.Equal(new[] { "B:enter:0" }, Of(ui, "B"));             // still hovered after the release
        Assert.True(ui.Events.IsPointerOverGameObject(0));
    }

    [Fact]
    public void With_the_mouse_as_a_touch_lifting_it_reports_an_exit()
    {
        var ui = TwoButtons();
        // Set before the first pointer state, so that even the opening unpressed report is treated
        // as a touch.
        ui.Events.MouseIsTouch = true;
        ui.Pointer(0, 150, 150, false); ui.Frame();     // a released "finger" hovers nothing
        Assert.Empty(ui.Log);
        ui.Pointer(0, 150, 150, true); ui.Frame();
        ui.Pointer(0, 150, 150, false); ui.Frame();
        // The exit follows the click within the release frame. A plain mouse would stay over A and
        // log no exit.
        Assert.Equal(new[] { "A:enter:0", "A:down:0", "A:up:0", "A:click:0", "A:exit:0" }, Of(ui, "A"));
    }

    [Fact]
    public void Two_fingers_press_two_buttons_at_once_and_each_release_clicks_its_own()
    {
        var ui = TwoButtons();
        ui.Pointer(1, 150, 150, true);
        ui.Pointer(2, 350, 150, true);
        // Both presses are handled in one frame. Each pointer keeps its own event data, so the two
        // PointerPress values do not overwrite each other.
        ui.Frame();
        Assert.Contains("A:down:1", ui.Log);
        Assert.Contains("B:down:2", ui.Log);
        Assert.Equal("A", ui.Events.GetPointer(1)!.PointerPress!.Name);
        Assert.Equal("B", ui.Events.GetPointer(2)!.PointerPress!.Name);

        ui.Log.Clear();
        ui.Pointer(1, 150, 150, false); ui.Frame();
        // The whole log is compared here, not just A's entries, to show that lifting finger 1
        // leaves B's press alone.
        Assert.Equal(new[] { "A:up:1", "A:click:1", "A:exit:1" }, ui.Log);

        ui.Log.Clear();
        ui.Pointers.Remove(1);
        ui.Pointers.Remove(2);        // the second finger vanishes without a last unpressed report
        // A pointer that disappears while pressed is released where it last was, so B still gets
        // up, click and exit. Finger 1 was already up and adds nothing, and no pointer data stays
        // behind.
        ui.Frame();
        Assert.Equal(new[] { "B:up:2", "B:click:2", "B:exit:2" }, ui.Log);
        Assert.Empty(ui.Events.Pointers);
    }

    [Fact]
    public void Up_and_drag_follow_the_pressed_button_past_the_threshold()
    {
        var ui = TwoButtons();
        ui.Pointer(1, 150, 150, true); ui.Frame();
        ui.Pointer(1, 155, 150, true); ui.Frame();      // 5 units: below the 10 pixel threshold
        Assert.DoesNotContain("A:begin:1", ui.Log);
        ui.Pointer(1, 450, 150, true); ui.Frame();      // off both buttons
        // The move to 450 gives the begin and the first drag, and this one gives the second drag.
        // That is why the expected list holds two drags, all sent to A although the finger is over
        // neither button.
        ui.Pointer(1, 460, 150, true); ui.Frame();
        ui.Pointer(1, 460, 150, false); ui.Frame();

        Assert.Equal(new[] { "A:enter:1", "A:down:1", "A:exit:1", "A:begin:1", "A:drag:1", "A:drag:1", "A:up:1", "A:end:1" }, Of(ui, "A"));
    }

    [Theory]
    [InlineData(96f, 9f, false)]
    [InlineData(96f, 10f, true)]
    [InlineData(192f, 15f, false)]     // the threshold doubles on a denser screen
    [InlineData(192f, 20f, true)]
    public void Drag_threshold_is_ten_pixels_at_96_dpi_scaled_by_density(float dpi, float move, bool drags)
    {
        var ui = TwoButtons();
        Screen.Set(1280, 720, dpi);
        var start = ui.ScreenOf(150, 150);
        // Positions go in as screen pixels here, not canvas units, because the threshold is
        // measured in pixels: 10 * 192 / 96 = 20 on the denser screen. A move of exactly the
        // threshold already starts the drag.
        ui.Pointers.Set(1, start.X, start.Y, true); ui.Frame();
        ui.Pointers.Set(1, start.X + move, start.Y, true); ui.Frame();
        Assert.Equal(drags, ui.Log.Contains("A:begin:1"));
    }

    [Fact]
    public void Dragging_a_list_cancels_the_press_of_the_row_under_the_finger()
    {
        var ui = new UiScene();
        var list = ui.Box("list", ui.Root, 0, 0, 500, 500);
        list.GameObject.AddComponent<DragCatcher>();
        // The row takes no drags itself, so a drag that starts on it goes up to the list.
        ui.Box("row", list.RectTransform, 0, 0, 500, 100, drags: false);
        ui.Pointer(1, 50, 50, true); ui.Frame();
        // At y 120 the finger has also left the row, which ends at 100, so the exit is logged
        // before the early up.
        ui.Pointer(1, 50, 120, true); ui.Frame();       // the list takes the press: the row hears its up now
        Assert.Equal(new[] { "row:enter:1", "row:down:1", "row:exit:1", "row:up:1" }, ui.Log.Where(l => l.StartsWith("row")).ToArray());
        ui.Pointer(1, 50, 50, false); ui.Frame();       // released back over the row: no second up, no click
        Assert.Single(ui.Log, "row:up:1");
        Assert.DoesNotContain("row:click:1", ui.Log);
        // The list's own recorder and the DragCatcher share one object, and both are told of the
        // drag.
        Assert.Equal(1, list.GetComponent<DragCatcher>()!.Begun);
        Assert.Contains("list:end:1", ui.Log);
    }

    /// <summary>
    /// Counts drag starts. It does not implement the end event, so the list:end entry comes from
    /// the recorder on the same object.
    /// </summary>
    sealed class DragCatcher : Component, IBeginDragHandler, IDragHandler
    {
        public int Begun;
        public void OnBeginDrag(PointerEventData e) => Begun++;
        public void OnDrag(PointerEventData e) { }
    }

    [Fact]
    public void Quick_presses_on_the_same_button_count_up_and_a_pause_starts_again()
    {
        var ui = TwoButtons();
        var a = ui.Root.Transform.Find("A")!.GameObject.GetComponent<PressRecorder>()!;
        // One press and release. The wait is the length of the press frame and the release frame
        // adds 0.05, so taps made with 0.05 follow each other closely enough to be counted
        // together.
        void Tap(float wait)
        {
            ui.Pointer(0, 150, 150, true); ui.Frame(wait);
            ui.Pointer(0, 150, 150, false); ui.Frame(0.05f);
        }
        Tap(0.05f);
        Assert.Equal(1, a.LastClickCount);
        Tap(0.05f);
        Assert.Equal(2, a.LastClickCount);
        Tap(0.05f);
        Assert.Equal(3, a.LastClickCount);
        // Half a second without a press breaks the series, so the next tap counts as 1 and not as
        // 4.
        ui.Frame(0.5f);
        Tap(0.05f);
        Assert.Equal(1, a.LastClickCount);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_parent_with_a_handler()
    {
        var ui = new UiScene();
        var button = ui.Box("button", ui.Root, 0, 0, 200, 200);
        // A label inside the button has no handlers of its own.
        var inner = RectTransform.Create("label", button.RectTransform);
        inner.GameObject.AddComponent<Label>();
        // The label is centred in the button by default, so a press at the button's middle hits
        // the label first.
        ui.Pointer(1, 100, 100, true); ui.Frame();
        Assert.Equal("label", ui.Top(100, 100));
        Assert.Contains("button:down:1", ui.Log);
        // RawPointerPress holds the object that was hit, PointerPress the one whose handler took
        // the press. They differ whenever an event bubbles.
        Assert.Equal("label", ui.Events.GetPointer(1)!.RawPointerPress!.Name);
        Assert.Equal("button", ui.Events.GetPointer(1)!.PointerPress!.Name);
    }

    [Fact]
    public void Wheel_scrolls_what_is_under_the_mouse()
    {
        var ui = TwoButtons();
        // The mouse only hovers here: the wheel needs no press to reach B.
        ui.Pointer(0, 350, 150, false);
        ui.Pointers.Wheel = 1;
        ui.Frame();
        Assert.Contains("B:scroll:0", ui.Log);
    }

    [Fact]
    public void A_handler_that_throws_does_not_stop_the_others()
    {
        var ui = TwoButtons();
        // With rethrowing off, the exception is counted in HookErrors and does not come out of
        // ui.Frame.
        ui.World.RethrowHookErrors = false;
        // This switch is static and shared with other tests, so its old value is put back in the
        // finally block even when an assert fails.
        var wasConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            var a = ui.Root.Transform.Find("A")!.GameObject;
            // The thrower sits on A beside the recorder. The press must still be registered after
            // the exception, or the release would give no click.
            a.AddComponent<Thrower>();
            ui.Pointer(1, 150, 150, true); ui.Frame();
            ui.Pointer(1, 150, 150, false); ui.Frame();
            Assert.Contains("A:click:1", ui.Log);
            Assert.True(ui.World.HookErrors >= 1);
        }
        finally { Log.ToConsole = wasConsole; }
    }

    sealed class Thrower : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("broken handler");
    }

    [Fact]
    public void Pressing_selects_the_control_and_pressing_empty_space_deselects_it()
    {
        var ui = new UiScene();
        var image = ui.Box("ok", ui.Root, 0, 0, 100, 100);
        var button = image.GameObject.AddComponent<Button>();
        ui.Pointer(0, 50, 50, true); ui.Frame();
        Assert.Same(button.GameObject, ui.Events.CurrentSelected);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        ui.Pointer(0, 50, 50, false); ui.Frame();
        // The mouse still hovers over the button, yet it shows Selected: the selection outlasts
        // the release and wins over the hover.
        Assert.Equal(SelectionState.Selected, button.CurrentState);
        // Nothing lies at this point. The press alone clears the selection, without waiting for
        // the release.
        ui.Pointer(0, 600, 600, true); ui.Frame();
        Assert.Null(ui.Events.CurrentSelected);
        Assert.Equal(SelectionState.Normal, button.CurrentState);
    }
}
