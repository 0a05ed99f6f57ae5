/*
 * Checks how input maps are read from JSON, how their faults are reported and how a map is given
 * to an InputSystem. InputMapJson.Parse yields an InputMap, which the first test drives with
 * events to prove that bindings and tuning take effect. The last test keeps the input README in
 * step with the code by rebuilding its table from its own JSON example.
 */
using Velkaro.Engine.Input;

namespace Velkaro.Engine.Tests.Input;

public class InputMapTests
{
    [Fact]
    public void A_map_from_json_binds_its_keys_and_takes_its_tuning()
    {
        InputMap map = InputMapJson.Parse("""
            {"inputs": [
              {"name": "Jump", "keys": ["K"], "padButtons": ["y"]},
              {"name": "Walk", "keys": ["L"], "negativeKeys": ["J"], "analog": "LeftStickX",
               "sensitivity": 10, "gravity": 5, "snap": false, "deadZone": 0.5}
            ]}
            """);
        var input = new InputSystem(map);
        input.Frame(InputEvent.KeyDown(Key.K));
        Assert.True(input.GetButtonDown("Jump"));
        Assert.False(input.HasButton("Fire1"));

        input.Post(InputEvent.KeyDown(Key.L));
        // 0.05 s at sensitivity 10 gives 0.5.
        input.BeginFrame(0.05f);
        Assert.Equal(0.5f, input.GetAxis("Walk"), 5);
        input.Post(InputEvent.KeyUp(Key.L));
        input.Post(InputEvent.KeyDown(Key.J));
        // The axis moves from 0.5 towards -1 at the sensitivity rate, 0.05 × 10 = 0.5, and lands
        // on 0. Gravity would have left 0.25, and a snap would have given -0.5.
        input.BeginFrame(0.05f);
        Assert.Equal(0f, input.GetAxis("Walk"), 5); // no snap: it glides back through 0 rather than jumping
        Assert.Equal(-1f, input.GetAxisRaw("Walk"));
    }

    [Theory]
    [InlineData("[\n {\"name\": \"Jump\", \"keys\": [\"Spcae\"]}\n]", 2, "unknown key \"Spcae\"")]
    [InlineData("[\n {\"name\": \"Jump\", \"keys\": [\"None\"]}\n]", 2, "unknown key \"None\"")]
    [InlineData("[\n {\"name\": \"Jump\",\n  \"padButtons\": [\"Z\"]}\n]", 3, "unknown pad button \"Z\"")]
    [InlineData("[\n {\"keys\": [\"Z\"]}\n]", 2, "without \"name\"")]
    [InlineData("[\n {\"name\": \"Jump\"},\n {\"name\": \"Jump\"}\n]", 3, "listed twice (first on line 2)")]
    [InlineData("[\n {\"name\": \"Jump\", \"key\": [\"Z\"]}\n]", 2, "unknown field \"key\"")]
    [InlineData("[\n {\"name\": \"X\", \"analog\": \"RightStickX\"}\n]", 2, "unknown analog source")]
    [InlineData("[\n {\"name\": \"X\", \"deadZone\": 1}\n]", 2, "\"deadZone\" must be")]
    [InlineData("[\n {\"name\": \"X\", \"gravity\": 0}\n]", 2, "\"gravity\" must be above 0")]
    [InlineData("[\n {\"name\": \"X\", \"keys\": \"Z\"}\n]", 2, "must be a list")]
    public void Map_faults_are_reported_with_their_line(string json, int line, string problem)
    {
        var e = Assert.Throws<InputFormatException>(() => InputMapJson.Parse(json, "keys.json"));
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_new_input_system_binds_nothing_until_it_is_given_a_table()
    {
        var input = new InputSystem();
        // The map is empty and not null, so look-ups work before a table is set.
        Assert.Equal(0, input.Map.Count);
        Assert.False(input.HasButton("Jump"));
        input.Map = TestInputMap.Standard;
        Assert.True(input.HasButton("Jump"));
    }

    [Fact]
    public void The_readme_table_is_written_from_a_map()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "src", "Velkaro.Engine", "Input", "README.md"));
        // A change to the README example or to ToTable needs the table in the README updated too.
        // Line endings are normalised so that a checkout with CRLF still matches.
        Assert.Contains(InputMapMarkdown.ToTable(InputMapJson.Parse(ReadmeExample(readme), "README")), readme.ReplaceLineEndings("\n"));
    }

    /// <summary>The JSON example of the README's map file section.</summary>
    static string ReadmeExample(string readme)
    {
        // Starting from the heading skips JSON blocks in earlier sections. If the heading is
        // missing, the -1 makes the next search throw.
        int section = readme.IndexOf("## Input map files", StringComparison.Ordinal);
        int start = readme.IndexOf("```json", section, StringComparison.Ordinal) + "```json".Length;
        int end = readme.IndexOf("```", start, StringComparison.Ordinal);
        return readme[start..end];
    }

    static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries until a folder holds the solution file.
        // Parent is null at the root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velkaro.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Velkaro.sln above the test binaries");
    }
}
