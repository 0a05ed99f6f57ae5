/*
 * Checks that SaveFileInspector.ShowJson turns a save file of the release or the development form
 * into the same pretty JSON, and that it throws a SaveFileException naming the file when it
 * cannot. Files come either from Save.Write or, for broken content, straight from the test.
 */
using System.Text;
using Velkaro.Engine.Serialization;

namespace Velkaro.Game.Tests.Persistence;

public class SaveFileInspectorTests : SaveFolderTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shows_the_json_of_either_form(bool development)
    {
        Development = development;
        var sample = new Sample { Name = "レビュー", Count = 9 };
        Save.Write("auto.json", sample);
        Assert.Equal(JsonFile.ToJson(sample, pretty: true), SaveFileInspector.ShowJson(PathOf("auto.json")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("QUJD")]
    public void Fails_clearly_on_a_file_of_neither_form(string content)
    {
        // Encoding.UTF8 puts a byte order mark in front, so even the empty case is a file of three
        // bytes. "QUJD" is well-formed Base64 but yields only three bytes, too few for an
        // enciphered save.
        File.WriteAllText(PathOf("x.json"), content, Encoding.UTF8);
        var e = Assert.Throws<SaveFileException>(() => SaveFileInspector.ShowJson(PathOf("x.json")));
        Assert.Equal("x.json", e.FileName);
    }

    [Fact]
    public void A_wrong_pass_phrase_fails_without_naming_either_phrase()
    {
        Save.Write("auto.json", new Sample());
        // The file is already enciphered with the first phrase, so changing the setting now makes
        // the reader use the wrong one.
        BuildSettings.Current.SavePassPhrase = OtherPassPhrase;
        var e = Assert.Throws<SaveFileException>(() => SaveFileInspector.ShowJson(PathOf("auto.json")));
        Assert.DoesNotContain(PassPhrase, e.Message);
        Assert.DoesNotContain(OtherPassPhrase, e.Message);
    }
}
