/*
 * Opens the game over window, presses its buttons and checks what reaches the play manager. The
 * constructor builds the window beside a PlayProbe, which lists the calls made to the manager, and
 * journals the PlayEvents. A test shows the window, lets the clock run until it has grown, makes a
 * choice and compares the probe's list.
 */
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.UI;
using Velkaro.Game.Tests.Core;

namespace Velkaro.Game.Tests.Screens;

public class GameOverWindowTests : GameTest
{
    readonly GameOver gameOver;
    readonly PlayProbe play;
    readonly Canvas canvas;
    readonly List<PlayEvent> journal = new();

    public GameOverWindowTests()
    {
        Screen.Reset();
        ShippedContent.Use();   // the window's flow is a content file
        play = new PlayProbe(7003);   // no such stage: a retry logs it and builds nothing
        gameOver = ScreensBuilder.BuildGameOverWindow(null);
        canvas = gameOver.GetComponent<Canvas>()!;
        Frame();
        PlayEvents.Recorded += journal.Add;
    }

    public override void Dispose()
    {
        // The event is static, so a handler left on it would keep this instance alive and go on
        // collecting events from later tests.
        PlayEvents.Recorded -= journal.Add;
        play.Dispose();
        base.Dispose();
    }

    [Fact]
    public void It_waits_hidden_and_opens_by_growing_its_window()
    {
        Assert.False(canvas.Enabled);
        gameOver.Show();
        Assert.True(canvas.Enabled);
        Assert.True(gameOver._Main!.ActiveSelf);
        // Read before any frame runs: Show itself must set the small scale, or the window would
        // flash at full size.
        Assert.Equal(UIAnimation.HiddenScale, gameOver._Main.Transform.LocalScale.X);
        Clock.Run(World, 0.5);
        Assert.Equal(1f, gameOver._Main.Transform.LocalScale.X);
        Assert.Contains(journal, e => e.Kind == "window" && e.Detail == "gameover");
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("Retry", "RetryStage")]
    [InlineData("Title", "ToHome(False)")]   // leaving after a defeat never counts as a clear
    public void Its_buttons_hand_the_choice_to_the_play_manager_and_close_the_window(string button, string call)
    {
        gameOver.Show();
        Clock.Run(World, 0.5);
        var pressed = gameOver._Main!.Transform.Find(button)!.GameObject.GetComponent<Button>()!;
        pressed.Submit();
        // The canvas goes off only when the closing animation is over, so the wait measures
        // WindowTime from the press.
        double off = Clock.Until(World, () => !canvas.Enabled);
        Assert.InRange(off, UIAnimation.WindowTime - 1e-6, UIAnimation.WindowTime + 2 * Clock.Frame);
        Assert.Equal(new[] { call }, play.Calls(World));
    }

    [Fact]
    public void Opened_again_after_a_choice_it_takes_a_new_choice()
    {
        gameOver.Show();
        gameOver.OnRetry();
        // Lets the first closing finish, so that the second Show opens a window at rest.
        Clock.Run(World, 0.5);
        gameOver.Show();
        gameOver.OnTitle();
        Assert.Equal(new[] { "RetryStage", "ToHome(False)" }, play.Calls(World));
    }
}
