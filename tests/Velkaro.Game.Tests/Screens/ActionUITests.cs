/*
 * Drives the in-play HUD built by ScreensBuilder with a bare play manager, heroine and menu,
 * without running a stage. The tests write EndTime or BombNum, step a frame, and read the HUD's
 * two labels. The constructor must finish its one frame first, as the HUD hides itself when it
 * starts. The labels are filled even while the canvas is disabled, so the text tests need no call
 * to Show.
 */
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.UI;
using Velkaro.Game.Tests.Core;

namespace Velkaro.Game.Tests.Screens;

public class ActionUITests : GameTest
{
    readonly ActionUI hud;
    readonly GameManager play;
    readonly Player heroine;
    readonly Config menu;
    readonly Canvas canvas;

    public ActionUITests()
    {
        Screen.Reset();
        // The play manager outside a play shows its last run's time: end − start − menu.
        play = new GameObject("GameManager").AddComponent<GameManager>();
        heroine = new GameObject("Heroine").AddComponent<Player>();
        // The heroine is switched off and serves as a plain holder of BombNum; the HUD must still
        // read her stock.
        heroine.GameObject.SetActive(false);
        menu = new GameObject("Config").AddComponent<Config>();
        menu.Window = new GameObject("MenuWindow");
        hud = ScreensBuilder.BuildHud(null);
        canvas = hud.GetComponent<Canvas>()!;
        Frame();
    }

    [Fact]
    public void It_hides_when_it_starts_and_is_shown_and_hidden_by_its_canvas()
    {
        Assert.False(canvas.Enabled);
        hud.Show();
        Assert.True(canvas.Enabled);
        hud.Hide();
        Assert.False(canvas.Enabled);
        Assert.Equal(System.Numerics.Vector3.Zero, hud.Transform.GetChild(0).LocalPosition);
    }

    [Theory]
    [InlineData(0.0, "---.---")]          // the intro: no time yet
    [InlineData(-2.5, "---.---")]         // after a defeat the end time is from an earlier play
    [InlineData(0.0004, "000.000")]
    [InlineData(12.9999, "012.999")]      // cut, never rounded up
    [InlineData(83.25, "083.250")]
    [InlineData(999.9999, "999.999")]
    [InlineData(1000.0, "999.999")]       // saturated
    [InlineData(54321.0, "999.999")]
    public void The_time_is_the_play_managers_running_time_in_play_time_form(double elapsed, string shown)
    {
        // Start and menu time are left untouched, so the end time alone is the elapsed time:
        // 12.9999 − 0 − 0 gives 012.999.
        play.EndTime = elapsed;
        Frame();
        Assert.Equal(shown, hud._Time!.Text);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(3, "3")]
    [InlineData(99, "99")]
    [InlineData(150, "150")]
    public void The_bomb_count_is_the_heroines_stock_as_a_plain_number(int bombs, string shown)
    {
        heroine.BombNum = bombs;
        Frame();
        Assert.Equal(shown, hud._BombBum!.Text);
    }

    [Fact]
    public void The_texts_are_written_after_every_update_of_the_frame()
    {
        // This writer is made after the HUD, yet its 7 must show in the same frame. A HUD that
        // read the time in its own Update could run first and show the older value.
        new GameObject("LateWriter").AddComponent<ElapsedWriter>().Play = play;
        Frame();
        Assert.Equal("007.000", hud._Time!.Text);
    }

    [Fact]
    public void An_open_menu_freezes_both_texts_and_closing_it_lets_the_time_jump_on()
    {
        play.EndTime = 10.5;
        heroine.BombNum = 2;
        Frame();
        menu.Show();
        play.EndTime = 14;
        heroine.BombNum = 5;
        // Ten frames pass with both sources changed, so a text that refreshed even once under the
        // menu would be caught.
        Frame(10);
        Assert.Equal("010.500", hud._Time!.Text);
        Assert.Equal("2", hud._BombBum!.Text);

        menu.Hide();
        // Menu time counts against the result, so it is cleared to make the expected value exactly
        // 14 − 0 − 0.
        play.MenuTime = 0;
        Frame();
        Assert.Equal("014.000", hud._Time.Text);
        Assert.Equal("5", hud._BombBum.Text);
    }

    [Fact]
    public void An_unchanged_time_keeps_its_text()
    {
        play.EndTime = 3;
        Frame();
        var first = hud._Time!.Text;
        Frame();
        // Same compares the string object, not its characters: formatting the time again would
        // give an equal text but fail here.
        Assert.Same(first, hud._Time.Text);
    }

    /// <summary>Changes the running time in its own Update, as the play manager does.</summary>
    sealed class ElapsedWriter : Component
    {
        /// <summary>
        /// Null until the test assigns it, after AddComponent has returned, hence the check in
        /// Update.
        /// </summary>
        public GameManager? Play;
        protected override void Update() { if (Play is not null) Play.EndTime = 7; }
    }
}
