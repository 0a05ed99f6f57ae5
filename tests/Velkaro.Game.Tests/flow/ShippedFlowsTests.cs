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
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            string text = File.ReadAllText(file);
            if (text.Contains("\"kind\": \"graph\"")) NodeGraphFile.Load(text, Path.GetFileName(file));
            else StateMachineFile.Check(text, Path.GetFileName(file));
        }
    }
}
