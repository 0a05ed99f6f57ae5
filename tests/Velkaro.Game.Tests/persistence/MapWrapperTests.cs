/*
 * Checks the two ways dictionaries are carried through JSON. The MyDictionaryBool, Int, Double and
 * String wrappers write one text per entry, key and value joined by " = ", so separators, number
 * formats and duplicates matter when reading. MyDictionary writes a list of keys and a list of
 * values, matched by position. In both, reading a missing key through the indexer inserts a
 * default, so a plain read can change what the next save contains.
 */
using System.Globalization;
using System.Text.Json;
using Velkaro.Engine.Serialization;

namespace Velkaro.Game.Tests.Persistence;

public class MapWrapperTests
{
    public class Maps
    {
        public MyDictionaryBool Flags = new();
        public MyDictionaryInt Ints = new();
        public MyDictionaryDouble Doubles = new();
        public MyDictionaryString Strings = new();
    }

    /// <summary>
    /// Reads the stored texts with JsonDocument instead of the wrappers, so a writing error cannot
    /// be hidden by a matching reading error. The result becomes an array before the document is
    /// disposed, since its elements are unusable afterwards.
    /// </summary>
    static string[] Entries(string json, string member)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.GetProperty(member).GetProperty("keyAndValues").EnumerateArray().Select(e => e.GetString()!).ToArray();
    }

    static Maps RoundTrip(Maps maps) => JsonFile.FromJson<Maps>(JsonFile.ToJson(maps));

    /// <summary>
    /// Runs the action under the named culture and restores the former one in finally, so that a
    /// failed assertion does not leave the thread formatting numbers differently for later tests.
    /// </summary>
    static void InCulture(string name, Action action)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(name);
        try { action(); }
        finally { CultureInfo.CurrentCulture = previous; }
    }

    [Fact]
    public void Entries_are_key_blank_equals_blank_value_in_insertion_order()
    {
        var maps = new Maps();
        // Stage 2 goes in before stage 1, so sorted output would be told apart from insertion
        // order.
        maps.Flags["stage000002"] = false;
        maps.Flags["stage000001"] = true;
        maps.Doubles["stage000003"] = 12.5;
        maps.Ints["count"] = -5;
        maps.Strings["board_HighScore_objectId"] = "xYz09";

        string json = JsonFile.ToJson(maps);
        Assert.Equal(new[] { "stage000002 = False", "stage000001 = True" }, Entries(json, "Flags"));
        Assert.Equal(new[] { "stage000003 = 12.5" }, Entries(json, "Doubles"));
        Assert.Equal(new[] { "count = -5" }, Entries(json, "Ints"));
        Assert.Equal(new[] { "board_HighScore_objectId = xYz09" }, Entries(json, "Strings"));
        // The inner Dictionary property must not be written beside keyAndValues.
        Assert.DoesNotContain("Dictionary", json);

        var copy = RoundTrip(maps);
        // Compared as lists, so the order of the entries has to survive as well as their content.
        Assert.Equal(maps.Flags.Dictionary.ToList(), copy.Flags.Dictionary.ToList());
        Assert.Equal(12.5, copy.Doubles["stage000003"]);
        Assert.Equal(-5, copy.Ints["count"]);
        Assert.Equal("xYz09", copy.Strings["board_HighScore_objectId"]);
    }

    [Fact]
    public void The_split_is_at_the_last_separator()
    {
        var maps = new Maps();
        // Stored as "left = right = value"; cutting at the last separator gives back the key "left
        // = right".
        maps.Strings["left = right"] = "value";
        maps.Strings["key"] = "a = b";

        var copy = RoundTrip(maps);
        // Looks in Dictionary because the wrapper's own indexer would quietly add a missing key.
        Assert.Equal("value", copy.Strings.Dictionary["left = right"]);
        // A value holding the separator cannot be told apart: its front joins the key.
        Assert.False(copy.Strings.ContainsKey("key"));
        Assert.Equal("b", copy.Strings.Dictionary["key = a"]);
    }

    [Fact]
    public void Reading_a_missing_key_creates_it_and_the_next_write_stores_it()
    {
        var maps = new Maps();
        Assert.False(maps.Flags["stage000012"]);
        Assert.Equal(0, maps.Doubles["stage000012"]);
        Assert.Equal("", maps.Strings["board_HighScore_objectId"]);
        Assert.Equal(0, maps.Ints["n"]);

        string json = JsonFile.ToJson(maps);
        Assert.Equal(new[] { "stage000012 = False" }, Entries(json, "Flags"));
        Assert.Equal(new[] { "stage000012 = 0" }, Entries(json, "Doubles"));
        // An empty value leaves the separator at the very end of the text, and its trailing blank
        // must survive for the entry to be split again.
        Assert.Equal(new[] { "board_HighScore_objectId = " }, Entries(json, "Strings"));
        Assert.Equal("", RoundTrip(maps).Strings.Dictionary["board_HighScore_objectId"]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_key_reads_as_the_default_and_is_never_stored(string? key)
    {
        var maps = new Maps();
        Assert.False(maps.Flags[key!]);
        // An unusable key gives null here, whereas an ordinary missing key gives an empty string.
        // Writes under such a key are dropped without an exception, so the counts stay zero.
        Assert.Null(maps.Strings[key!]);
        maps.Flags[key!] = true;
        maps.Strings[key!] = "x";
        Assert.Equal(0, maps.Flags.Count);
        Assert.Equal(0, maps.Strings.Count);
        Assert.False(maps.Flags.ContainsKey(key!));
    }

    [Theory]
    [InlineData("stage000001 = True", true)]
    [InlineData("stage000001 = false", false)]
    [InlineData("stage000001 = TRUE", true)]
    public void Flags_read_true_and_false_in_any_case(string entry, bool expected)
    {
        var maps = JsonFile.FromJson<Maps>($"{{\"Flags\": {{\"keyAndValues\": [\"{entry}\"]}}}}");
        Assert.Equal(expected, maps.Flags["stage000001"]);
    }

    /// <summary>
    /// Each case breaks a different step: the missing separator, the flag word, the fraction in a
    /// whole number, and text that is no number. In "1,234,5" a single comma could pass as a
    /// decimal sign, but two cannot.
    /// </summary>
    [Theory]
    [InlineData("Flags", "stage000001True", "has no \" = \"")]
    [InlineData("Flags", "stage000001 = yes", "neither True nor False")]
    [InlineData("Ints", "n = 1.5", "not a whole number")]
    [InlineData("Doubles", "t = fast", "not a number")]
    [InlineData("Doubles", "t = 1,234,5", "not a number")]
    public void Entries_that_do_not_read_fail(string member, string entry, string reason)
    {
        var e = Assert.Throws<JsonDataException>(() =>
            JsonFile.FromJson<Maps>($"{{\"{member}\": {{\"keyAndValues\": [\"{entry}\"]}}}}"));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_key_stored_twice_fails()
    {
        // A repeated key is an error, so neither value silently wins.
        var e = Assert.Throws<JsonDataException>(() =>
            JsonFile.FromJson<Maps>("{\"Flags\": {\"keyAndValues\": [\"a = True\", \"a = False\"]}}"));
        Assert.Contains("\"a\" is there twice", e.Message);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("sv-SE")]
    [InlineData("ja-JP")]
    public void Numbers_are_written_in_the_invariant_form_whatever_the_device_language(string culture)
    {
        InCulture(culture, () =>
        {
            var maps = new Maps();
            maps.Doubles["a"] = 12.5;
            // The sum is not exactly -0.3 in binary, so the text needs all 17 digits to give back
            // the same double.
            maps.Doubles["b"] = -0.1 - 0.2;
            maps.Ints["c"] = -5;
            string json = JsonFile.ToJson(maps);
            Assert.Equal(new[] { "a = 12.5", "b = -0.30000000000000004" }, Entries(json, "Doubles"));
            Assert.Equal(new[] { "c = -5" }, Entries(json, "Ints"));
            var copy = RoundTrip(maps);
            Assert.Equal(-0.1 - 0.2, copy.Doubles["b"]);
        });
    }

    /// <summary>
    /// Older texts may hold a decimal comma, and one comma is read that way whatever the culture.
    /// Under en-US, ordinary parsing with thousands separators would turn 12,5 into 125. The last
    /// case uses U+2212, the Swedish minus sign, in place of the ASCII hyphen.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "t = 12,5", 12.5)]
    [InlineData("de-DE", "t = 12.5", 12.5)]
    [InlineData("en-US", "t = 12,5", 12.5)]
    [InlineData("fr-FR", "t = -0,25", -0.25)]
    [InlineData("en-US", "t = 1E-05", 0.00001)]
    [InlineData("sv-SE", "t = \u22120,5", -0.5)]
    public void Numbers_written_in_an_earlier_device_language_are_read(string culture, string entry, double expected)
    {
        InCulture(culture, () =>
        {
            var maps = JsonFile.FromJson<Maps>($"{{\"Doubles\": {{\"keyAndValues\": [\"{entry}\"]}}}}");
            Assert.Equal(expected, maps.Doubles["t"]);
        });
    }

    [Fact]
    public void Whole_numbers_with_the_device_minus_sign_are_read()
    {
        InCulture("sv-SE", () =>
        {
            var maps = JsonFile.FromJson<Maps>("{\"Ints\": {\"keyAndValues\": [\"n = \u22127\"]}}");
            Assert.Equal(-7, maps.Ints["n"]);
        });
    }
}

public class MyDictionaryTests
{
    [Serializable]
    public class Score
    {
        /// <summary>
        /// Starts at 10 so that a Score built by its constructor differs from one with zeroed
        /// fields.
        /// </summary>
        public int Points = 10;
    }

    public class Holder
    {
        public MyDictionary<string, int> Counts = new();
        public MyDictionary<int, Score> Scores = new();
        public MyDictionary<string, string> Names = new();
    }

    [Fact]
    public void Keys_and_values_travel_as_two_lists_position_for_position()
    {
        var holder = new Holder();
        holder.Counts["b"] = 2;
        holder.Counts["a"] = 1;
        // An integer key and an object value show that the paired lists are not limited to text
        // and numbers.
        holder.Scores[7] = new Score { Points = 70 };

        string json = JsonFile.ToJson(holder);
        using var doc = JsonDocument.Parse(json);
        var counts = doc.RootElement.GetProperty("Counts");
        Assert.Equal(new[] { "b", "a" }, counts.GetProperty("key").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(new[] { 2, 1 }, counts.GetProperty("value").EnumerateArray().Select(e => e.GetInt32()));

        var copy = JsonFile.FromJson<Holder>(json);
        Assert.Equal(holder.Counts.dictionary.ToList(), copy.Counts.dictionary.ToList());
        Assert.Equal(70, copy.Scores[7].Points);
    }

    [Fact]
    public void Reading_a_missing_key_adds_a_new_default_value()
    {
        var holder = new Holder();
        Assert.Equal(0, holder.Counts["none"]);
        // Ten points mean that the missing entry was constructed, not left null.
        Assert.Equal(10, holder.Scores[3].Points);
        // The first read stores the object it creates, so changes made through a later read reach
        // the same entry.
        Assert.Same(holder.Scores[3], holder.Scores[3]);
        Assert.Equal("", holder.Names["x"]);
        // One entry each for "none", 3 and "x"; the repeated reads of Scores[3] added no further
        // ones.
        Assert.Equal(3, holder.Counts.dictionary.Count + holder.Scores.dictionary.Count + holder.Names.dictionary.Count);
    }

    [Fact]
    public void Lists_of_unequal_length_give_the_pairs_up_to_the_shorter()
    {
        // The third value has no key and is left out without an error.
        var copy = JsonFile.FromJson<Holder>("{\"Counts\": {\"key\": [\"a\", \"b\"], \"value\": [1, 2, 3]}}");
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, copy.Counts.dictionary);
    }
}
