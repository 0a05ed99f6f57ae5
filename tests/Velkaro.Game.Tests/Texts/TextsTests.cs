/*
 * Checks text lookup against small Japanese and English tables written to a temporary folder,
 * rather than against the shipped wording. xUnit builds a new instance for each test, so the
 * constructor writes the tables, points Resources at them and resets Texts before the test body
 * runs. Language, listeners and the resource folder are static state that outlives a test, so
 * Dispose puts them back for whichever test comes next.
 */
using Velkaro.Engine.Resources;
using Velkaro.Game.Tests.Core;

namespace Velkaro.Game.Tests.TextTables;

/// <summary>Looking texts up: the chosen table, Japanese behind it, the key itself for a gap, values filled in safely.</summary>
public sealed class TextsTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "velkaro-texts-" + Guid.NewGuid().ToString("N"));

    public TextsTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "texts"));
        // The tables differ on purpose: "a.only_ja" has no English entry, and "a.broken" asks for
        // {1}, which a call with one value cannot fill.
        File.WriteAllText(Path.Combine(folder, "texts", "ja.json"),
            """{ "a.both": "両方", "a.only_ja": "日本語だけ", "a.count": "{0}個", "a.broken": "{1}だけ" }""");
        File.WriteAllText(Path.Combine(folder, "texts", "en.json"), """{ "a.both": "Both", "a.count": "{0} left", "a.broken": "only {1}" }""");
        Resources.Configure(folder);
        Texts.ForgetListeners();
        Texts.Reset();
    }

    public void Dispose()
    {
        Texts.ForgetListeners();
        Texts.Reset();
        Texts.Use(Texts.Japanese);
        // Resources goes back to the shipped content before the temporary folder it was reading
        // from is deleted.
        ShippedContent.Use();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void English_falls_back_to_Japanese_and_a_gap_shows_its_key()
    {
        int changes = 0;
        Texts.LanguageChanged += () => changes++;
        Texts.Use(Texts.English);
        Assert.Equal(1, changes);
        Assert.Equal("Both", Texts.Get("a.both"));
        Assert.Equal("日本語だけ", Texts.Get("a.only_ja"));
        Assert.Equal("a.nowhere", Texts.Get("a.nowhere"));
        Assert.Equal("3 left", Texts.Format("a.count", 3));
        // With no entry to format, the values follow the key, separated by spaces, so they still
        // reach the screen.
        Assert.Equal("a.nowhere 7 x", Texts.Format("a.nowhere", 7, "x"));
        // Braces that do not fit the values: the words as written, not a crash.
        Assert.Equal("only {1}", Texts.Format("a.broken", 1));
        // A content field names a key or carries its own words.
        Assert.Equal("Both", Texts.Resolve("a.both"));
        Assert.Equal("My Board", Texts.Resolve("My Board"));
        Assert.Equal("", Texts.Resolve(null));

        Texts.Use("fr");
        Assert.Equal(Texts.English, Texts.Language);
        Texts.Use(Texts.Japanese);
        // One change for English and one for Japanese: the unknown "fr" kept the language and
        // raised no event.
        Assert.Equal(2, changes);
        Assert.Equal("両方", Texts.Get("a.both"));
        Assert.Equal("3個", Texts.Format("a.count", 3));
    }

    [Fact]
    public void A_content_copy_changes_only_the_texts_it_has_and_a_broken_one_changes_none()
    {
        string copy = Path.Combine(folder, "copy");
        Directory.CreateDirectory(Path.Combine(copy, "texts"));
        File.WriteAllText(Path.Combine(copy, "texts", "en.json"), """{ "a.both": "Both of them" }""");
        // The number 3 where a string belongs is what breaks this copy, so the Japanese lookup
        // below still gives the first folder's text.
        File.WriteAllText(Path.Combine(copy, "texts", "ja.json"), """{ "a.both": 3 }""");
        Resources.Configure(folder, copy);
        Texts.Use(Texts.English);
        Assert.Equal("Both of them", Texts.Get("a.both"));
        Assert.Equal("3 left", Texts.Format("a.count", 3));
        Texts.Use(Texts.Japanese);
        Assert.Equal("両方", Texts.Get("a.both"));
    }

    [Fact]
    public void Digits_are_full_width_in_Japanese_and_plain_in_English()
    {
        Texts.Use(Texts.Japanese);
        // Only the digits widen; the hyphen stays as it is.
        Assert.Equal("１-４", Texts.Digits("1-4"));
        Texts.Use(Texts.English);
        Assert.Equal("1-4", Texts.Digits("1-4"));
    }
}
