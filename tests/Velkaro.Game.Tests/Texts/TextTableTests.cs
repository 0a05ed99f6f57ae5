using System.Text.Json;
using System.Text.RegularExpressions;
using Velkaro.Tests.Content;

namespace Velkaro.Game.Tests.TextTables;

/// <summary>
/// The two text tables: the same keys in both, every key the code and the content name is there, the English
/// one free of Japanese, and the placeholders of each entry the same in both languages.
/// </summary>
public class TextTableTests
{
    static Dictionary<string, string> Table(string language) =>
        Texts.Parse(File.ReadAllText(RepositoryFolder.PathOf($"content/texts/{language}.json")), language + ".json");

    /// <summary>Kana, kanji, CJK punctuation and full-width forms: what an English screen must not show.</summary>
    public static readonly Regex Japanese = new(@"[\u3000-\u30FF\u3400-\u4DBF\u4E00-\u9FFF\uFF00-\uFFEF]");

    static readonly Regex Placeholder = new(@"\{\d+\}");

    [Fact]
    public void Both_tables_have_the_same_keys_and_no_empty_text()
    {
        var ja = Table("ja");
        var en = Table("en");
        Assert.NotEmpty(ja);
        Assert.Empty(ja.Keys.Except(en.Keys));
        Assert.Empty(en.Keys.Except(ja.Keys));
        Assert.Empty(ja.Where(e => e.Value.Trim().Length == 0).Select(e => "ja " + e.Key));
        Assert.Empty(en.Where(e => e.Value.Trim().Length == 0).Select(e => "en " + e.Key));
    }

    [Fact]
    public void English_has_no_Japanese_and_keeps_each_entrys_placeholders()
    {
        var ja = Table("ja");
        var en = Table("en");
        Assert.Empty(en.Where(e => Japanese.IsMatch(e.Value)).Select(e => $"{e.Key}: {e.Value}"));
        foreach (var (key, text) in ja)
        {
            var wanted = Placeholder.Matches(text).Select(m => m.Value).OrderBy(v => v);
            var got = Placeholder.Matches(en[key]).Select(m => m.Value).OrderBy(v => v);
            Assert.True(wanted.SequenceEqual(got), $"{key}: ja has {string.Join(" ", wanted)}, en has {string.Join(" ", got)}");
        }
    }

    /// <summary>The literal keys in the game's and the host's code: Texts.Get / Format / Key("...").</summary>
    static IEnumerable<(string Key, string File)> KeysInCode()
    {
        var call = new Regex(@"Texts\.(?:Get|Format|Key)\(\s*""([^""]+)""");
        foreach (string dir in new[] { "src/Velkaro.Game", "src/Velkaro.Desktop" })
            foreach (string file in Directory.EnumerateFiles(RepositoryFolder.PathOf(dir), "*.cs", SearchOption.AllDirectories))
                foreach (Match m in call.Matches(File.ReadAllText(file)))
                    yield return (m.Groups[1].Value, Path.GetFileName(file));
    }

    /// <summary>
    /// The keys the content names: the ranking boards' captions, the room files' sign texts, and the texts of the
    /// flows' dialogs, labels and shares.
    /// </summary>
    static IEnumerable<(string Key, string File)> KeysInContent()
    {
        var boards = JsonDocument.Parse(File.ReadAllText(RepositoryFolder.PathOf("content/online/RankingBoards.json")));
        foreach (var item in boards.RootElement.GetProperty("items").EnumerateArray())
            yield return (item.GetProperty("BoardName").GetString()!, "RankingBoards.json");

        foreach (string file in Directory.EnumerateFiles(RepositoryFolder.PathOf("content/field/rooms"), "*.tmj"))
            foreach (var property in Walk(JsonDocument.Parse(File.ReadAllText(file)).RootElement))
                if (property.ValueKind == JsonValueKind.Object && property.TryGetProperty("name", out var name)
                    && name.GetString() is "Text" or "HintText" && property.TryGetProperty("value", out var value))
                    yield return (value.GetString()!, Path.GetFileName(file));

        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        foreach (string file in Directory.EnumerateFiles(RepositoryFolder.PathOf("content/flows"), "*.json"))
            foreach (var behaviour in Walk(JsonDocument.Parse(File.ReadAllText(file), options).RootElement))
            {
                if (behaviour.ValueKind != JsonValueKind.Object || !behaviour.TryGetProperty("type", out var type)) continue;
                if (type.GetString() is not ("DialogShow" or "LabelSetText" or "Share" or "ShareWithScreenshot" or "ShareWithStreamAssetsImage")) continue;
                foreach (var field in behaviour.EnumerateObject())
                {
                    if (field.Name is not ("Title" or "Description" or "Buttons" or "Text")) continue;
                    foreach (var text in Walk(field.Value))
                        if (text.ValueKind == JsonValueKind.String && text.GetString() is { Length: > 0 } s)
                            yield return (s, Path.GetFileName(file));
                }
            }
    }

    static IEnumerable<JsonElement> Walk(JsonElement e)
    {
        yield return e;
        if (e.ValueKind == JsonValueKind.Object)
            foreach (var p in e.EnumerateObject()) foreach (var inner in Walk(p.Value)) yield return inner;
        else if (e.ValueKind == JsonValueKind.Array)
            foreach (var item in e.EnumerateArray()) foreach (var inner in Walk(item)) yield return inner;
    }

    [Fact]
    public void Every_key_the_code_and_the_content_name_is_in_the_tables()
    {
        var ja = Table("ja");
        var inCode = KeysInCode().ToList();
        var inContent = KeysInContent().ToList();
        // The scans find what they look for (a broken pattern would pass an empty list).
        Assert.Contains(inCode, k => k.Key == "result.retry");
        Assert.Contains(inContent, k => k.Key == "field.meadow.sign");
        Assert.Empty(inCode.Concat(inContent).Where(k => !ja.ContainsKey(k.Key)).Select(k => $"{k.File}: {k.Key}").Distinct());
    }

    [Fact]
    public void No_Japanese_is_left_in_the_code_or_the_content_outside_the_tables()
    {
        // What may stay: names the files and the field kit keep as they are (emotion icon ids, save flags, enum names), comments, the
        // render check's sample, the line-break table, the full-width conversion table.
        var allowed = new Regex(@"EmotionIcon\.Id|MessageSpeedType|ReviewFlag|KeyPrefix|PlayerName|zenkaku|JapaneseText|CharClass|NoLineEnd|Log\.");
        var found = new List<string>();
        foreach (string dir in new[] { "src/Velkaro.Game", "src/Velkaro.Desktop" })
            foreach (string file in Directory.EnumerateFiles(RepositoryFolder.PathOf(dir), "*.cs", SearchOption.AllDirectories))
            {
                // Enumerations whose Japanese names the save files and the field kit use as they are.
                if (file.EndsWith("EmotionIcon.Id.cs") || file.EndsWith("MessageSpeedType.cs")) continue;
                foreach (string line in File.ReadLines(file))
                    if (!line.TrimStart().StartsWith("//") && Japanese.IsMatch(line) && !allowed.IsMatch(line))
                        found.Add($"{Path.GetFileName(file)}: {line.Trim()}");
            }
        foreach (string file in Directory.EnumerateFiles(RepositoryFolder.PathOf("content"), "*.*", SearchOption.AllDirectories))
        {
            if (!(file.EndsWith(".json") || file.EndsWith(".tmj")) || file.Contains(Path.Combine("content", "texts"))) continue;
            foreach (string line in File.ReadLines(file))
                if (Japanese.IsMatch(line)) found.Add($"{Path.GetFileName(file)}: {line.Trim()}");
        }
        Assert.Empty(found);
    }
}
