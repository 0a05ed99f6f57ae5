/*
 * Checks the JSON format of input scripts, both what it accepts and how it reports faults.
 * InputScript.Parse turns the text into a list of events sorted by frame, and the tests compare
 * those events by their text form. Faults arrive as InputFormatException, whose line number and
 * message are checked against one broken script per row. Load is covered with a temporary file, to
 * show that the file's name reaches the message.
 */
using Velkaro.Engine.Input;

namespace Velkaro.Engine.Tests.Input;

public class InputScriptParseTests
{
    [Fact]
    public void Every_kind_of_event_parses_and_is_sorted_by_frame_keeping_the_written_order()
    {
        // The sample is out of order on purpose and also exercises the lenient parts of the
        // format: a comment, a trailing comma, a key code in lower case and a pointer event
        // without an id, which reads as pointer 0.
        const string json = """
            [
              // hold jump for ten frames
              {"frame": 120, "press": "Jump"},
              {"frame": 130, "release": "Jump"},
              {"frame": 10, "pointer": "down", "id": 0, "x": 100, "y": 200},
              {"frame": 10, "pointer": "move", "x": 110, "y": 200},
              {"frame": 12, "pointer": "up", "id": 0, "x": 110.5, "y": 200},
              {"frame": 5, "key": "down", "code": "Space"},
              {"frame": 6, "key": "up", "code": "space"},
              {"frame": 7, "pad": "down", "button": "A", "padIndex": 1},
              {"frame": 8, "stick": "left", "x": -1, "y": 0.5},
              {"frame": 9, "wheel": -2},
              {"frame": 9, "text": "ok"},
              {"frame": 11, "pointer": "cancel", "id": 4},
            ]
            """;
        InputScript script = InputScript.Parse(json);
        var got = script.Events.ToArray().Select(e => (e.Frame, e.Event.ToString())).ToArray();
        // Twelve entries become thirteen events, because the text "ok" is split into one event per
        // character. Events of the same frame keep their written order: the wheel stays ahead of
        // the text on frame 9, and down ahead of move on frame 10.
        Assert.Equal(new[]
        {
            (5, "KeyDown Space"), (6, "KeyUp Space"), (7, "PadButtonDown A pad 1"), (8, "PadStick (-1, 0.5) pad 0"),
            (9, "Wheel -2"), (9, "Text U+006F"), (9, "Text U+006B"),
            (10, "PointerDown 0 (100, 200)"), (10, "PointerMove 0 (110, 200)"),
            (11, "PointerCancel 4"), (12, "PointerUp 0 (110.5, 200)"),
            (120, "ButtonPress Jump"), (130, "ButtonRelease Jump"),
        }, got);
        Assert.Equal(130, script.LastFrame);
        Assert.Equal(4, script.Events[^1].Line);
    }

    [Fact]
    public void A_script_may_also_be_an_object_with_events()
    {
        InputScript script = InputScript.Parse("""{"events": [{"frame": 0, "press": "Fire1"}]}""");
        Assert.Equal("ButtonPress Fire1", Assert.Single(script.Events.ToArray()).Event.ToString());
    }

    [Theory]
    [InlineData("[\n{\"frame\": 1, \"press\": \"Jump\"}\n{\"frame\": 2, \"release\": \"Jump\"}\n]", 3, "not valid JSON")]
    [InlineData("[\n{\"frame\": 1, \"press\": \"Jump\"", 2, "not valid JSON")]
    [InlineData("[\n  {\"press\": \"Jump\"}\n]", 2, "without \"frame\"")]
    [InlineData("[\n  {\"frame\": -1, \"press\": \"Jump\"}\n]", 2, "0 or more")]
    [InlineData("[\n  {\"frame\": 1.5, \"press\": \"Jump\"}\n]", 2, "whole number")]
    [InlineData("[\n  {\"frame\": \"3\", \"press\": \"Jump\"}\n]", 2, "whole number")]
    [InlineData("[\n  {\"frame\": 1}\n]", 2, "needs one of")]
    [InlineData("[\n  {\"frame\": 1,\n   \"press\": \"Jump\",\n   \"release\": \"Jump\"}\n]", 4, "both \"press\" and \"release\"")]
    [InlineData("[\n  {\"fame\": 1, \"press\": \"Jump\"}\n]", 2, "unknown field \"fame\"")]
    [InlineData("[\n  {\"frame\": 1, \"frame\": 2, \"press\": \"Jump\"}\n]", 2, "given twice")]
    [InlineData("[\n  {\"frame\": 1, \"key\": \"down\",\n   \"code\": \"Spase\"}\n]", 3, "unknown key \"Spase\"")]
    [InlineData("[\n  {\"frame\": 1, \"key\": \"down\", \"code\": \"5\"}\n]", 2, "unknown key \"5\"")]
    [InlineData("[\n  {\"frame\": 1, \"key\": \"pressed\", \"code\": \"Z\"}\n]", 2, "\"down\" or \"up\"")]
    [InlineData("[\n  {\"frame\": 1, \"key\": \"down\"}\n]", 2, "needs \"code\"")]
    [InlineData("[\n  {\"frame\": 1, \"key\": \"down\", \"code\": \"Z\", \"x\": 3}\n]", 2, "\"x\" does not belong to a \"key\" event")]
    [InlineData("[\n  {\"frame\": 1, \"pad\": \"down\", \"button\": \"LeftStickLeft\"}\n]", 2, "follows the stick")]
    [InlineData("[\n  {\"frame\": 1, \"pad\": \"down\", \"button\": \"A\", \"padIndex\": 4}\n]", 2, "\"padIndex\" must be 0 to 3")]
    [InlineData("[\n  {\"frame\": 1, \"stick\": \"left\", \"x\": 2, \"y\": 0}\n]", 2, "between -1 and 1")]
    [InlineData("[\n  {\"frame\": 1, \"pointer\": \"tap\", \"x\": 0, \"y\": 0}\n]", 2, "\"pointer\" must be")]
    [InlineData("[\n  {\"frame\": 1, \"pointer\": \"down\", \"x\": 0}\n]", 2, "needs \"y\"")]
    [InlineData("[\n  {\"frame\": 1, \"pointer\": \"down\", \"id\": -2, \"x\": 0, \"y\": 0}\n]", 2, "\"id\" must be 0")]
    [InlineData("[\n  {\"frame\": 1, \"press\": \"\"}\n]", 2, "must not be empty")]
    [InlineData("[\n  {\"frame\": 1, \"press\": [\"Jump\"]}\n]", 2, "text or a number")]
    [InlineData("[\n  7\n]", 2, "must be an object")]
    [InlineData("{\"steps\": []}", 1, "unknown field \"steps\"")]
    [InlineData("\"Jump\"", 1, "expected a list")]
    [InlineData("[]\n[]", 2, "not valid JSON")]
    public void Faults_are_reported_with_their_line(string json, int line, string problem)
    {
        var e = Assert.Throws<InputFormatException>(() => InputScript.Parse(json, "walk.json"));
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message);
        // The prefix joins the source name passed to Parse with the line, so a reader can go
        // straight to the fault.
        Assert.StartsWith($"walk.json line {line}: ", e.Message);
    }

    [Fact]
    public void Loading_a_file_names_the_file_in_the_fault()
    {
        // The GUID gives each run a file of its own, so runs at the same time don't collide in the
        // shared temp folder.
        string path = Path.Combine(Path.GetTempPath(), $"velkaro-script-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, "[{\"frame\": 0}]");
        // The finally block removes the file even when an assertion fails.
        try
        {
            var e = Assert.Throws<InputFormatException>(() => InputScript.Load(path));
            // The message carries the bare file name, without the folder it was loaded from.
            Assert.StartsWith(Path.GetFileName(path) + " line 1:", e.Message);
        }
        finally { File.Delete(path); }
    }
}
