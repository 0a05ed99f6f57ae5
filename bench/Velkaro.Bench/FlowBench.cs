using BenchmarkDotNet.Attributes;
using Velkaro.Engine;
using Velkaro.Engine.NodeGraphs;
using Velkaro.Engine.StateMachines;
using Velkaro.Engine.Tweens;
using Velkaro.Flow;

namespace Velkaro.Bench;

/// <summary>
/// A screen's worth of flows in steady play: ten running machines (flag tests against the save data, a tap
/// wait, a finish wait over tween animations, a timed hop between two states fed by an always-computed
/// calculator, a parameter read) and two story graphs asked for their answers every frame.
/// </summary>
[MemoryDiagnoser]
public class FlowBench
{
    const string Machine = """
    { "kind": "machine", "start": "Watch",
      "parameters": [ { "name": "Wait", "type": "float", "value": 0.5 } ],
      "calculators": [
        { "id": "wait", "type": "FloatNew", "Input": { "param": "Wait" } },
        { "id": "index", "type": "TransformGetSiblingIndex" } ],
      "states": [
        { "name": "Watch", "behaviours": [
          { "type": "FlagTransition", "Conditions": [ { "Entity": "Door/Key", "Flag": true } ], "Success": "Never" },
          { "type": "MyInputTap", "NextState": "Never" },
          { "type": "TweenAnimationWait", "List": [ "Panel" ] },
          { "type": "TimeTransition", "Seconds": { "from": "wait.Output" }, "NextState": "Other" } ] },
        { "name": "Other", "behaviours": [
          { "type": "WaitAllFinish", "nextState": null },
          { "type": "TweenAnimationWait", "List": [ "Panel" ] },
          { "type": "TimeTransition", "Seconds": { "from": "wait.Output" }, "NextState": "Watch" } ] },
        { "name": "Never" } ] }
    """;

    const string Graph = """
    { "kind": "graph", "graph": "SimpleGraph", "nodes": [
      { "type": "FloatNode", "name": "Three", "value": 3 },
      { "type": "ConditionNode", "name": "More", "A": 0, "B": 2, "ConditionNodeType": 4 },
      { "type": "SaveFlagNode", "name": "Met" },
      { "type": "EventNode", "name": "Story", "ports": [ "ON 0", "ON 1" ] } ],
      "links": [ { "from": ["Three", "value"], "to": ["More", "A"] },
                 { "from": ["More", "result"], "to": ["Story", "ON 0"] },
                 { "from": ["Met", "happened"], "to": ["Story", "ON 1"] } ] }
    """;

    World world = null!;
    readonly NodeGraph[] graphs = new NodeGraph[2];
    readonly NodePort[] results = new NodePort[2];
    readonly EventNode[] stories = new EventNode[2];
    int truths;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        BuildSettings.Current = new BuildSettings { DataFolder = Path.Combine(Path.GetTempPath(), "velkaro-flow-bench"), Development = true };
        world = new World();
        TweenSystem.Of(world);
        FlowRegistry.RegisterAll();
        for (int i = 0; i < 10; i++)
        {
            var screen = new GameObject($"Screen{i}");
            var door = new GameObject("Door", screen.Transform);
            new GameObject("Key", door.Transform);
            var panel = new GameObject("Panel", screen.Transform).AddComponent<TweenAnimation>();
            panel.AutoPlay = false;
            var m = screen.AddComponent<StateMachine>();
            StateMachineFile.Load(m, Machine, "bench.json");
        }
        for (int i = 0; i < 2; i++)
        {
            graphs[i] = NodeGraphFile.Load(Graph, "bench-graph.json");
            results[i] = graphs[i].Find("More")!.GetPort("result")!;
            stories[i] = (EventNode)graphs[i].Find("Story")!;
        }
        for (int i = 0; i < 240; i++) Frame();   // machines entered, flags created, a few hops done
    }

    /// <summary>One frame: the world (ten machines) and both graphs asked once.</summary>
    [Benchmark]
    public void Frame()
    {
        world.Tick(1f / 60f);
        for (int i = 0; i < 2; i++)
        {
            if (results[i].Node.GetValue(results[i]) is true) truths++;
            if (stories[i].CanHappen) truths++;
        }
    }
}
