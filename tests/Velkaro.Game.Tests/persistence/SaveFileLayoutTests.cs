/*
 * Pins the bytes of a save file in both forms, so that a change of format cannot pass unnoticed.
 * Each layout test writes one sample and takes the raw bytes apart: byte order mark, payload,
 * closing line feed. The release payload is measured against the length of the same sample's JSON,
 * which works because NewSample builds equal content on every call. The remaining tests cover
 * where the file lands and which names are refused.
 */
using System.Text;
using Velkaro.Engine.Serialization;

namespace Velkaro.Game.Tests.Persistence;

public class SaveFileLayoutTests : SaveFolderTest
{
    static Sample NewSample()
    {
        var sample = new Sample { Name = "heroine レビュー", Count = 3, Time = 41.25 };
        sample.Flags["stage000001"] = true;
        return sample;
    }

    [Fact]
    public void Release_file_is_bom_then_one_line_of_base64_then_a_line_feed()
    {
        Save.Write("sample.json", NewSample());
        byte[] bytes = File.ReadAllBytes(PathOf("sample.json"));

        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        Assert.Equal(0x0A, bytes[^1]);
        // Leaves out four bytes: the three of the byte order mark and the final line feed.
        string payload = Encoding.ASCII.GetString(bytes, 3, bytes.Length - 4);
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", payload);
        Assert.Equal(0, payload.Length % 4);

        byte[] decoded = Convert.FromBase64String(payload);
        // 64 of the decoded bytes are not ciphertext; the rest must be whole blocks of 32.
        int cipherLength = decoded.Length - 64;
        Assert.True(cipherLength >= 32 && cipherLength % 32 == 0, $"ciphertext of {cipherLength} bytes");
        // PKCS #7 always pads: the JSON's bytes plus 1..32.
        int jsonLength = Encoding.UTF8.GetByteCount(JsonFile.ToJson(NewSample(), pretty: true));
        // Integer division rounds down before the extra block is added: 95 bytes of JSON give 96,
        // while 96 give 128 because a full block of padding follows.
        Assert.Equal((jsonLength / 32 + 1) * 32, cipherLength);
    }

    [Fact]
    public void Development_file_is_bom_then_the_pretty_json_then_a_line_feed()
    {
        Development = true;
        Save.Write("sample.json", NewSample());
        byte[] bytes = File.ReadAllBytes(PathOf("sample.json"));

        string expected = JsonFile.ToJson(NewSample(), pretty: true);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        Assert.Equal(expected + "\n", Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3));
        // Line ends must not depend on the platform the test runs on.
        Assert.DoesNotContain((byte)'\r', bytes);
        Assert.Contains("\n    \"Count\": 3,\n", expected);
    }

    [Fact]
    public void File_goes_to_the_data_folder_under_the_given_name()
    {
        Save.Write("auto.json", NewSample());
        Assert.Equal(new[] { "auto.json" }, FilesInFolder());
    }

    /// <summary>
    /// An empty name, a path with a folder in it and the parent folder itself are refused alike by
    /// writing and reading.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../auto.json")]
    [InlineData("saves/auto.json")]
    [InlineData("..")]
    public void Names_that_leave_the_data_folder_are_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => Save.Write(name, NewSample()));
        Assert.Throws<ArgumentException>(() => Save.Read<Sample>(name));
    }
}
