/*
 * Checks how text is uncovered character by character over time, through a headless UI scene whose
 * frames are given explicit durations. Reveal builds the scene with a Label and an AnimatedLabel
 * on one object. A test then sets the speed, calls Play, advances frames and reads the progress
 * from the label's MaxVisibleCharacters, where -1 stands for no limit.
 */
using System.Numerics;
using Velkaro.Engine.UI;

namespace Velkaro.Engine.Tests.UI;

public class AnimatedLabelTests
{
    static (UiScene ui, Label label, AnimatedLabel reveal) Reveal(string text)
    {
        var ui = new UiScene();
        var rt = RectTransform.Create("time", ui.Root);
        rt.SizeDelta = new Vector2(400, 100);
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        var reveal = rt.GameObject.AddComponent<AnimatedLabel>();
        ui.Frame();
        return (ui, label, reveal);
    }

    /// <summary>
    /// The expected count is speed times elapsed time, rounded down: 20 per second over 3 frames of
    /// 0.1 s gives 6, and 10 per second over 0.05 s gives 0.5, so 0. No row reaches the 10
    /// characters of the text, which is why the reveal must still be playing at the end.
    /// </summary>
    [Theory]
    [InlineData(20f, 1, 0.1f, 2)]
    [InlineData(20f, 2, 0.1f, 4)]
    [InlineData(20f, 3, 0.1f, 6)]
    [InlineData(10f, 1, 0.05f, 0)]      // half a character's time: nothing yet
    [InlineData(10f, 3, 0.1f, 3)]
    public void Characters_appear_at_the_set_speed(float perSecond, int frames, float frame, int expected)
    {
        var (ui, label, reveal) = Reveal("０１２.３４５秒です");     // 10 characters
        reveal.CharactersPerSecond = perSecond;
        reveal.Play();
        Assert.Equal(0, label.MaxVisibleCharacters);
        for (int i = 0; i < frames; i++) ui.Frame(frame);
        Assert.Equal(expected, label.MaxVisibleCharacters);
        Assert.True(reveal.IsPlaying);
    }

    [Fact]
    public void The_reveal_ends_once_all_show_and_reports_it_once()
    {
        var (ui, label, reveal) = Reveal("新記録！");
        int done = 0;
        reveal.OnFinished.AddListener(() => done++);
        reveal.CharacterDelay = 0.1f;
        reveal.Play();
        for (int i = 0; i < 3; i++) ui.Frame(0.1f);
        Assert.Equal(3, label.MaxVisibleCharacters);
        // The fourth 0.1 s step uncovers the last of the 4 characters, which ends the reveal and
        // lifts the limit.
        ui.Frame(0.1f);
        Assert.False(reveal.IsPlaying);
        Assert.Equal(-1, label.MaxVisibleCharacters);
        // One more frame after the end would raise the count to 2 if the finish were reported
        // again.
        ui.Frame(0.1f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Finish_skips_to_the_whole_text()
    {
        var (ui, label, reveal) = Reveal("ステージクリア");
        int done = 0;
        reveal.OnFinished.AddListener(() => done++);
        reveal.Play();
        ui.Frame(0.05f);
        reveal.Finish();
        reveal.Finish();                      // a second skip does nothing
        Assert.Equal(-1, label.MaxVisibleCharacters);
        Assert.Equal(1, done);
        Assert.Equal(label.Lines[0].Length, label.VisibleLength(0));
    }

    [Fact]
    public void Play_again_starts_from_nothing()
    {
        var (ui, label, reveal) = Reveal("ABCDEFGH");
        reveal.CharactersPerSecond = 10;
        reveal.Play();
        // Three characters are due by now. The second Play must drop the elapsed time as well as
        // the count, or the next 0.1 s would show 4 instead of 1.
        ui.Frame(0.3f);
        reveal.Play();
        Assert.Equal(0, label.MaxVisibleCharacters);
        ui.Frame(0.1f);
        Assert.Equal(1, label.MaxVisibleCharacters);
    }

    [Fact]
    public void Speed_must_be_positive()
    {
        var (_, _, reveal) = Reveal("x");
        Assert.Throws<ArgumentOutOfRangeException>(() => reveal.CharactersPerSecond = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => reveal.CharacterDelay = -1);
    }
}
