using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Velkaro.Desktop.Drawing;

namespace Velkaro.Desktop.Tests;

/// <summary>
/// Every English text has a real glyph for each of its characters in the font the window draws with (the
/// system font it finds): none falls back to the missing-glyph box.
/// </summary>
public class EnglishGlyphTests
{
    [Fact]
    public void Every_English_text_has_real_glyphs_in_the_games_font()
    {
        var choice = TextDrawer.Choose(null);
        Assert.True(choice.Bytes is not null, $"no font found: {choice.ReadProblem}");
        Assert.True(choice.Japanese, $"the font found ({choice.Path}) is not the game's Japanese font");
        var font = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(choice.Bytes);

        string table = File.ReadAllText(Path.Combine(VelkaroProcess.RepoRoot, "content", "texts", "en.json"));
        var missing = new List<string>();
        int checkedCharacters = 0;
        foreach (var (key, text) in Texts.Parse(table, "en.json"))
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value < 0x20) continue;    // line breaks are layout, not glyphs
                checkedCharacters++;
                if (font.GetGlyphId(rune.Value) is not > 0) missing.Add($"{key}: U+{rune.Value:X4} '{rune}'");
            }
        Assert.True(checkedCharacters > 1000, $"only {checkedCharacters} characters checked");
        Assert.Empty(missing);
        // The same check finds what a font truly lacks.
        Assert.False(font.GetGlyphId(0xE000) is > 0);
    }
}
