/*
 * Tests the two kinds of value network behind the game's flow: calculators inside a state machine,
 * and nodes joined in a graph. Both are built partly in code and partly from JSON text, whose type
 * names are resolved through the registry filled in the constructor. Calculators push results into
 * linked slots when refreshed, while nodes work out a port's value when asked. Several nodes keep
 * their value in the save data under their own name, so the class builds on the save folder
 * fixture.
 */
using Velkaro.Engine;
using Velkaro.Engine.NodeGraphs;
using Velkaro.Engine.StateMachines;
using Velkaro.Flow;
using Velkaro.Game.Tests.Persistence;

namespace Velkaro.Game.Tests.Flow;

public class CalculatorAndNodeTests : SaveFolderTest
{
    /// <summary>
    /// Errors thrown inside engine hooks are passed on to the test instead of being swallowed by
    /// the tick.
    /// </summary>
    readonly World world = new() { RethrowHookErrors = true };

    /// <summary>
    /// The test runner makes a new instance for each case, so the registration runs many times in
    /// one process and has to bear being repeated.
    /// </summary>
    public CalculatorAndNodeTests() => FlowRegistry.RegisterAll();

    [Fact]
    public void Calculators_compute_what_they_say()
    {
        var root = new GameObject("Root");
        // Takes sibling index 0, so that the carrier's index is 1 and cannot be mistaken for a
        // default of zero.
        new GameObject("First", root.Transform);
        var carrier = new GameObject("Second", root.Transform);
        var m = carrier.AddComponent<StateMachine>();
        StateMachineFile.Load(m, """
        { "kind": "machine",
          "parameters": [ { "name": "Speed", "type": "float", "value": 1 } ],
          "calculators": [
            { "id": "this", "type": "EntityThis" },
            { "id": "f", "type": "FloatNew", "Input": { "param": "Speed" } },
            { "id": "s", "type": "StringConstant", "Input": "やあ" },
            { "id": "v", "type": "Float3New", "X": 1, "Y": 2, "Z": 3 },
            { "id": "i", "type": "TransformGetSiblingIndex" },
            { "id": "p", "type": "LocalParameterGet", "Name": "Speed" } ],
          "states": [ { "name": "A" } ] }
        """, "calc.json");
        world.Tick(1f / 60);
        // Refreshes the calculator with this id, then finds by reflection its first public field
        // that holds an output slot. Each call recomputes, which is why a changed parameter shows
        // in the next reading without another tick.
        OutputSlot Out(string id) => m.Calculators.First(c => c.Id == id).Let(c => { c.Refresh(); return (OutputSlot)c.GetType().GetFields().First(f => typeof(OutputSlot).IsAssignableFrom(f.FieldType)).GetValue(c)!; });
        Assert.Same(carrier, Out("this").BoxedValue);
        Assert.Equal(1f, Out("f").BoxedValue);
        Assert.Equal("やあ", Out("s").BoxedValue);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), Out("v").BoxedValue);
        Assert.Equal(1, Out("i").BoxedValue);   // no transform set: the carrier's own index
        m.Parameters.SetFloat("Speed", 7);
        Assert.Equal(7f, Out("f").BoxedValue);   // always recomputed
    }

    [Fact]
    public void A_dynamic_slot_writes_the_same_value_into_every_link()
    {
        var m = new GameObject("M").AddComponent<StateMachine>();
        var get = m.AddCalculator(new LocalParameterGet { Name = new FlexibleString("N") });
        var inputs = new[] { new InputSlotAny(), new InputSlotAny(), new InputSlotAny() };
        foreach (var i in inputs) StateMachine.Link(get.Output, i);
        // The parameter is set only after the links are made; the refresh then reads it and hands
        // 42 to all three.
        m.Parameters.SetInt("N", 42);
        get.Refresh();
        Assert.Equal(3, get.Output.Links.Count);
        Assert.All(get.Output.Links, l => Assert.Equal(42, l.Value));
        Assert.All(inputs, i => Assert.Equal(42, i.Value));
        new DynamicOutputSlot().SetValue(1);   // a slot of no machine does nothing, and does not fail
    }

    [Fact]
    public void EventNode_can_happen_only_when_every_connected_input_reads_true()
    {
        var graph = new SimpleGraph();
        var e = graph.AddNode(new EventNode { Name = "Met" });
        var no = graph.AddNode(new SaveFlagNode { Name = "Key" });
        var on = e.AddOnPort();
        e.AddOffPort();   // left unconnected: skipped
        no.GetPort("happened")!.Connect(on);
        // The one connected input reads the flag saved as Key, which is not set yet; the
        // unconnected OFF port has no say.
        Assert.False(e.CanHappen);
        no.Value = true;
        Assert.True(e.CanHappen);
        e.IsHappened = true;
        // Marking the event as happened writes a save flag under the node's name. Asking for a
        // value makes sense only on the output port; the input port gives null.
        Assert.True(SaveData.Instance.Flags["Met"]);
        Assert.Equal(true, e.GetValue(e.GetPort("happened")!));
        Assert.Null(e.GetValue(on));
    }

    [Fact]
    public void Dynamic_ports_take_the_smallest_free_number()
    {
        var e = new EventNode { Name = "E" };
        e.AddOnPort();
        e.AddOnPort();
        // Frees number 0 while ON 1 stays. The next port fills the gap, and the one after takes 2
        // because 0 and 1 are in use. OFF ports are numbered on their own.
        Assert.True(e.RemoveDynamicPort("ON 0"));
        Assert.Equal("ON 0", e.AddOnPort().Name);
        Assert.Equal("ON 2", e.AddOnPort().Name);
        Assert.Equal("OFF 0", e.AddOffPort().Name);
    }

    /// <summary>
    /// Both sides are 2, so just the comparisons that allow equality hold. The value 9 is no
    /// defined comparison and gives null instead of true or false.
    /// </summary>
    [Theory]
    [InlineData(ConditionNodeType.Less, false)]
    [InlineData(ConditionNodeType.LessEqual, true)]
    [InlineData(ConditionNodeType.Equal, true)]
    [InlineData(ConditionNodeType.GreaterEqual, true)]
    [InlineData(ConditionNodeType.Greater, false)]
    [InlineData((ConditionNodeType)9, null)]
    public void ConditionNode_compares_A_with_B(ConditionNodeType type, bool? expected)
    {
        var graph = NodeGraphFile.Load($$"""
        { "kind": "graph", "graph": "SimpleGraph", "nodes": [
          { "type": "FloatNode", "name": "Two", "value": 2 },
          { "type": "ConditionNode", "name": "Cmp", "A": 0, "B": 2, "ConditionNodeType": 0 } ],
          "links": [ { "from": ["Two", "value"], "to": ["Cmp", "A"] } ] }
        """, "g.json");
        // The file gives A its own value 0, but the link from Two must win: with 0 against 2, Less
        // would be true and Equal false.
        var cmp = (ConditionNode)graph.Find("Cmp")!;
        cmp.ConditionNodeType = type;
        Assert.Equal(expected, (bool?)cmp.GetValue(cmp.GetPort("result")!));
        Assert.True(cmp.HiddenInHierarchy);
    }

    [Fact]
    public void A_renamed_node_reads_and_writes_another_saved_value()
    {
        var d = new SaveDoubleNode { Name = "Best" };
        d.Value = 12.5;
        // The name is the key in the save data, so renaming moves nothing: the node now reads the
        // empty entry Other as 0, and 12.5 stays under Best.
        d.Name = "Other";
        Assert.Equal(0, d.Value);
        Assert.Equal(12.5, SaveData.Instance.Doubles["Best"]);
    }

    /// <summary>
    /// The rows are an unknown type, a missing name, a value of the wrong kind and a link to a node
    /// that does not exist. Each path names the list, the index from zero and the property at
    /// fault.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "graph", "nodes": [ { "type": "Nope", "name": "x" } ] }""", "nodes[0].type")]
    [InlineData("""{ "kind": "graph", "nodes": [ { "type": "FloatNode" } ] }""", "nodes[0].name")]
    [InlineData("""{ "kind": "graph", "nodes": [ { "type": "FloatNode", "name": "a", "value": "x" } ] }""", "nodes[0].value")]
    [InlineData("""{ "kind": "graph", "nodes": [ { "type": "FloatNode", "name": "a" } ], "links": [ { "from": ["a", "value"], "to": ["b", "A"] } ] }""", "links[0].to")]
    public void A_bad_graph_file_is_refused_with_the_path(string json, string path)
    {
        var e = Assert.Throws<FlowFileException>(() => NodeGraphFile.Load(json, "g.json"));
        Assert.Equal(path, e.Path);
    }
}

static class Functional
{
    /// <summary>
    /// Passes a value through a function, so that several steps on a looked-up object fit in one
    /// expression.
    /// </summary>
    public static TOut Let<TIn, TOut>(this TIn value, Func<TIn, TOut> f) => f(value);
}
