/*
 * Builds a StateMachine from JSON text, refusing the input at the first thing that does not fit.
 * TryLoadContent resolves a content path and hands over to TryLoadFile, which turns failures into
 * a log line and false; Check and Load let them throw. All routes meet in Load, which parses the
 * text, lets Build fill a spare machine, then moves the result into the caller's. Build works in a
 * fixed order: parameters, calculators, states, behaviours, then links. One SettingReader is
 * shared throughout and collects state and data links by name, which can be resolved only once
 * every node exists.
 */
using System.Text.Json;

namespace Velkaro.Engine.StateMachines;

/// <summary>
/// Reads a machine file (see content/flows/README.md) into a machine: its parameters, calculators and states with
/// their behaviours, links and settings. A file that is wrong anywhere is refused as a whole with a
/// <see cref="FlowFileException"/>; nothing of it is kept.
/// </summary>
public static class StateMachineFile
{
    /// <summary>
    /// Build refuses any root entry not listed here, so a new entry must be added both here and
    /// there. "comment" is accepted and never read.
    /// </summary>
    static readonly string[] TopLevel = { "kind", "name", "start", "parameters", "calculators", "states", "comment" };

    /// <summary>Reads the file at a content path ("flows/gameover") into the machine; false (logged) when it is refused or missing.</summary>
    public static bool TryLoadContent(StateMachine machine, string contentPath)
    {
        string? file = Resources.Resources.ResolvePath(contentPath, ".json");
        if (file is null)
        {
            Log.Error($"the machine file '{contentPath}.json' is not in the content");
            return false;
        }
        return TryLoadFile(machine, file);
    }

    public static bool TryLoadFile(StateMachine machine, string file)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{file}: cannot be read: {e.Message}");
            return false;
        }
        try
        {
            // Only the bare file name goes in, so refusal messages do not show the folder.
            Load(machine, text, Path.GetFileName(file));
            return true;
        }
        catch (FlowFileException e)
        {
            Log.Error($"machine refused: {e.Message}");
            return false;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or OverflowException)
        {
            // Whatever slipped past the checks still refuses the file rather than the game.
            Log.Error($"machine refused: {Path.GetFileName(file)}: {e.Message}");
            return false;
        }
    }

    /// <summary>Checks a file by building it into a machine that belongs to no object; throws when it is refused.</summary>
    public static StateMachine Check(string text, string fileName)
    {
        // Nothing is caught here: besides FlowFileException, the FormatException and similar
        // errors that TryLoadFile turns into false reach the caller.
        var machine = new StateMachine();
        Load(machine, text, fileName);
        return machine;
    }

    /// <summary>Builds the machine from the file's text; throws <see cref="FlowFileException"/> when refused.</summary>
    public static void Load(StateMachine machine, string text, string fileName)
    {
        // Only states are looked at; a machine that already has some is a caller's mistake, so
        // this is not reported as a FlowFileException.
        if (machine.States.Count > 0) throw new InvalidOperationException("the machine has states already");
        JsonDocument doc;
        // Comments and trailing commas are allowed because people write these files by hand.
        // JsonException counts lines from zero, hence the + 1 in the message.
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new FlowFileException(fileName, $"line {e.LineNumber + 1}", $"not JSON: {e.Message}"); }
        // JsonElements die with their document, so Build and Move must both finish inside this
        // block, and nothing that outlives it may hold on to an element.
        using (doc)
        {
            // Built aside first, so a refused file leaves the machine untouched.
            var built = new StateMachine();
            var reader = new SettingReader(fileName);
            Build(built, doc.RootElement, reader);
            Move(built, machine, reader);
        }
    }

    static void Build(StateMachine m, JsonElement root, SettingReader r)
    {
        if (root.ValueKind != JsonValueKind.Object) throw r.Fail("", "a machine file is one JSON object");
        foreach (var p in root.EnumerateObject())
            if (System.Array.IndexOf(TopLevel, p.Name) < 0) throw r.Fail(p.Name, $"unknown entry '{p.Name}'");
        // The entry may be left out; if present it must be exactly "machine".
        if (root.TryGetProperty("kind", out var kind) && (kind.ValueKind != JsonValueKind.String || kind.GetString() != "machine"))
            throw r.Fail("kind", "a machine file has \"kind\": \"machine\"");
        m.MachineName = root.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString()! : "";

        var declared = new Dictionary<string, Type>(StringComparer.Ordinal);
        // The reader gets this same dictionary while it is still empty, so names added below
        // become visible to it. That is why parameters come before any node's settings are read.
        r.Parameters = declared;
        var parameters = new List<(Parameter p, JsonElement value, string at)>();
        if (root.TryGetProperty("parameters", out var ps))
        {
            int i = 0;
            foreach (var p in Items(ps, "parameters", r))
            {
                // Positions count from zero: a fault in the third parameter's type is reported at
                // "parameters[2].type".
                string at = $"parameters[{i++}]";
                string pname = Text(p, "name", at, r);
                string ptype = Text(p, "type", at, r);
                Parameter param;
                if (ParameterKinds.Parse(ptype) is { } plain)
                {
                    // The throwaway container is used only to create the Parameter; m receives it
                    // through pendingParameters instead.
                    var scratch = new ParameterContainer();
                    param = scratch.Add(pname, plain);
                }
                else if (!ParameterVariables.TryMake(ptype, pname, out param))
                    throw r.Fail($"{at}.type", $"no parameter type '{ptype}'");
                // Names compare by exact case, so "Speed" and "speed" are two parameters.
                if (!declared.TryAdd(pname, param.ValueType)) throw r.Fail($"{at}.name", $"parameter '{pname}' is declared twice");
                foreach (var q in p.EnumerateObject())
                    if (q.Name is not ("name" or "type" or "value")) throw r.Fail($"{at}.{q.Name}", $"unknown entry '{q.Name}'");
                if (p.TryGetProperty("value", out var v))
                {
                    if (param.Type is ParameterType.Object or ParameterType.Variable) throw r.Fail($"{at}.value", "only plain parameters take a starting value");
                    param.SetBoxed(r.Read(param.ValueType, v, $"{at}.value"));
                }
                parameters.Add((param, v, at));
            }
        }
        m.pendingParameters = parameters.ConvertAll(x => x.p);

        // One id table serves calculators and behaviours alike, so an id used by a calculator
        // cannot be used again by a behaviour.
        var nodes = new Dictionary<string, FlowNode>(StringComparer.Ordinal);
        if (root.TryGetProperty("calculators", out var cs))
        {
            int i = 0;
            foreach (var c in Items(cs, "calculators", r))
            {
                string at = $"calculators[{i++}]";
                var node = MakeNode(c, at, r, nodes);
                if (node is not Calculator calc) throw r.Fail($"{at}.type", $"{node.GetType().Name} is a behaviour, not a calculator");
                m.AddCalculator(calc);
            }
        }

        if (!root.TryGetProperty("states", out var ss)) throw r.Fail("states", "a machine needs at least one state");
        var stateJson = new List<(State s, JsonElement json, string at)>();
        int si = 0;
        foreach (var s in Items(ss, "states", r))
        {
            string at = $"states[{si++}]";
            string sname = Text(s, "name", at, r);
            if (m.FindState(sname) is not null) throw r.Fail($"{at}.name", $"state '{sname}' is declared twice");
            foreach (var q in s.EnumerateObject())
                if (q.Name is not ("name" or "behaviours" or "comment")) throw r.Fail($"{at}.{q.Name}", $"unknown entry '{q.Name}'");
            stateJson.Add((m.AddState(sname), s, at));
        }
        if (stateJson.Count == 0) throw r.Fail("states", "a machine needs at least one state");
        // Behaviours wait for a second pass, so a bad or repeated state name is reported before
        // any fault in a behaviour. A state without the entry simply has none.
        foreach (var (state, json, at) in stateJson)
        {
            if (!json.TryGetProperty("behaviours", out var bs)) continue;
            int bi = 0;
            foreach (var b in Items(bs, $"{at}.behaviours", r))
            {
                string bat = $"{at}.behaviours[{bi++}]";
                var node = MakeNode(b, bat, r, nodes);
                if (node is not StateBehaviour behaviour) throw r.Fail($"{bat}.type", $"{node.GetType().Name} is a calculator, not a behaviour");
                m.AddBehaviour(state, behaviour);
            }
        }

        if (root.TryGetProperty("start", out var start))
        {
            string sname = start.ValueKind == JsonValueKind.String ? start.GetString()! : throw r.Fail("start", "expected a state name");
            m.StartState = m.FindState(sname) ?? throw r.Fail("start", $"no state '{sname}'");
        }

        // Targets are looked up only now, so a behaviour may link to a state declared later in the
        // file, or to its own.
        foreach (var (link, target, at) in r.StateLinks)
            link.Target = m.FindState(target) ?? throw r.Fail(at, $"no state '{target}'");

        foreach (var (input, from, at) in r.DataLinks)
        {
            // Splits at the first dot: "timer.left.x" means node "timer", slot "left.x". A node
            // whose id contains a dot therefore cannot be named as a source.
            int dot = from.IndexOf('.');
            string nodeId = from[..dot], slotName = from[(dot + 1)..];
            if (!nodes.TryGetValue(nodeId, out var source)) throw r.Fail(at, $"no node with the id '{nodeId}'");
            OutputSlot? slot = null;
            foreach (var o in source.outputs)
                if (o.Name == slotName) { slot = o; break; }
            if (slot is null) throw r.Fail(at, $"{source} has no output slot '{slotName}'");
            Connect(slot, input, at, r);
        }
    }

    static void Connect(OutputSlot slot, object input, string at, SettingReader r)
    {
        Type wants = input switch
        {
            FlexibleBase f => f.ValueType,
            InputSlotAny => typeof(object),
            _ => SettingReader.InputSlotValueType(input.GetType())!,
        };
        // A slot that carries no fixed type skips the check, since what it will deliver is unknown
        // while loading.
        bool general = slot is OutputSlotAny || (slot is DynamicOutputSlotBase && slot.DataType == typeof(object));
        // This is assignability, not conversion: a string slot fits a setting that wants object,
        // but an int slot is refused where float is wanted.
        if (!general && !wants.IsAssignableFrom(slot.DataType))
            throw r.Fail(at, $"slot '{slot.Owner}.{slot.Name}' carries {slot.DataType.Name}; this setting wants {wants.Name}");
        var link = slot.Connect();
        switch (input)
        {
            case FlexibleBase f:
                f.Kind = FlexibleKind.Slot;
                // FlexibleBase does not expose the typed slot, so it is fetched by name. The name
                // "Slot", like "Link" in ConnectSlot, is not checked by the compiler: renaming
                // either member breaks loading at run time.
                ConnectSlot(f.GetType().GetField("Slot")!.GetValue(f)!, link);
                break;
            default:
                ConnectSlot(input, link);
                break;
        }
    }

    static void ConnectSlot(object slot, DataLink link) =>
        slot.GetType().GetProperty("Link")!.SetValue(slot, link);

    static FlowNode MakeNode(JsonElement json, string at, SettingReader r, Dictionary<string, FlowNode> nodes)
    {
        string type = Text(json, "type", at, r);
        var t = FlowNodeTypes.Find(type) ?? throw r.Fail($"{at}.type", $"unknown behaviour or calculator '{type}'");
        // Needs a public parameterless constructor on every node type that FlowNodeTypes can
        // return.
        var node = (FlowNode)Activator.CreateInstance(t)!;
        // The id is optional, but without one no data link can name this node as its source.
        if (json.TryGetProperty("id", out var id))
        {
            string s = id.ValueKind == JsonValueKind.String ? id.GetString()! : throw r.Fail($"{at}.id", "expected a text");
            if (!nodes.TryAdd(s, node)) throw r.Fail($"{at}.id", $"the id '{s}' is used twice");
            node.Id = s;
        }
        r.ReadFields(node, json, at, "type", "id", "comment");
        return node;
    }

    static JsonElement.ArrayEnumerator Items(JsonElement e, string at, SettingReader r) =>
        e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw r.Fail(at, "expected a list");

    static string Text(JsonElement e, string name, string at, SettingReader r)
    {
        // Callers rely on this check: they call Text before anything else on an element, because
        // TryGetProperty and EnumerateObject throw InvalidOperationException on a non-object,
        // which would lose the position in the file.
        if (e.ValueKind != JsonValueKind.Object) throw r.Fail(at, "expected an object");
        if (!e.TryGetProperty(name, out var v)) throw r.Fail(at, $"'{name}' is missing");
        return v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : throw r.Fail($"{at}.{name}", "expected a non-empty text");
    }

    static void Move(StateMachine from, StateMachine to, SettingReader r) => to.TakeFrom(from, r.Bindings);
}
