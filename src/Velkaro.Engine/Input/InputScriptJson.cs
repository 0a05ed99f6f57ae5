/*
 * Turns script JSON into an InputScript, the frame-ordered events that InputSystem posts during
 * play. Parse drives a single forward pass: JsonSourceText finds the list and maps byte offsets to
 * lines, and ReadEvent consumes one object per call. ReadEvent first collects an object's fields,
 * then checks them as a set, and then builds events through small typed helpers, so the order of
 * fields inside an object does not matter. The first fault throws, so no partial script is
 * returned.
 */
using System.Text.Json;

namespace Velkaro.Engine.Input;

/// <summary>
/// Reads input scripts. Every event is one flat object with "frame" and exactly one action:
/// "press"/"release" (a named button), "key", "pad", "stick", "pointer", "wheel" or "text".
/// Faults are reported with their line, since these files are written by hand.
/// </summary>
internal static class InputScriptJson
{
    /// <summary>
    /// A new action needs an entry here, one in Parameters (indexed without a fallback) and a case
    /// in ReadEvent's switch, which has no default and would otherwise add no event. The order here
    /// also decides which of two clashing actions is named first in the error.
    /// </summary>
    static readonly string[] Actions = ["press", "release", "key", "pad", "stick", "pointer", "wheel", "text"];

    /// <summary>Which extra fields each action takes.</summary>
    static readonly Dictionary<string, string[]> Parameters = new()
    {
        ["press"] = [], ["release"] = [], ["wheel"] = [], ["text"] = [],
        ["key"] = ["code"],
        ["pad"] = ["button", "padIndex"],
        ["stick"] = ["x", "y", "padIndex"],
        ["pointer"] = ["id", "x", "y"],
    };

    /// <summary>
    /// One collected value. Text is set for strings and Number for numbers; the other stays null or
    /// 0, so helpers must check Type before reading either. Line is where the field's name stands,
    /// kept because the reader has moved on by the time values are checked.
    /// </summary>
    readonly record struct Field(string Name, JsonTokenType Type, string? Text, double Number, int Line);

    /// <summary>
    /// Events may be written in any frame order, because the InputScript constructor sorts them and
    /// keeps the written order within a frame.
    /// </summary>
    public static InputScript Parse(string json, string source)
    {
        var text = new JsonSourceText(json, source);
        // The reader is a struct, so it is passed by ref all the way down; a copy would advance on
        // its own and leave this loop at the old position.
        var reader = text.CreateReader();
        var events = new List<ScriptedInputEvent>();
        try
        {
            text.ReadToList(ref reader, "events");
            // Relies on ReadEvent leaving the reader on the event's closing brace, so that the
            // next Read lands on the following event or the end of the array.
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                ReadEvent(text, ref reader, events);
            // Reading on to the end also brings out syntax errors that come after the list.
            text.ReadToEnd(ref reader);
        }
        catch (JsonException e)
        {
            throw text.SyntaxError(e);
        }
        return new InputScript(events);
    }

    static void ReadEvent(JsonSourceText text, ref Utf8JsonReader reader, List<ScriptedInputEvent> events)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw text.Error(ref reader, "each event must be an object like {\"frame\": 0, \"press\": \"Jump\"}");
        // Taken while the reader is still on the opening brace; it is the line reported for a
        // missing field, which has no line of its own.
        int line = text.LineOf(ref reader);
        var fields = new Dictionary<string, Field>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString()!;
            int fieldLine = text.LineOf(ref reader);
            if (name != "frame" && Array.IndexOf(Actions, name) < 0 && !IsParameter(name))
                throw text.Error(fieldLine, $"unknown field \"{name}\"");
            // Without this check the assignment below would silently keep the last of two equal
            // names.
            if (fields.ContainsKey(name)) throw text.Error(fieldLine, $"\"{name}\" given twice");
            reader.Read();
            // Objects, arrays, true, false and null are refused here, so the loop never descends
            // into a nested value and its end is the event's own closing brace.
            fields[name] = reader.TokenType switch
            {
                JsonTokenType.String => new Field(name, JsonTokenType.String, reader.GetString(), 0, fieldLine),
                JsonTokenType.Number => new Field(name, JsonTokenType.Number, null, reader.GetDouble(), fieldLine),
                _ => throw text.Error(fieldLine, $"\"{name}\" must be a text or a number"),
            };
        }

        if (!fields.TryGetValue("frame", out Field frameField)) throw text.Error(line, "an event without \"frame\"");
        int frame = WholeNumber(text, frameField);
        if (frame < 0) throw text.Error(frameField.Line, "\"frame\" must be 0 or more");

        string? action = null;
        foreach (string a in Actions)
        {
            // Goes by the order of Actions, not of the file: {"key": "down", "press": "Jump"}
            // reports both "press" and "key", at the line of "key".
            if (!fields.ContainsKey(a)) continue;
            if (action != null) throw text.Error(fields[a].Line, $"an event does one thing; this one has both \"{action}\" and \"{a}\"");
            action = a;
        }
        if (action == null) throw text.Error(line, $"an event needs one of {string.Join(", ", Actions.Select(a => '"' + a + '"'))}");
        // Catches fields that are known but belong elsewhere, such as "x" on a "pad" event; wholly
        // unknown names were refused while collecting.
        foreach (Field f in fields.Values)
            if (IsParameter(f.Name) && Array.IndexOf(Parameters[action], f.Name) < 0)
                throw text.Error(f.Line, $"\"{f.Name}\" does not belong to a \"{action}\" event");

        Field act = fields[action];
        switch (action)
        {
            case "press":
            case "release":
            {
                // The name is not checked against an input map here. InputSystem looks it up when
                // the event is applied, and there an unknown name logs a warning and has no
                // effect.
                string button = Text(text, act);
                events.Add(new(frame, action == "press" ? InputEvent.ButtonPress(button) : InputEvent.ButtonRelease(button), act.Line));
                break;
            }
            case "key":
            {
                bool down = DownOrUp(text, act);
                Field codeField = Require(text, fields, "code", line, action);
                string code = Text(text, codeField);
                // "None" parses as a valid name but is refused, since InputSystem ignores events
                // for Key.None and the script line would do nothing.
                if (!JsonSourceText.TryParseName(code, out Key key) || key == Key.None)
                    throw text.Error(codeField.Line, $"unknown key \"{code}\"");
                events.Add(new(frame, down ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key), act.Line));
                break;
            }
            case "pad":
            {
                bool down = DownOrUp(text, act);
                Field buttonField = Require(text, fields, "button", line, action);
                string name = Text(text, buttonField);
                if (!JsonSourceText.TryParseName(name, out PadButton button))
                    throw text.Error(buttonField.Line, $"unknown pad button \"{name}\"");
                // InputSystem drops posted events for buttons from LeftStickLeft on and works
                // those out from the stick position each frame, so this reports what would
                // otherwise be ignored.
                if (button >= PadButton.LeftStickLeft)
                    throw text.Error(buttonField.Line, $"{button} follows the stick; move it with a \"stick\" event");
                int pad = PadIndex(text, fields);
                events.Add(new(frame, down ? InputEvent.PadButtonDown(button, pad) : InputEvent.PadButtonUp(button, pad), act.Line));
                break;
            }
            case "stick":
            {
                if (Text(text, act) != "left") throw text.Error(act.Line, "\"stick\" must be \"left\"");
                float x = StickValue(text, Require(text, fields, "x", line, action));
                float y = StickValue(text, Require(text, fields, "y", line, action));
                events.Add(new(frame, InputEvent.PadStick(x, y, PadIndex(text, fields)), act.Line));
                break;
            }
            case "pointer":
            {
                string what = Text(text, act);
                // Without an "id" the event is for the mouse.
                int id = 0;
                if (fields.TryGetValue("id", out Field idField))
                {
                    id = WholeNumber(text, idField);
                    if (id < 0) throw text.Error(idField.Line, "\"id\" must be 0 (the mouse) or more");
                }
                if (what == "cancel")
                {
                    // Parameters allows "x" and "y" for all pointer events, so a cancel has to
                    // refuse them itself.
                    foreach (string p in (string[])["x", "y"])
                        if (fields.TryGetValue(p, out Field extra)) throw text.Error(extra.Line, $"a cancel has no \"{p}\"");
                    events.Add(new(frame, InputEvent.PointerCancel(id), act.Line));
                    break;
                }
                // Checked before the coordinates, so a misspelt verb is reported rather than a
                // missing "x". It also means the last arm of the switch below can only be "up".
                if (what is not ("down" or "move" or "up"))
                    throw text.Error(act.Line, "\"pointer\" must be \"down\", \"move\", \"up\" or \"cancel\"");
                float px = Number(text, Require(text, fields, "x", line, action));
                float py = Number(text, Require(text, fields, "y", line, action));
                var e = what switch
                {
                    "down" => InputEvent.PointerDown(id, px, py),
                    "move" => InputEvent.PointerMove(id, px, py),
                    _ => InputEvent.PointerUp(id, px, py),
                };
                events.Add(new(frame, e, act.Line));
                break;
            }
            case "wheel":
                events.Add(new(frame, InputEvent.Wheel(Number(text, act)), act.Line));
                break;
            case "text":
            {
                string typed = Text(text, act);
                // One event per UTF-16 unit, all on the same frame: "Hi" gives two events, and a
                // character outside the basic plane gives two as well. InputSystem keeps at most
                // TextCapacity characters per frame.
                foreach (char c in typed) events.Add(new(frame, InputEvent.Text(c), act.Line));
                break;
            }
        }
    }

    /// <summary>
    /// Must cover each name used in Parameters; one missing here is refused as unknown before
    /// Parameters is consulted.
    /// </summary>
    static bool IsParameter(string name) => name is "code" or "button" or "padIndex" or "id" or "x" or "y";

    static Field Require(JsonSourceText text, Dictionary<string, Field> fields, string name, int line, string action) =>
        fields.TryGetValue(name, out Field f) ? f : throw text.Error(line, $"a \"{action}\" event needs \"{name}\"");

    /// <summary>
    /// Case matters here, unlike in key and pad button names: "Down" is an error.
    /// </summary>
    static bool DownOrUp(JsonSourceText text, Field f) => Text(text, f) switch
    {
        "down" => true,
        "up" => false,
        _ => throw text.Error(f.Line, $"\"{f.Name}\" must be \"down\" or \"up\""),
    };

    static string Text(JsonSourceText text, Field f)
    {
        if (f.Type != JsonTokenType.String) throw text.Error(f.Line, $"\"{f.Name}\" must be a text");
        if (string.IsNullOrEmpty(f.Text)) throw text.Error(f.Line, $"\"{f.Name}\" must not be empty");
        return f.Text;
    }

    /// <summary>
    /// The range check comes before the cast because a larger double, such as 1e39, would become
    /// infinity as a float.
    /// </summary>
    static float Number(JsonSourceText text, Field f)
    {
        if (f.Type != JsonTokenType.Number || !double.IsFinite(f.Number) || Math.Abs(f.Number) > float.MaxValue)
            throw text.Error(f.Line, $"\"{f.Name}\" must be a number");
        return (float)f.Number;
    }

    /// <summary>
    /// Judges the value, not the spelling: 3.0 and 1e3 pass, 2.5 does not. The bounds keep the cast
    /// to int exact.
    /// </summary>
    static int WholeNumber(JsonSourceText text, Field f)
    {
        if (f.Type != JsonTokenType.Number || f.Number != Math.Floor(f.Number) || f.Number < int.MinValue || f.Number > int.MaxValue)
            throw text.Error(f.Line, $"\"{f.Name}\" must be a whole number");
        return (int)f.Number;
    }

    /// <summary>
    /// InputSystem would clamp 1.5 to 1 without a word; here it is an error with a line.
    /// </summary>
    static float StickValue(JsonSourceText text, Field f)
    {
        float v = Number(text, f);
        if (v is < -1 or > 1) throw text.Error(f.Line, $"\"{f.Name}\" of a stick must be between -1 and 1");
        return v;
    }

    /// <summary>
    /// Defaults to pad 0 when the field is absent; with MaxPads at 4, the accepted values are 0 to
    /// 3.
    /// </summary>
    static int PadIndex(JsonSourceText text, Dictionary<string, Field> fields)
    {
        if (!fields.TryGetValue("padIndex", out Field f)) return 0;
        int pad = WholeNumber(text, f);
        if (pad < 0 || pad >= InputSystem.MaxPads) throw text.Error(f.Line, $"\"padIndex\" must be 0 to {InputSystem.MaxPads - 1}");
        return pad;
    }
}
