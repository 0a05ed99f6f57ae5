using System.Numerics;
using Velkaro.Engine.UI;

namespace Velkaro.Engine.Tests.UI;

public class LabelTests
{
    // Font size 10 headless: full-width characters are 10 wide, others 5; a line is 10 high.
    static Label NewLabel(string text, float width, float height = 1000)
    {
        var ui = new UiScene();
        var rt = RectTransform.Create("label", ui.Root);
        rt.SizeDelta = new Vector2(width, height);
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = 10;
        label.Text = text;
        return label;
    }

    static string[] LinesOf(Label label)
    {
        var lines = new string[label.Lines.Length];
        for (int i = 0; i < lines.Length; i++) lines[i] = label.LineText(i).ToString();
        return lines;
    }

    [Theory]
    [InlineData("あいうえおかきくけこさ", 50f, "あいうえお|かきくけこ|さ")]       // any two kana may part
    [InlineData("あいうえお。か", 50f, "あいうえ|お。か")]                    // 。 never starts a line: お comes down with it
    [InlineData("あいうえおっ", 50f, "あいうえ|おっ")]                        // nor a small kana
    [InlineData("あいうえ「おか」", 50f, "あいうえ|「おか」")]                 // 「 never ends a line
    [InlineData("ステージ１ー２です", 50f, "ステージ|１ー２です")]             // nor does ー start one
    [InlineData("。。。。。。", 50f, "。。。。。|。")]                        // no legal place: cut where it overflows
    [InlineData("hello world foo", 60f, "hello world|foo")]                // Latin breaks after spaces, which are dropped
    [InlineData("abcdefghijkl", 30f, "abcdef|ghijkl")]                     // a word longer than the line is cut
    [InlineData("ボムをabc投げる", 50f, "ボムをabc|投げる")]                  // Latin inside Japanese: kept whole, parted at the kanji
    [InlineData("本当にボタン情報を\n初期化しますか？", 100f, "本当にボタン情報を|初期化しますか？")]
    [InlineData("a\n\nb", 100f, "a||b")]
    [InlineData("", 100f, "")]
    public void Japanese_text_wraps_between_characters_with_the_kinsoku_rule(string text, float width, string expected)
    {
        var label = NewLabel(text, width);
        Assert.Equal(expected, string.Join("|", LinesOf(label)));
    }

    [Theory]
    [InlineData('あ', 10f)]
    [InlineData('漢', 10f)]
    [InlineData('。', 10f)]
    [InlineData('\u3000', 10f)]   // ideographic space
    [InlineData('Ａ', 10f)]       // full-width Latin
    [InlineData('ｱ', 5f)]         // half-width katakana
    [InlineData('A', 5f)]
    [InlineData(' ', 5f)]
    public void Headless_metrics_give_full_width_characters_one_em(char c, float width)
    {
        Assert.Equal(width, HeadlessTextMeasurer.Instance.CharWidth(c, 10), 5);
    }

    [Fact]
    public void Characters_from_a_buffer_lay_out_like_text_and_change_only_when_they_differ()
    {
        var label = NewLabel("", 50);
        label.SetCharacters("あいうえおかき".AsSpan());
        Assert.Equal(new[] { "あいうえお", "かき" }, LinesOf(label));
        Assert.Equal("あいうえおかき", label.Text);
        int version = label.TextVersion;
        label.SetCharacters("あいうえおかき".AsSpan());
        Assert.Equal(version, label.TextVersion);
        label.SetCharacters("123.456".AsSpan());
        Assert.NotEqual(version, label.TextVersion);
        Assert.Equal("123.456", label.Text);
        label.Text = "ゴー！";                       // back to plain text
        Assert.Equal(new[] { "ゴー！" }, LinesOf(label));
        Assert.Equal("ゴー！", label.Characters.ToString());
    }

    [Fact]
    public void Overflow_keeps_one_line_and_truncate_drops_lines_below_the_rectangle()
    {
        var label = NewLabel("あいうえおかきくけこ", 50, height: 25);
        Assert.Equal(2, label.Lines.Length);                 // a third line would end at 30
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(2, label.Lines.Length);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(1, label.Lines.Length);
        Assert.Equal(100, label.Lines[0].Width, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, -20f, 10f)]      // two lines, 20 high, centred on 0; the first 40 wide
    [InlineData(TextAnchor.LowerRight, 10f, -30f)]
    public void Alignment_places_the_block_of_lines(TextAnchor anchor, float firstLineX, float firstLineTop)
    {
        var label = NewLabel("あいうえ\nか", 100, height: 100);
        label.Alignment = anchor;
        var first = label.Lines[0];
        Assert.Equal(firstLineX, first.Position.X, 3);
        Assert.Equal(firstLineTop, first.Position.Y, 3);
        Assert.Equal(first.Position.Y - 10, label.Lines[1].Position.Y, 3);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var label = NewLabel("あいうえお", 100, height: 20);
        label.BestFit = true;
        label.BestFitMinSize = 5;
        label.BestFitMaxSize = 40;
        Assert.Equal(20f, label.UsedFontSize);           // 5 full-width at 20 = 100 wide, 20 high
        label.Text = "あいうえおかきくけこ";
        Assert.Equal(10f, label.UsedFontSize);           // one line at 10; at 11 and up it needs two lines, over 20 high
    }

    [Fact]
    public void Layout_is_reused_while_nothing_changes()
    {
        var label = NewLabel("ゲームクリア", 100);
        var first = label.Lines;
        var again = label.Lines;
        Assert.True(first == again);                     // the same memory: nothing was laid out again
        label.RectTransform.SizeDelta = new Vector2(30, 100);
        Assert.Equal(2, label.Lines.Length);
    }

    [Fact]
    public void Visible_characters_run_across_lines()
    {
        var label = NewLabel("あいうえおかき", 50);
        label.MaxVisibleCharacters = 6;
        Assert.Equal(5, label.VisibleLength(0));
        Assert.Equal(1, label.VisibleLength(1));
        label.MaxVisibleCharacters = -1;
        Assert.Equal(2, label.VisibleLength(1));
    }

    [Fact]
    public void Preferred_size_is_the_unwrapped_width_and_the_wrapped_height()
    {
        var label = NewLabel("あいうえおかきくけこ", 50);
        Assert.Equal(100, label.PreferredWidth, 3);
        Assert.Equal(20, label.PreferredHeight, 3);
        label.LineSpacing = 1.5f;
        Assert.Equal(25, label.PreferredHeight, 3);      // 15 between line tops, the last line 10 high
    }
}
