/*
 * Runs state machines, loaded from JSON text or built in code, through world ticks and checks hook
 * order, transitions, flexible settings, calculators, object lookup and the refusal of bad files;
 * a second class tests links in a node graph. The constructor registers the node types, which must
 * happen before Machine loads text that names them under "type". Frame advances the world, and the
 * probe and reader behaviours keep what happened for the assertions. Probe.Journal and
 * FlexibleTexts.Resolve are static, so tests clear or restore them.
 */
using Velkaro.Engine;
using Velkaro.Engine.NodeGraphs;
using Velkaro.Engine.StateMachines;

namespace Velkaro.Engine.Tests.StateMachines;

/// <summary>Writes every hook it gets into a shared journal; can ask for a transition from any hook.</summary>
public sealed class Probe : StateBehaviour
{
    public string Tag = "";
    public StateLink Next = new();
    /// <summary>
    /// Compared with the hook names below; the empty default matches none, so the probe only
    /// records.
    /// </summary>
    public string TransitionOn = "";
    /// <summary>
    /// Static so that the entries of all probes, which the file loader creates, land in one list in
    /// the order they happened.
    /// </summary>
    public static readonly List<string> Journal = new();

    void Note(string hook)
    {
        // The entry goes in before the transition is asked for, so a hook's own line precedes
        // those the transition causes.
        Journal.Add($"{Tag}.{hook}");
        if (hook == TransitionOn) Transition(Next);
    }

    public override void OnStateAwake() => Note("awake");
    public override void OnStateBegin() => Note("begin");
    public override void OnStateUpdate() => Note("update");
    public override void OnStateEnd() => Note("end");
}

/// <summary>Reads a float setting into its output; counts its computations.</summary>
public sealed class Doubler : Calculator
{
    public FlexibleFloat Input = new();
    public OutputSlot<float> Output = new();
    public bool Always;

    /// <summary>
    /// When true, the calculator computes at every read; when false, its last result stands until
    /// an input changes or SetDirty is called.
    /// </summary>
    public override bool AlwaysChanged => Always;
    public override void OnCalculate() => Output.SetValue(Input.Value * 2);
}

/// <summary>Holds what it read from a flexible float each frame.</summary>
public sealed class FloatReader : StateBehaviour
{
    public FlexibleFloat Value = new();
    public FlexibleString Text = new();
    public float Last;
    public string LastText = "";

    /// <summary>
    /// Read on entering and on each update. The entering frame has no update, so four frames give
    /// four reads.
    /// </summary>
    public override void OnStateBegin() { Last = Value.Value; LastText = Text.Value; }
    public override void OnStateUpdate() { Last = Value.Value; LastText = Text.Value; }
}

public class StateMachineTests : IDisposable
{
    readonly World world = new() { RethrowHookErrors = true };

    public StateMachineTests()
    {
        Log.ToConsole = false;
        // xUnit makes a new instance for each test, but the static journal would carry over.
        Probe.Journal.Clear();
        FlowNodeTypes.Register<Probe>();
        FlowNodeTypes.Register<Doubler>();
        FlowNodeTypes.Register<FloatReader>();
        FlowNodeTypes.Register<Holder>();
    }

    public void Dispose() => Probe.Journal.Clear();

    void Frame(int n = 1) { for (int i = 0; i < n; i++) world.Tick(1f / 60); }

    /// <summary>
    /// The component is added first because Load fills an existing machine; name is the file name
    /// that errors report.
    /// </summary>
    StateMachine Machine(string json, string name = "test.json")
    {
        var go = new GameObject("Flow");
        var m = go.AddComponent<StateMachine>();
        StateMachineFile.Load(m, json, name);
        return m;
    }

    [Fact]
    public void Hooks_run_in_order_first_activation_once_and_entering_every_time()
    {
        var m = Machine("""
        { "kind": "machine", "start": "A", "states": [
          { "name": "A", "behaviours": [ { "type": "Probe", "Tag": "a1" }, { "type": "Probe", "Tag": "a2", "TransitionOn": "update", "Next": "B" } ] },
          { "name": "B", "behaviours": [ { "type": "Probe", "Tag": "b", "TransitionOn": "begin", "Next": "A" } ] } ] }
        """);
        Frame();   // start: enter A
        Assert.Equal(new[] { "a1.awake", "a1.begin", "a2.awake", "a2.begin" }, Probe.Journal);
        Probe.Journal.Clear();
        Frame();   // A updates, a2 leads to B, B leads straight back to A in the same frame
        // Both updates finish before the first end. b has its awake here because this is its first
        // entry; on the return A gets begin but no second awake, and no further update in this
        // frame.
        Assert.Equal(new[] { "a1.update", "a2.update", "a1.end", "a2.end", "b.awake", "b.begin", "b.end", "a1.begin", "a2.begin" }, Probe.Journal);
        Assert.Equal("A", m.CurrentState!.Name);
    }

    [Fact]
    public void A_link_to_nowhere_does_nothing_and_a_loop_of_states_cannot_hang_a_frame()
    {
        var m = Machine("""
        { "kind": "machine", "states": [
          { "name": "A", "behaviours": [ { "type": "Probe", "Tag": "a", "TransitionOn": "update", "Next": null } ] },
          { "name": "L1", "behaviours": [ { "type": "Probe", "Tag": "l1", "TransitionOn": "begin", "Next": "L2" } ] },
          { "name": "L2", "behaviours": [ { "type": "Probe", "Tag": "l2", "TransitionOn": "begin", "Next": "L1" } ] } ] }
        """);
        // With no start given the machine begins in the first state. The null link is followed in
        // the second and third frame without effect.
        Frame(3);
        Assert.Equal("A", m.CurrentState!.Name);
        m.Transition("L1");
        // The count includes A's own begin from the first frame. L1 and L2 send to each other on
        // every entry, so without a limit the Transition call would not return.
        Assert.True(Probe.Journal.Count(j => j.EndsWith(".begin")) <= StateMachine.MaxTransitionsPerPass + 2);
        Frame();   // the loop goes on next frame, bounded again
    }

    [Fact]
    public void Flexible_settings_read_a_constant_a_parameter_or_a_calculator()
    {
        var m = Machine("""
        { "kind": "machine",
          "parameters": [ { "name": "Speed", "type": "float", "value": 1.5 } ],
          "calculators": [ { "id": "twice", "type": "Doubler", "Input": { "param": "Speed" } } ],
          "states": [ { "name": "A", "behaviours": [
            { "type": "FloatReader", "id": "c", "Value": 4 },
            { "type": "FloatReader", "id": "p", "Value": { "param": "Speed" } },
            { "type": "FloatReader", "id": "s", "Value": { "from": "twice.Output" } } ] } ] }
        """);
        Frame();
        var readers = m.States[0].Behaviours.Cast<FloatReader>().ToArray();
        // Behaviours keep the order of the file: the constant 4, the parameter 1.5, and the
        // calculator's 1.5 * 2 = 3.
        Assert.Equal(new[] { 4f, 1.5f, 3f }, readers.Select(r => r.Last));
        ((Parameter<float>)m.Parameters.Find("Speed")!).Value = 5f;
        // Setting the parameter is enough to make the calculator compute again, 5 * 2 = 10,
        // without a call to SetDirty.
        Frame();
        Assert.Equal(new[] { 4f, 5f, 10f }, readers.Select(r => r.Last));
    }

    [Fact]
    public void A_text_named_by_its_key_is_looked_up_at_every_read_so_it_follows_the_language()
    {
        // The resolver is static, so the old one is put back in the finally block even when an
        // assertion fails.
        var previous = FlexibleTexts.Resolve;
        var table = new Dictionary<string, string> { ["flow.hello"] = "こんにちは" };
        FlexibleTexts.Resolve = k => table.TryGetValue(k, out var t) ? t : k;
        try
        {
            var m = Machine("""
            { "kind": "machine", "states": [ { "name": "A", "behaviours": [
                { "type": "FloatReader", "Text": { "text": "flow.hello" } },
                { "type": "FloatReader", "Text": "flow.hello" } ] } ] }
            """);
            Frame();
            var readers = m.States[0].Behaviours.Cast<FloatReader>().ToArray();
            // Both readers were given the same characters, but only the one written as a text
            // object is looked up; a plain string stays literal.
            Assert.Equal(new[] { "こんにちは", "flow.hello" }, readers.Select(r => r.LastText));
            // The machine is not reloaded after this change, so the new text can only come from a
            // new lookup.
            table["flow.hello"] = "Hello";
            Frame();
            Assert.Equal("Hello", readers[0].LastText);
        }
        finally { FlexibleTexts.Resolve = previous; }
    }

    [Theory]
    [InlineData(false, 1)]   // computed once while nothing it reads changes
    [InlineData(true, 4)]    // computed at every read
    public void A_calculator_computes_when_changed_or_always(bool always, int computations)
    {
        var go = new GameObject("Flow");
        var m = go.AddComponent<StateMachine>();
        var calc = m.AddCalculator(new Doubler { Always = always, Input = new FlexibleFloat(2) });
        var reader = new FloatReader();
        StateMachine.Link(calc.Output, reader.Value);
        m.AddBehaviour(m.AddState("A"), reader);
        Frame(4);   // one entering read, three frame reads
        Assert.Equal(4f, reader.Last);
        // The count stays at 1 when nothing changes and follows the four reads when Always is set;
        // after SetDirty one more frame gives 2 or 5.
        Assert.Equal(computations, calc.CalculateCount);
        calc.SetDirty();
        Frame();
        Assert.Equal(computations + 1, calc.CalculateCount);
    }

    /// <summary>
    /// Each row holds a file text, the start of the path where the error is reported, and a part of
    /// the reason. The rows range from unreadable JSON to well-formed files whose names, types or
    /// references do not fit. 1e999 follows the JSON grammar but is too large for a float.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { """{ "kind": "machine", "states": [ { "name": "A", "behaviours": [ { "type": "NoSuchThing" } ] } ] }""", "states[0].behaviours[0].type", "unknown behaviour or calculator 'NoSuchThing'" },
        { """{ "kind": "machine", "states": [ { "name": "A", "behaviours": [ { "type": "Probe", "Next": "Nowhere" } ] } ] }""", "states[0].behaviours[0].Next", "no state 'Nowhere'" },
        { """{ "kind": "machine", "start": "B", "states": [ { "name": "A" } ] }""", "start", "no state 'B'" },
        { """{ "kind": "machine", "states": [ { "name": "A", "behaviours": [ { "type": "FloatReader", "Value": "fast" } ] } ] }""", "states[0].behaviours[0].Value", "expected a number" },
        { """{ "kind": "machine", "states": [ { "name": "A", "behaviours": [ { "type": "Probe", "Tga": "x" } ] } ] }""", "states[0].behaviours[0].Tga", "has no setting 'Tga'" },
        { """{ "kind": "machine", "parameters": [ { "name": "N", "type": "int" } ], "states": [ { "name": "A", "behaviours": [ { "type": "FloatReader", "Text": { "param": "N" } } ] } ] }""", "states[0].behaviours[0].Text.param", "holds Int32; this setting wants String" },
        { """{ "kind": "machine", "calculators": [ { "id": "d", "type": "Doubler" } ], "states": [ { "name": "A", "behaviours": [ { "type": "FloatReader", "Text": { "from": "d.Output" } } ] } ] }""", "states[0].behaviours[0].Text", "carries Single; this setting wants String" },
        { """{ "kind": "machine", "states": [ { "name": "A", "behaviours": [ { "type": "FloatReader", "Value": { "from": "ghost.Output" } } ] } ] }""", "states[0].behaviours[0].Value", "no node with the id 'ghost'" },
        { """{ "kind": "machine", "states": [ { "name": "A", "behaviours": [ { "type": "FloatReader", "Value": { "text": "flow.speed" } } ] } ] }""", "states[0].behaviours[0].Value", "only text settings take a player text" },
        { """{ "kind": "machine", "states": [ { "name": "A", "behaviours": [ { "type": "FloatReader", "Text": { "text": "" } } ] } ] }""", "states[0].behaviours[0].Text.text", "the key of a player text" },
        { """{ "kind": "machine", "states": [ ] }""", "states", "at least one state" },
        { """{ "kind": "machine", "states": [ { "name": "A" }, { "name": "A" } ] }""", "states[1].name", "declared twice" },
        { """{ "kind": "machine", "states": [ { "name": "A" } ], "extra": 1 }""", "extra", "unknown entry" },
        { """{ "kind": "machine", "states": [ """, "line", "not JSON" },
        { """{ "kind": "machine", "states": [ { "name": "A", "behaviours": [ { "type": "FloatReader", "Value": 1e999 } ] } ] }""", "states[0].behaviours[0].Value", "out of range" },
        { """{ "kind": "machine", "states": [ { "name": "A", "behaviours": [ { "type": "Holder", "Part": "Main" } ] } ] }""", "states[0].behaviours[0].Part", "say which component" },
        { """{ "kind": "machine", "states": [ { "name": "A", "behaviours": [ { "type": "Holder", "Part": { "object": "Main", "component": "NoSuchPart" } } ] } ] }""", "states[0].behaviours[0].Part.component", "no component type 'NoSuchPart'" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_its_name_the_path_inside_and_the_reason(string json, string path, string reason)
    {
        var go = new GameObject("Flow");
        var m = go.AddComponent<StateMachine>();
        var e = Assert.Throws<FlowFileException>(() => StateMachineFile.Load(m, json, "bad.json"));
        Assert.Equal("bad.json", e.File);
        Assert.StartsWith(path, e.Path);
        Assert.Contains(reason, e.Reason);
        Assert.Empty(m.States);   // nothing of a refused file is kept
    }

    [Fact]
    public void A_missing_file_or_a_refused_one_is_a_logged_error_not_a_crash()
    {
        var lines = new List<LogLine>();
        Log.Written += lines.Add;
        string file = Path.Combine(Path.GetTempPath(), $"flow-{Guid.NewGuid():N}.json");
        try
        {
            File.WriteAllText(file, """{ "kind": "machine", "states": [ { "name": "A", "behaviours": [ { "type": "Nope" } ] } ] }""");
            var m = new GameObject("Flow").AddComponent<StateMachine>();
            Assert.False(StateMachineFile.TryLoadFile(m, file));
            Assert.False(StateMachineFile.TryLoadFile(m, file + ".missing"));
            Frame(2);
            Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("states[0].behaviours[0].type") && l.Text.Contains(Path.GetFileName(file)));
        }
        finally
        {
            // Log outlives the test, so the list is detached. This lines.Add equals the one
            // subscribed, having the same target and method, so the removal finds it.
            Log.Written -= lines.Add;
            File.Delete(file);
        }
    }

    [Fact]
    public void Scene_objects_named_by_path_are_found_when_the_machine_starts()
    {
        var go = new GameObject("Window");
        var child = new GameObject("Main", go.Transform);
        var m = go.AddComponent<StateMachine>();
        // Main is a child of the machine's object and the dot is that object itself. An unknown
        // path does not refuse the file; it leaves the field null.
        StateMachineFile.Load(m, """{ "kind": "machine", "states": [ { "name": "A", "behaviours": [ { "type": "Holder", "Target": "Main", "Self": ".", "Missing": "Nope" } ] } ] }""", "t.json");
        // The paths are resolved when the machine starts, so the fields are checked only after a
        // frame.
        Frame();
        var h = (Holder)m.States[0].Behaviours[0];
        Assert.Same(child, h.Target);
        Assert.Same(m, h.Self);
        Assert.Null(h.Missing);
    }

    /// <summary>
    /// The field's type decides what a path yields: the object itself for GameObject, a component
    /// on it for StateMachine. Part serves the refused rows of BadFiles.
    /// </summary>
    public sealed class Holder : StateBehaviour
    {
        public GameObject? Target;
        public StateMachine? Self;
        public GameObject? Missing;
        public FlexibleComponent Part = new();
    }
}

public class NodeGraphTests
{
    sealed class Source : Node
    {
        [Output] public bool value;
        /// <summary>
        /// Ports carry the name of their field; any other port yields null.
        /// </summary>
        public override object? GetValue(NodePort port) => port.Name == nameof(value) ? value : null;
    }

    sealed class Sink : Node
    {
        [Input] public bool a;
    }

    [Fact]
    public void A_one_link_input_takes_the_newest_link_and_an_unlinked_input_falls_back_to_its_field()
    {
        var graph = new NodeGraph();
        // Source "one" and the sink's own field are true and "two" is false, so a false result can
        // only come from "two".
        var one = graph.AddNode(new Source { Name = "one", value = true });
        var two = graph.AddNode(new Source { Name = "two", value = false });
        var sink = graph.AddNode(new Sink { Name = "sink", a = true });
        Assert.True(sink.GetInputValue("a", sink.a));   // not linked: its own field
        one.GetPort("value")!.Connect(sink.GetPort("a")!);
        two.GetPort("value")!.Connect(sink.GetPort("a")!);
        Assert.Single(sink.GetPort("a")!.Connections);
        // The second link pushed out the first, which is gone at both ends.
        Assert.False(one.GetPort("value")!.IsConnected);
        Assert.False(sink.GetInputValue("a", sink.a));   // read from "two"
        Assert.Throws<InvalidOperationException>(() => one.GetPort("value")!.Connect(two.GetPort("value")!));
    }
}
