/*
 * Writes objects and whole maps with Save and reads them back, across release and development
 * builds. Round trips build a fresh sample for the expected side and compare it field by field
 * with AssertSame. Other tests place hand-written content in the folder to show what counts as no
 * file, what is tolerated and which message a broken file gives. Maps have their own pair of
 * methods and are stored as a list of keys beside a list of values.
 */
using System.Text;

namespace Velkaro.Game.Tests.Persistence;

public class SaveReadWriteTests : SaveFolderTest
{
    /// <summary>
    /// The name contains " = ", the separator used inside map entries, and characters outside
    /// ASCII, so mistakes in splitting or encoding would show. 83.25 is exact in binary, which
    /// allows comparing without a tolerance.
    /// </summary>
    static Sample NewSample(int count = 7)
    {
        var sample = new Sample { Name = "ボム = bomb", Count = count, Time = 83.25 };
        sample.Flags["stage000001"] = true;
        sample.Flags["stage000002"] = false;
        return sample;
    }

    /// <summary>
    /// Sample does not define equality, so comparing two instances directly would only compare
    /// references.
    /// </summary>
    static void AssertSame(Sample expected, Sample? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.Name, actual!.Name);
        Assert.Equal(expected.Count, actual.Count);
        Assert.Equal(expected.Time, actual.Time);
        Assert.Equal(expected.Flags.Dictionary, actual.Flags.Dictionary);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_file_of_either_form_is_read_by_either_build(bool writtenByDevelopment, bool readByDevelopment)
    {
        Development = writtenByDevelopment;
        Save.Write("sample.json", NewSample());
        // The form is recognised from the file itself, not from the build that reads it.
        Development = readByDevelopment;
        AssertSame(NewSample(), Save.Read<Sample>("sample.json"));
    }

    [Fact]
    public void Two_writes_of_one_object_differ_on_disk_and_read_back_equal()
    {
        Save.Write("a.json", NewSample());
        Save.Write("b.json", NewSample());
        // Equal objects give different bytes in the release form, so files cannot be compared to
        // find out whether their content is the same.
        Assert.NotEqual(File.ReadAllBytes(PathOf("a.json")), File.ReadAllBytes(PathOf("b.json")));
        AssertSame(NewSample(), Save.Read<Sample>("a.json"));
        AssertSame(NewSample(), Save.Read<Sample>("b.json"));
    }

    /// <summary>
    /// Null stands for a file that does not exist; the others hold no bytes, a byte order mark, or
    /// a mark and a line feed.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF })]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x0A })]
    public void Missing_and_empty_files_read_as_nothing(byte[]? content)
    {
        if (content != null)
            File.WriteAllBytes(PathOf("sample.json"), content);
        Assert.Null(Save.Read<Sample>("sample.json"));
    }

    [Fact]
    public void Plain_json_without_byte_order_mark_or_line_feed_is_read_too()
    {
        // The unknown member is skipped, and Name, which is absent, keeps the empty string from
        // its initialiser.
        File.WriteAllText(PathOf("sample.json"), "{\"Count\": 12, \"Unknown\": [1]}", new UTF8Encoding(false));
        var read = Save.Read<Sample>("sample.json");
        Assert.Equal(12, read!.Count);
        Assert.Equal("", read.Name);
    }

    /// <summary>
    /// One case for each stage that can fail: a member of the wrong type, a map entry without its
    /// separator, and Base64 text that is not an enciphered save.
    /// </summary>
    [Theory]
    [InlineData("{\"Count\": \"twelve\"}", "$.Count: expected a whole number")]
    [InlineData("{\"Flags\": {\"keyAndValues\": [\"stage000001 True\"]}}", "has no \" = \"")]
    [InlineData("VGhpcyBpcyBub3QgYSBzYXZl", "not a readable enciphered save")]
    public void Unreadable_files_fail_naming_the_file_and_the_cause(string content, string cause)
    {
        File.WriteAllText(PathOf("sample.json"), content);
        var e = Assert.Throws<SaveFileException>(() => Save.Read<Sample>("sample.json"));
        Assert.Equal("sample.json", e.FileName);
        Assert.Contains(cause, e.Message);
    }

    [Fact]
    public void A_whole_map_is_stored_as_keys_and_values_and_read_back()
    {
        var map = new Dictionary<string, int> { ["b"] = 2, ["a"] = 1, ["c"] = 3 };
        Development = true;
        Save.WriteDictionary("map.json", map);
        string text = File.ReadAllText(PathOf("map.json"));
        // Keys appear in the order they were added (b, a, c), not sorted.
        Assert.Contains("\"keys\": [\n        \"b\",\n        \"a\",\n        \"c\"\n    ]", text);

        var read = Save.ReadDictionary<string, int>("map.json");
        // Compared as lists because comparing dictionaries would ignore the order, which has to
        // survive too.
        Assert.Equal(map.ToList(), read!.ToList());
        Assert.Null(Save.ReadDictionary<string, int>("none.json"));
    }

    [Fact]
    public void A_map_file_with_more_keys_than_values_gives_the_pairs_up_to_the_shorter_list()
    {
        File.WriteAllText(PathOf("map.json"), "{\"keys\": [\"a\", \"b\", \"c\"], \"values\": [1, 2]}");
        var read = Save.ReadDictionary<string, int>("map.json");
        // "c" has no value and is dropped without an error.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, read);
    }
}
