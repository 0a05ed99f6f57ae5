/*
 * Checks the shipped JSON flows as data, without running them. One test passes each file to the
 * loader or checker for its kind, the other collects the text keys they name and looks them up in
 * the table of each language.
 */
using Velkaro.Engine.NodeGraphs;
using Velkaro.Engine.StateMachines;
using Velkaro.Flow;

namespace Velkaro.Game.Tests.Flow;

public class ShippedFlowsTests
{
    [Fact]
    public void Every_shipped_machine_and_graph_file_is_accepted()
    {
        FlowRegistry.RegisterAll();
        string folder = Path.Combine(Core.ShippedContent.Root, "flows");
        var files = Directory.GetFiles(folder, "*.json");
        // Without this, an empty folder would let the loop pass having checked nothing.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            string text = File.ReadAllText(file);
            // The kind is recognised by this exact text, including the single space; a file
            // without it is checked as a state machine.
            if (text.Contains("\"kind\": \"graph\"")) NodeGraphFile.Load(text, Path.GetFileName(file));
            else StateMachineFile.Check(text, Path.GetFileName(file));
        }
    }

    [Fact]
    public void Every_player_text_a_shipped_flow_names_is_in_both_text_tables()
    {
        string root = Core.ShippedContent.Root;
        var tables = Texts.Languages.ToDictionary(l => l, l => Texts.Parse(File.ReadAllText(Path.Combine(root, "texts", l + ".json")), l));
        var keys = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(root, "flows"), "*.json"))
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), "\"text\"\\s*:\\s*\"([^\"]+)\""))
                keys.Add(Path.GetFileName(file) + ": " + m.Groups[1].Value);
        Assert.NotEmpty(keys);
        foreach (var (language, table) in tables)
            foreach (var k in keys)
                Assert.True(table.ContainsKey(k[(k.IndexOf(": ", StringComparison.Ordinal) + 2)..]), $"{k} is not in texts/{language}.json");
    }
}
