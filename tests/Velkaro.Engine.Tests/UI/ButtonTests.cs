/*
 * Drives a button with simulated pointer presses and checks its click listeners and its visual
 * states. NewButton puts a Button on an Image in a fresh scene, and Tap presses and releases over
 * it. Pointer changes take effect when a frame runs, so tests set the pointer first, call Frame,
 * and then read the click counts, the tint or the active sprite.
 */
using Velkaro.Engine.UI;

namespace Velkaro.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The box spans 100 to 200 on both axes, so Tap's default point (150, 150) is its centre and
    /// (600, 600) is well outside.
    /// </summary>
    static (UiScene ui, Button button, Image image) NewButton()
    {
        var ui = new UiScene();
        var image = ui.Box("retry", ui.Root, 100, 100, 100, 100);
        var button = image.GameObject.AddComponent<Button>();
        return (ui, button, image);
    }

    /// <summary>
    /// Press and release get a frame each, so the press has been handled before the release
    /// arrives.
    /// </summary>
    static void Tap(UiScene ui, float x = 150, float y = 150)
    {
        ui.Pointer(1, x, y, true); ui.Frame();
        ui.Pointer(1, x, y, false); ui.Frame();
    }

    [Fact]
    public void Click_runs_the_listeners_in_the_order_they_were_added()
    {
        var (ui, button, _) = NewButton();
        var calls = new List<string>();
        // Kept in a variable because RemoveListener has to be given the same delegate that was
        // added.
        Action second = () => calls.Add("second");
        button.OnClick.AddListener(() => calls.Add("first"));
        button.OnClick.AddListener(second);
        button.OnClick.AddListener(() => calls.Add("third"));
        Tap(ui);
        Assert.Equal(new[] { "first", "second", "third" }, calls);

        button.OnClick.RemoveListener(second);
        calls.Clear();
        Tap(ui);
        Assert.Equal(new[] { "first", "third" }, calls);
    }

    [Fact]
    public void A_listener_added_during_a_click_runs_from_the_next_click()
    {
        var (ui, button, _) = NewButton();
        int late = 0;
        // Each click adds one more inner listener. The first tap runs none of them. The second
        // runs the one from the first tap and adds another that has to wait, so the count is 1 and
        // not 2.
        button.OnClick.AddListener(() => button.OnClick.AddListener(() => late++));
        Tap(ui);
        Assert.Equal(0, late);
        Tap(ui);
        Assert.Equal(1, late);
    }

    [Theory]
    [InlineData("interactable")]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("released elsewhere")]
    [InlineData("standard click off")]
    public void Only_an_interactable_button_released_over_itself_clicks(string situation)
    {
        var ui = new UiScene();
        var image = ui.Box("menu", ui.Root, 100, 100, 100, 100);
        Button button = situation == "standard click off" ? image.GameObject.AddComponent<OwnClickButton>() : image.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        if (situation == "not interactable") button.Interactable = false;
        // The group sits on the canvas, above the button, so the button's own Interactable stays
        // true and the block has to come from the parent.
        if (situation == "group not interactable") ui.Canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Pointer(1, 150, 150, true); ui.Frame();
        // The pointer moves away while still held, so the press began on the button but the
        // release lands outside it.
        if (situation == "released elsewhere") ui.Pointer(1, 600, 600, true);
        ui.Pointer(1, situation == "released elsewhere" ? 600 : 150, situation == "released elsewhere" ? 600 : 150, false);
        ui.Frame();
        Assert.Equal(situation == "interactable" ? 1 : 0, clicks);
    }

    /// <summary>A game button that fires its click on its own terms.</summary>
    sealed class OwnClickButton : Button
    {
        /// <summary>
        /// With this false, a press and release over the button must leave OnClick silent.
        /// </summary>
        protected override bool UseStandardClick => false;
    }

    [Fact]
    public void Colour_tint_shows_the_state_and_fades_over_the_duration()
    {
        var (ui, button, image) = NewButton();
        var colors = ColorBlock.Default;
        colors.Pressed = new Color(0.5f, 0.5f, 0.5f);
        colors.FadeDuration = 0.1f;
        button.Colors = colors;
        ui.Pointer(1, 150, 150, true);
        // Half of the 0.1 s fade has passed, so red lies somewhere between 1 and 0.5. The range
        // leaves the exact curve open.
        ui.Frame(0.05f);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.InRange(image.TransitionTint.R, 0.5f, 0.99f);
        // The total is now 0.15 s, past the fade's end, so the tint must rest at exactly the
        // pressed colour.
        ui.Frame(0.1f);
        Assert.Equal(0.5f, image.TransitionTint.R, 3);
        Assert.Equal(0.5f, image.DrawColor.R, 3);
        Assert.Equal(1f, image.Color.R);                         // the image's own tint is left alone

        // The pointer is still held down here, so the disabled colour has to win over the pressed
        // one.
        button.Interactable = false;
        ui.Frame(0.2f);
        Assert.Equal(colors.Disabled, image.TransitionTint);
    }

    [Fact]
    public void Sprite_swap_shows_the_state_picture_and_puts_the_own_one_back()
    {
        var (ui, button, image) = NewButton();
        var up = Velkaro.Engine.Graphics.Sprite.Whole(new Velkaro.Engine.Graphics.Texture("up", null, 4, 4), default, 1f);
        var down = Velkaro.Engine.Graphics.Sprite.Whole(new Velkaro.Engine.Graphics.Texture("down", null, 4, 4), default, 1f);
        image.Sprite = up;
        button.Transition = SelectableTransition.SpriteSwap;
        button.SpriteState = new SpriteState { Pressed = down };
        ui.Pointer(0, 150, 150, true); ui.Frame();
        Assert.Same(down, image.ActiveSprite);
        ui.Pointer(0, 600, 600, false); ui.Frame();
        // With the pointer gone and the selection cleared, nothing holds the button in a special
        // state, and the image's own sprite shows again.
        ui.Events.SetSelected(null);
        ui.Frame();
        Assert.Same(up, image.ActiveSprite);
    }
}
