/*
 * Fills objects from JSON by reflection. ReadFields matches each property to a field, ReadInto
 * either fills the object already in that field or replaces it with what Read builds, and Read
 * calls back into ReadFields for nested settings objects. State links, data links and scene
 * bindings are only queued in the three lists, which keep growing over the calls made on one
 * reader, so the owner has to settle them after reading. Parameters has to be set before reading
 * if parameter references are to be checked. ParameterKinds maps the kind names used in files to
 * enum values and .NET types.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Velkaro.Engine.Tweens;

namespace Velkaro.Engine.StateMachines;

/// <summary>
/// Reads the settings of a node from its JSON object, by field name and field type, and collects what can only
/// be settled later: transition links (states named before they are declared), data links (nodes named before
/// they are built) and scene objects (found when the machine starts). Every refusal names the path inside the file.
/// </summary>
internal sealed class SettingReader
{
    public readonly string File;
    /// <summary>
    /// The state name is kept as written and unchecked; the path travels along so that a later
    /// refusal can still name its place in the file.
    /// </summary>
    public readonly List<(StateLink link, string state, string path)> StateLinks = new();
    /// <summary>
    /// The input is either a flexible setting itself (not its Slot) or an input slot object, so
    /// whoever connects the links must tell the two apart. Of "from", only the "node.slot" shape
    /// has been checked.
    /// </summary>
    public readonly List<(object input, string from, string path)> DataLinks = new();
    /// <summary>
    /// Each binding carries a callback that writes into a field, a list element or a flexible's
    /// constant when it is resolved.
    /// </summary>
    public readonly List<SceneBinding> Bindings = new();
    /// <summary>Parameters the file declares, by name and value type; null: any name is accepted.</summary>
    public Dictionary<string, Type>? Parameters;

    public SettingReader(string file) => File = file;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// switch arms and conditional expressions.
    /// </summary>
    public FlowFileException Fail(string path, string reason) => new(File, path, reason);

    /// <summary>Sets the fields of <paramref name="target"/> from every property of <paramref name="json"/> except the skipped ones.</summary>
    public void ReadFields(object target, JsonElement json, string path, params string[] skip)
    {
        // This also guards nested settings objects reached through Read: null or a list in their
        // place is refused here.
        if (json.ValueKind != JsonValueKind.Object) throw Fail(path, $"expected an object of settings for {target.GetType().Name}");
        // Names match case-sensitively. SettingFields also yields base class fields, and
        // ToDictionary throws on a repeated key, so a node type must not redeclare a setting name
        // that one of its bases uses.
        var fields = FlowBinder.SettingFields(target.GetType()).ToDictionary(f => f.Name, StringComparer.Ordinal);
        foreach (var p in json.EnumerateObject())
        {
            // Skipping applies to this level only; nested objects are read without a skip list.
            if (System.Array.IndexOf(skip, p.Name) >= 0) continue;
            string at = $"{path}.{p.Name}";
            if (!fields.TryGetValue(p.Name, out var field))
                throw Fail(at, $"{target.GetType().Name} has no setting '{p.Name}'");
            ReadInto(target, field, p.Value, at);
        }
    }

    /// <summary>
    /// What the field holds now decides first, its declared type only afterwards. A flexible or
    /// input slot field that is still null therefore passes down to Read, which makes a new object
    /// for it.
    /// </summary>
    void ReadInto(object target, FieldInfo field, JsonElement value, string at)
    {
        var type = field.FieldType;
        var existing = field.GetValue(target);
        // Slots and flexibles made by the node itself are filled in place, so the node keeps its own objects.
        if (existing is FlexibleBase flexible) { ReadFlexible(flexible, value, at); return; }
        if (existing is not null && IsInputSlot(existing.GetType())) { ReadInputSlot(existing, value, at); return; }
        // Tested ahead of the output slot refusal, because a dynamic slot does take something from
        // the file: the name of its data type, such as "float".
        if (existing is DynamicOutputSlotBase dynamic) { ReadDynamicType(dynamic, value, at); return; }
        // The second test catches a field declared as an output slot that is still null.
        if (existing is OutputSlot || typeof(OutputSlot).IsAssignableFrom(type))
            throw Fail(at, "an output slot is not set in the file; link an input to it instead");
        if (existing is StateLink link) { ReadStateLink(link, value, at); return; }
        if (IsSceneType(type))
        {
            // Cleared at once because Bind queues nothing for a JSON null; the field then stays
            // null instead of keeping its default.
            field.SetValue(target, null);
            Bind(type, value, at, v => field.SetValue(target, v));
            return;
        }
        // Readonly fields holding slots, flexibles or state links have returned by now, since only
        // their contents change. Anything left needs the field itself replaced, so a readonly
        // list, for example, is refused.
        if (field.IsInitOnly) throw Fail(at, $"the setting '{field.Name}' cannot be set");
        field.SetValue(target, Read(type, value, at));
    }

    static bool IsInputSlot(Type t) => t == typeof(InputSlotAny) || InputSlotValueType(t) is not null;

    /// <summary>The T of an InputSlot&lt;T&gt; (or of a slot type made from one), else null.</summary>
    public static Type? InputSlotValueType(Type t)
    {
        // Walks up the bases because a class derived from InputSlot<int> need not be generic
        // itself: the first step finds nothing, the next one yields int.
        for (var b = t; b is not null; b = b.BaseType)
            if (b.IsGenericType && b.GetGenericTypeDefinition() == typeof(InputSlot<>)) return b.GetGenericArguments()[0];
        return null;
    }

    /// <summary>
    /// These values cannot be read on the spot; they are named by path and go through Bind.
    /// </summary>
    static bool IsSceneType(Type t) => t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t) || t == typeof(Transform);

    /// <summary>A value of the given type from the file.</summary>
    public object? Read(Type type, JsonElement e, string at)
    {
        // Only value types such as int? are seen here; nullable annotations on reference types
        // leave no trace in Type, so null is judged by each case below.
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null) return e.ValueKind == JsonValueKind.Null ? null : Read(nullable, e, at);
        // Registered readers come before the built-in kinds and can therefore replace them. Only a
        // FormatException is turned into a refusal with a path; other exceptions pass through
        // unchanged.
        if (FlowSettingReaders.TryGet(type, out var custom))
        {
            try { return custom(e); }
            catch (FormatException x) { throw Fail(at, x.Message); }
        }
        if (type == typeof(bool))
            return e.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Fail(at, $"expected true or false, found {Kind(e)}") };
        // Both 3.5 and 3000000000 fail TryGetInt32 and are refused.
        if (type == typeof(int))
            return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) ? i : throw Fail(at, $"expected a whole number, found {Kind(e)}");
        if (type == typeof(float))
            return e.ValueKind == JsonValueKind.Number ? Single(e, at) : SpecialFloat(e, at);
        // A number with no finite double value also goes to SpecialFloat, which refuses it since
        // it accepts only the two infinity texts.
        if (type == typeof(double))
            return e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && double.IsFinite(d) ? d : (double)SpecialFloat(e, at);
        // JSON null becomes an empty text, so reading never puts null into a string setting.
        if (type == typeof(string))
            return e.ValueKind switch { JsonValueKind.String => e.GetString(), JsonValueKind.Null => "", _ => throw Fail(at, $"expected a text, found {Kind(e)}") };
        if (type.IsEnum) return ReadEnum(type, e, at);
        if (type == typeof(Vector3)) return ReadVector(e, at);
        if (type == typeof(Vector2)) { var v = ReadVector(e, at); return new Vector2(v.X, v.Y); }
        if (type == typeof(Curve)) return ReadCurve(e, at);
        if (type == typeof(Type)) return ReadTypeName(e, at);
        if (typeof(FlexibleBase).IsAssignableFrom(type))
        {
            var f = (FlexibleBase)New(type, at);
            ReadFlexible(f, e, at);
            return f;
        }
        if (IsInputSlot(type))
        {
            var slot = New(type, at);
            ReadInputSlot(slot, e, at);
            return slot;
        }
        if (type == typeof(StateLink))
        {
            var link = new StateLink();
            ReadStateLink(link, e, at);
            return link;
        }
        // Matches List<T> exactly; arrays and list interfaces fall through to the refusal at the
        // end.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (e.ValueKind != JsonValueKind.Array) throw Fail(at, $"expected a list, found {Kind(e)}");
            var element = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            int n = 0;
            foreach (var item in e.EnumerateArray())
            {
                string itemAt = $"{at}[{n}]";
                if (IsSceneType(element))
                {
                    // The null holds the element's place until its binding resolves and writes to
                    // this index. The list must not be reordered or shortened before then.
                    int index = list.Add(null);
                    Bind(element, item, itemAt, v => list[index] = v);
                }
                else list.Add(Read(element, item, itemAt));
                n++;
            }
            return list;
        }
        // Has to precede the general class case, which would otherwise build any node or slot type
        // that has a parameterless constructor.
        if (typeof(FlowNode).IsAssignableFrom(type) || typeof(OutputSlot).IsAssignableFrom(type))
            throw Fail(at, $"a {type.Name} cannot be written as a setting");
        if (type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var obj = Activator.CreateInstance(type)!;
            ReadFields(obj, e, at);
            return obj;
        }
        // Reached by structs without a registered reader, arrays, interfaces and abstract classes.
        throw Fail(at, $"settings of type {type.Name} cannot be read from a file");
    }

    object New(Type type, string at) =>
        Activator.CreateInstance(type) ?? throw Fail(at, $"cannot make a {type.Name}");

    /// <summary>
    /// Expects a JSON number; TryGetSingle throws on other kinds, so callers test ValueKind first.
    /// IsFinite is needed because a number like 1e39 can parse to infinity.
    /// </summary>
    float Single(JsonElement e, string at) =>
        e.TryGetSingle(out float f) && float.IsFinite(f) ? f : throw Fail(at, $"{e.GetRawText()} is out of range");

    /// <summary>
    /// JSON has no number for infinity, so it is written as text. Other texts, "1.5" included, are
    /// refused. Vectors and curves do not come through here, so they take finite numbers only.
    /// </summary>
    float SpecialFloat(JsonElement e, string at)
    {
        if (e.ValueKind == JsonValueKind.String)
            switch (e.GetString())
            {
                case "-Infinity": return float.NegativeInfinity;
                case "Infinity": return float.PositiveInfinity;
            }
        throw Fail(at, $"expected a number, found {Kind(e)}");
    }

    object ReadEnum(Type type, JsonElement e, string at)
    {
        // TryParse also accepts digits in a text, hence the IsDefined test. For FlexibleKind,
        // "Slot" passes, "slot" fails on case, and "7" parses but names no member.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), false, out var named) && Enum.IsDefined(type, named!))
            return named!;
        // Converted with ToObject first, because IsDefined throws when given an int for an enum
        // with another underlying type. For FlexibleKind, 2 gives Slot.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && Enum.IsDefined(type, Enum.ToObject(type, n)))
            return Enum.ToObject(type, n);
        throw Fail(at, $"expected one of {string.Join(", ", Enum.GetNames(type))}, found {Kind(e)}");
    }

    Vector3 ReadVector(JsonElement e, string at)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            var n = e.EnumerateArray().Select(x => x.ValueKind == JsonValueKind.Number ? Single(x, at) : throw Fail(at, "a vector holds numbers")).ToArray();
            if (n.Length is < 2 or > 3) throw Fail(at, "a vector has two or three numbers");
            // [1, 2] becomes (1, 2, 0).
            return new Vector3(n[0], n[1], n.Length > 2 ? n[2] : 0f);
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            // A missing axis counts as 0, so {"y": 2} gives (0, 2, 0). The loop below rejects
            // unknown names before this runs, so a misspelt axis is reported instead of silently
            // read as 0.
            float c(string name) => e.TryGetProperty(name, out var v) ? (v.ValueKind == JsonValueKind.Number ? Single(v, $"{at}.{name}") : throw Fail($"{at}.{name}", "expected a number")) : 0f;
            foreach (var p in e.EnumerateObject())
                if (p.Name is not ("x" or "y" or "z")) throw Fail($"{at}.{p.Name}", "a vector has only x, y and z");
            return new Vector3(c("x"), c("y"), c("z"));
        }
        throw Fail(at, $"expected a vector ([x, y, z] or {{\"x\", \"y\", \"z\"}}), found {Kind(e)}");
    }

    Curve ReadCurve(JsonElement e, string at)
    {
        if (e.ValueKind == JsonValueKind.String && e.GetString() == "linear") return Curve.Linear();
        if (e.ValueKind != JsonValueKind.Array) throw Fail(at, "expected \"linear\" or a list of [time, value] keys");
        var curve = new Curve();
        int i = 0;
        foreach (var key in e.EnumerateArray())
        {
            // A key that is not a list becomes an empty array, so it fails the length test with
            // the same message.
            var n = key.ValueKind == JsonValueKind.Array ? key.EnumerateArray().Where(x => x.ValueKind == JsonValueKind.Number).Select(x => Single(x, $"{at}[{i}]")).ToArray() : Array.Empty<float>();
            if (n.Length is not (2 or 4)) throw Fail($"{at}[{i}]", "a curve key is [time, value] or [time, value, in tangent, out tangent]");
            // A two-number key gets zero tangents: [0, 1] is added as (0, 1, 0, 0).
            curve.AddKey(n[0], n[1], n.Length > 2 ? n[2] : 0f, n.Length > 2 ? n[3] : 0f);
            i++;
        }
        if (curve.Length == 0) throw Fail(at, "a curve needs at least one key");
        return curve;
    }

    Type ReadTypeName(JsonElement e, string at)
    {
        string name = e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail(at, "expected a type name");
        // Kind names win over component types of the same name.
        return ParameterKinds.ValueType(name) ?? ComponentTypes.Find(name) ?? throw Fail(at, $"no type '{name}'");
    }

    /// <summary>
    /// The first of "param", "text" and "from" found in an object decides the kind, and the count
    /// test then refuses extra properties. Everything else, including {"object": ...} and null, is
    /// read as a constant.
    /// </summary>
    void ReadFlexible(FlexibleBase f, JsonElement e, string at)
    {
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("param", out var param))
        {
            if (e.EnumerateObject().Count() != 1) throw Fail(at, "a parameter reference holds only \"param\"");
            string name = param.ValueKind == JsonValueKind.String ? param.GetString()! : throw Fail($"{at}.param", "expected a parameter name");
            // With no declared parameters nothing is checked here, and a value of the wrong type
            // shows up only as the default when Flexible<T>.Value is read.
            if (Parameters is not null)
            {
                if (!Parameters.TryGetValue(name, out var ptype)) throw Fail($"{at}.param", $"no parameter '{name}' is declared");
                // A parameter declared as "object" has contents known only at run time, so it may
                // feed any reference-type setting but no value type. FlexibleGameObject takes it,
                // FlexibleFloat does not; an int parameter is refused for a float setting too.
                if (!f.ValueType.IsAssignableFrom(ptype) && !(ptype == typeof(object) && !f.ValueType.IsValueType))
                    throw Fail($"{at}.param", $"parameter '{name}' holds {ptype.Name}; this setting wants {f.ValueType.Name}");
            }
            f.Kind = FlexibleKind.Parameter;
            f.ParameterName = name;
            return;
        }
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("text", out var key))
        {
            if (e.EnumerateObject().Count() != 1) throw Fail(at, "a player text holds only \"text\"");
            if (f.ValueType != typeof(string)) throw Fail(at, $"only text settings take a player text; this setting wants {f.ValueType.Name}");
            string k = key.ValueKind == JsonValueKind.String && key.GetString() is { Length: > 0 } s ? s : throw Fail($"{at}.text", "expected the key of a player text");
            f.Kind = FlexibleKind.Text;
            f.TextKey = k;
            return;
        }
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("from", out var from))
        {
            if (e.EnumerateObject().Count() != 1) throw Fail(at, "a data link holds only \"from\"");
            f.Kind = FlexibleKind.Slot;
            DataLinks.Add((f, SlotName(from, $"{at}.from"), at));
            return;
        }
        // Set explicitly, so a flexible that its node had set up with another kind switches to the
        // value from the file.
        f.Kind = FlexibleKind.Constant;
        // Found by name in text: renaming Flexible<T>.Constant would still compile but break here
        // at run time.
        var constant = f.GetType().GetField("Constant")!;
        var t = f.ValueType;
        if (IsSceneType(t))
        {
            Bind(t, e, at, v => constant.SetValue(f, v));
            return;
        }
        constant.SetValue(f, Read(t, e, at));
    }

    string SlotName(JsonElement e, string at)
    {
        string s = e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail(at, "expected \"node.slot\"");
        int dot = s.IndexOf('.');
        // Refuses "calc", ".Result" and "calc.", where the first dot is absent, leading or last.
        // Further dots pass, which suits names like "Settings.Result" that FlowBinder gives to
        // nested outputs.
        if (dot <= 0 || dot == s.Length - 1) throw Fail(at, $"'{s}' is not \"node.slot\"");
        return s;
    }

    void ReadInputSlot(object slot, JsonElement e, string at)
    {
        // Null leaves the slot unlinked.
        if (e.ValueKind == JsonValueKind.Null) return;
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("from", out var from)) DataLinks.Add((slot, SlotName(from, $"{at}.from"), at));
        else if (e.ValueKind == JsonValueKind.String) DataLinks.Add((slot, SlotName(e, at), at));
        else throw Fail(at, "an input slot is linked with \"node.slot\" or {\"from\": \"node.slot\"}");
    }

    void ReadDynamicType(DynamicOutputSlotBase slot, JsonElement e, string at) => slot.SetDataType(ReadTypeName(e, at));

    void ReadStateLink(StateLink link, JsonElement e, string at)
    {
        // Null settles the link at once, replacing any target the node had set; nothing is queued.
        if (e.ValueKind == JsonValueKind.Null) { link.Target = null; return; }
        if (e.ValueKind != JsonValueKind.String) throw Fail(at, $"a transition names a state (or is null), found {Kind(e)}");
        StateLinks.Add((link, e.GetString()!, at));
    }

    void Bind(Type wanted, JsonElement e, string at, Action<object?> assign)
    {
        // The callback is never run for null, so callers prepare the empty state themselves:
        // ReadInto clears the field, Read puts a null in the list.
        if (e.ValueKind == JsonValueKind.Null) return;
        string path;
        Type type = wanted;
        if (e.ValueKind == JsonValueKind.String)
        {
            // "Any component" on an object would be whichever came first; the file must say which it means.
            if (wanted == typeof(Component)) throw Fail(at, "say which component: { \"object\": \"path\", \"component\": \"Type\" }");
            path = e.GetString()!;
        }
        else if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("object", out var o) && o.ValueKind == JsonValueKind.String)
        {
            path = o.GetString()!;
            foreach (var p in e.EnumerateObject())
                if (p.Name is not ("object" or "component")) throw Fail($"{at}.{p.Name}", "a scene reference holds \"object\" and \"component\"");
            if (e.TryGetProperty("component", out var c))
            {
                string name = c.ValueKind == JsonValueKind.String ? c.GetString()! : throw Fail($"{at}.component", "expected a component type name");
                type = ComponentTypes.Find(name) ?? throw Fail($"{at}.component", $"no component type '{name}'");
                // Checked while the place in the file is known; otherwise the mismatch would
                // surface only when the binding assigns the component by reflection.
                if (!wanted.IsAssignableFrom(type)) throw Fail($"{at}.component", $"a {name} is not a {wanted.Name}");
            }
        }
        else throw Fail(at, $"expected a scene object path, found {Kind(e)}");
        // Nothing is looked up in the scene yet. The last argument becomes the start of the
        // warning SceneBinding logs when it finds no match.
        Bindings.Add(new SceneBinding(new ScenePath(path), type, assign, $"{File}: {at}"));
    }

    static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };
}

/// <summary>The names files use for parameter kinds and slot types.</summary>
public static class ParameterKinds
{
    /// <summary>
    /// Null means the name is no plain kind. Variable has no entry, since ParameterVariables keeps
    /// those types under their own registered names.
    /// </summary>
    public static ParameterType? Parse(string name) => name switch
    {
        "bool" => ParameterType.Bool,
        "int" => ParameterType.Int,
        "float" => ParameterType.Float,
        "string" => ParameterType.String,
        "vector3" => ParameterType.Vector3,
        "object" => ParameterType.Object,
        _ => null,
    };

    /// <summary>
    /// Has to list the same names as Parse, or a kind would parse without having a value type.
    /// </summary>
    public static Type? ValueType(string name) => name switch
    {
        "bool" => typeof(bool),
        "int" => typeof(int),
        "float" => typeof(float),
        "string" => typeof(string),
        "vector3" => typeof(Vector3),
        "object" => typeof(object),
        _ => null,
    };
}
