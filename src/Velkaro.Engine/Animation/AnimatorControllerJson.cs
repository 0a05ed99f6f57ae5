/*
 * Turns controller JSON into calls on the builder, walking parameters, clips and then layers with
 * their states and transitions. Clips must be read before layers, since each state looks its clip
 * up by name in the dictionary they fill; transition names are left for the builder to resolve at
 * the end. Small typed readers fetch the properties and give a fallback for most that are missing
 * or null. Malformed JSON and rule violations alike reach the caller as a FormatException.
 */
using System.Globalization;
using System.Text.Json;

namespace Velkaro.Engine.Animation;

/// <summary>Reads the JSON form of a controller (schema in README.md beside this file) through the builder, so both check alike.</summary>
internal static class AnimatorControllerJson
{
    internal static AnimatorController Read(string json, Func<string, object?>? resolveSprite)
    {
        resolveSprite ??= static name => name;
        JsonDocument doc;
        // Comments and trailing commas are accepted, so hand-written files may have both.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new FormatException($"animator controller JSON is not valid: {e.Message}", e); }
        // The elements read below are views into this document, so the controller has to be
        // complete before it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            // Checked outside the inner try, as is the name, so errors from these two lines carry
            // no controller name.
            Expect(root, JsonValueKind.Object, "the controller");
            string controllerName = Text(root, "name") ?? "";
            try
            {
                var b = new AnimatorControllerBuilder(controllerName);
                foreach (var p in Array(root, "parameters")) ReadParameter(b, p);

                var clips = new Dictionary<string, SpriteClip>();
                foreach (var c in Array(root, "clips"))
                {
                    var clip = ReadClip(c, resolveSprite);
                    if (!clips.TryAdd(clip.Name, clip)) throw new FormatException($"clip '{clip.Name}' is declared twice");
                }

                foreach (var l in Array(root, "layers")) ReadLayer(b, l, clips);
                return b.Build();
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException)
            {
                // Builder errors, and the InvalidOperationException that JsonElement throws when
                // an entry has the wrong kind, become one exception type with the controller's
                // name in front. The first error is kept as the inner exception.
                throw new FormatException($"animator controller '{controllerName}': {e.Message}", e);
            }
        }
    }

    static void ReadParameter(AnimatorControllerBuilder b, JsonElement p)
    {
        string name = Required(p, "name");
        string type = Required(p, "type");
        // Type names ignore case, so "Bool" and "bool" are the same.
        switch (type.ToLowerInvariant())
        {
            // Only a JSON true gives true; a missing default or a value of another kind gives
            // false.
            case "bool": b.Bool(name, p.TryGetProperty("default", out var bv) && bv.ValueKind == JsonValueKind.True); break;
            case "float": b.Float(name, Number(p, "default", 0f)); break;
            // The cast drops the fraction, so 2.9 becomes 2.
            case "int": b.Int(name, (int)Number(p, "default", 0f)); break;
            case "trigger": b.Trigger(name); break;
            default: throw new FormatException($"parameter '{name}' has the unknown type '{type}' (bool, float, int or trigger)");
        }
    }

    /// <summary>
    /// Frames come from two forms: "sprites", a plain list sharing one duration, and "frames",
    /// where each entry may have its own. If both are present, the "sprites" frames come first,
    /// which matters because events refer to frames by number.
    /// </summary>
    static SpriteClip ReadClip(JsonElement c, Func<string, object?> resolveSprite)
    {
        string name = Required(c, "name");
        bool loop = Bool(c, "loop", true);
        float frameDuration = Number(c, "frameDuration", 0f);
        var frames = new List<SpriteFrame>();
        if (c.TryGetProperty("sprites", out var sprites))
        {
            Expect(sprites, JsonValueKind.Array, $"clip '{name}' sprites");
            foreach (var s in sprites.EnumerateArray()) frames.Add(new SpriteFrame(Sprite(s, resolveSprite), frameDuration));
        }
        foreach (var f in Array(c, "frames"))
        {
            object? sprite = f.TryGetProperty("sprite", out var sp) ? Sprite(sp, resolveSprite) : null;
            // With a frameDuration of 0.1, a frame giving 0.3 keeps 0.3 and one giving nothing
            // gets 0.1.
            frames.Add(new SpriteFrame(sprite, Number(f, "duration", frameDuration)));
        }
        var events = new List<ClipEvent>();
        foreach (var e in Array(c, "events"))
        {
            int frame = (int)Number(e, "frame", 0f);
            events.Add(new ClipEvent(frame, Required(e, "method"), Text(e, "string"), (int)Number(e, "int", 0f), Number(e, "float", 0f)));
        }
        return new SpriteClip(name, frames, loop, events);
    }

    /// <summary>
    /// A JSON null is a frame without a sprite, and the resolver is not called for it. A value that
    /// is neither null nor a string makes GetString throw, which Read reports as a FormatException.
    /// </summary>
    static object? Sprite(JsonElement s, Func<string, object?> resolveSprite)
        => s.ValueKind == JsonValueKind.Null ? null : resolveSprite(s.GetString() ?? "");

    static void ReadLayer(AnimatorControllerBuilder b, JsonElement l, Dictionary<string, SpriteClip> clips)
    {
        var layer = b.Layer(Required(l, "name"), Number(l, "weight", 1f));
        foreach (var s in Array(l, "states"))
        {
            string name = Required(s, "name");
            SpriteClip? clip = null;
            // A state without a clip name skips the look-up and keeps a null clip, which the
            // builder accepts. A name that is given must be declared.
            if (Text(s, "clip") is { Length: > 0 } clipName && !clips.TryGetValue(clipName, out clip))
                throw new FormatException($"state '{name}' plays clip '{clipName}', which is not declared");
            layer.State(name, clip, Number(s, "speed", 1f), Text(s, "speedParameter"));
        }
        if (Text(l, "defaultState") is { } def) layer.DefaultState(def);
        // Adding the transition returns its builder, which ReadTransition then fills. State names
        // may be wrong at this point; the builder's Build reports them.
        foreach (var t in Array(l, "transitions")) ReadTransition(layer.Transition(Required(t, "from"), Required(t, "to")), t);
        foreach (var t in Array(l, "anyStateTransitions")) ReadTransition(layer.AnyState(Required(t, "to")), t);
    }

    static void ReadTransition(AnimatorTransitionBuilder t, JsonElement e)
    {
        // Giving an exit time means having one, unless "hasExitTime" says otherwise.
        if (Bool(e, "hasExitTime", e.TryGetProperty("exitTime", out _))) t.ExitTime(Number(e, "exitTime", 1f));
        // Unless "fixedDuration" is false, the duration is in seconds.
        t.Duration(Number(e, "duration", 0f), Bool(e, "fixedDuration", true));
        t.Offset(Number(e, "offset", 0f));
        t.CanTransitionToSelf(Bool(e, "canTransitionToSelf", true));
        foreach (var c in Array(e, "conditions"))
        {
            string parameter = Required(c, "parameter");
            // A condition with only a parameter tests that it is true or, for a trigger, set.
            string mode = Text(c, "mode") ?? "if";
            var m = mode.ToLowerInvariant() switch
            {
                "if" or "true" or "trigger" => ConditionMode.If,
                "ifnot" or "false" => ConditionMode.IfNot,
                "greater" => ConditionMode.Greater,
                "less" => ConditionMode.Less,
                "equals" => ConditionMode.Equals,
                "notequal" => ConditionMode.NotEqual,
                _ => throw new FormatException($"condition on '{parameter}' has the unknown mode '{mode}'"),
            };
            t.When(parameter, m, Number(c, "threshold", 0f));
        }
    }

    // ---------------------------------------------------------------- small readers

    static IEnumerable<JsonElement> Array(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var a) || a.ValueKind == JsonValueKind.Null) return System.Array.Empty<JsonElement>();
        Expect(a, JsonValueKind.Array, $"'{name}'");
        return a.EnumerateArray().ToArray();
    }

    /// <summary>
    /// An empty string counts as missing.
    /// </summary>
    static string Required(JsonElement e, string name)
        => Text(e, name) is { Length: > 0 } s ? s : throw new FormatException($"an entry lacks its \"{name}\": {Short(e)}");

    static string? Text(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw new FormatException($"\"{name}\" must be a string: {Short(e)}");
        return v.GetString();
    }

    /// <summary>
    /// Booleans count as 1 and 0, so a numeric default may be written as true. Text is refused,
    /// even "1".
    /// </summary>
    static float Number(JsonElement e, string name, float fallback)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind == JsonValueKind.Number) return v.GetSingle();
        if (v.ValueKind == JsonValueKind.True) return 1f;
        if (v.ValueKind == JsonValueKind.False) return 0f;
        throw new FormatException($"\"{name}\" must be a number: {Short(e)}");
    }

    /// <summary>
    /// Stricter than Number: 0 and 1 are not taken as booleans.
    /// </summary>
    static bool Bool(JsonElement e, string name, bool fallback)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"\"{name}\" must be true or false: {Short(e)}"),
        };
    }

    static void Expect(JsonElement e, JsonValueKind kind, string what)
    {
        if (e.ValueKind != kind) throw new FormatException($"{what} must be a JSON {kind.ToString().ToLower(CultureInfo.InvariantCulture)}");
    }

    /// <summary>
    /// Quotes the offending entry as written in the source, cut to 80 characters so that a large
    /// object does not flood the message.
    /// </summary>
    static string Short(JsonElement e)
    {
        var s = e.GetRawText();
        return s.Length > 80 ? s[..80] + "…" : s;
    }
}
