/*
 * Sends lines through the guide's message window in a PlayWorld started at the title, and checks
 * how they advance, end and share the screen with the menu. Show puts up the first line at once
 * and a tap or Enter brings the next; the window itself stays until Hide. Tests that need the
 * screen in reach call Settle first, because the title's notice covers everything, while the test
 * of faces calls Tap directly and does without.
 */
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Game.Tests.ActionGame;

namespace Velkaro.Game.Tests.Screens;

public class MessageWindowTests
{
    [Fact]
    public void Three_lines_take_two_taps_and_the_last_stays_without_the_wall()
    {
        using var w = new PlayWorld(title: true);
        w.Settle();
        var m = MessageManager.Live!;
        m.Show(new[] { "一", "二", "三" });
        Assert.Equal("一", m._Message!.Text);
        Assert.True(m._TransparentWall!.ActiveSelf);
        Assert.True(m._Wait!.ActiveSelf);
        Assert.False(m.IsEnd);
        w.Frame();

        // A tap anywhere lands on the wall.
        w.Tap(m._TransparentWall.GetComponent<Velkaro.Engine.UI.Image>()!);
        Assert.Equal("二", m._Message.Text);
        Assert.False(m.IsEnd);
        w.Key(Key.Enter);
        Assert.Equal("三", m._Message.Text);
        // IsEnd means that the last line is up, not that it has been dismissed. The wall goes at
        // the same moment, so the line can stay while touches reach what lies beneath.
        Assert.True(m.IsEnd);
        Assert.False(m._TransparentWall.ActiveSelf);
        Assert.False(m._Wait.ActiveSelf);
        Assert.True(m._Window!.ActiveSelf);

        // A tap past the last line changes nothing; it takes Hide to close the window.
        m.Tap();
        Assert.Equal("三", m._Message.Text);
        m.Hide();
        Assert.False(m._Window.ActiveSelf);
        Assert.True(m.IsEnd);
    }

    [Fact]
    public void Showing_no_lines_keeps_the_old_text_and_ends_at_once()
    {
        using var w = new PlayWorld(title: true);
        w.Settle();
        var m = MessageManager.Live!;
        m.Show(new[] { "前の行" });
        // An empty array has no first line to put up, so the earlier text stays and there is
        // nothing to wait for.
        m.Show(Array.Empty<string>());
        Assert.Equal("前の行", m._Message!.Text);
        Assert.True(m.IsEnd);
        Assert.False(m.IsTapWait);
        Assert.True(m._Window!.ActiveSelf);
    }

    [Fact]
    public void A_line_can_name_the_guides_face_and_a_voice_which_are_not_shown()
    {
        using var w = new PlayWorld(title: true);
        var m = MessageManager.Live!;
        // The prefix is [face|voice], with the voice optional. It is cut from the shown text, and
        // a line without a prefix goes back to the normal face instead of keeping the last one.
        m.Show(new[] { "[happy|Good]よくできました！", "[surprised]あっ！", "ふつうの行" });
        Assert.Equal("よくできました！", m._Message!.Text);
        Assert.Same(m.Faces["happy"], m._Portrait!.Sprite);
        Assert.Contains(w.Events, e => e.Kind == "se" && e.Detail == "Good");
        m.Tap();
        Assert.Equal("あっ！", m._Message.Text);
        Assert.Same(m.Faces["surprised"], m._Portrait.Sprite);
        m.Tap();
        Assert.Equal("ふつうの行", m._Message.Text);
        Assert.Same(m.Faces[MessageManager.NormalFace], m._Portrait.Sprite);
        // Without a closing bracket there is no prefix: the whole string is the text, and face and
        // voice are null.
        Assert.Equal(new MessageLine("[ここ", null, null), MessageLine.Parse("[ここ"));
    }

    [Fact]
    public void The_in_play_menu_opened_under_a_guides_line_is_over_it()
    {
        // The second tutorial's last line asks for the menu and stays up while it is open.
        using var w = new PlayWorld(title: true);
        w.Settle();
        MessageManager.Live!.Show(new[] { "メニューを開いてね" });
        var menu = Config.Live!;
        menu.Show();
        w.Frame();
        var button = menu.Window!.GetComponentsInChildren<MyButton>(true).First(b => b.GameObject.Name == "ButtonConfig");
        var hit = Velkaro.Engine.UI.EventSystem.Current.Raycast(HomeScreenKit.Centre(button));
        Assert.NotNull(hit.GameObject);
        // The hit may be any object inside the menu, so the check looks for Config among its
        // parents instead of comparing it with the button.
        Assert.NotNull(hit.GameObject!.GetComponentInParent<Config>(true));
    }
}
