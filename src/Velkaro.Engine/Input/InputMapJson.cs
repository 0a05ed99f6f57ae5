/*
 * Builds an InputMap in one forward walk over the JSON tokens, which lets a fault be reported with
 * its line. Parse goes through the list, ReadBinding consumes one object, and ReadNames and
 * ReadRate consume one field's value. The reader is a struct and is passed by ref throughout; a
 * copy would advance alone and leave the caller on an old token. ReadBinding ends on the closing
 * brace and ReadNames on the closing bracket, so the caller's next Read moves on to what follows.
 */
using System.Text.Json;

namespace Velkaro.Engine.Input;

/// <summary>
/// Reads an input map from JSON: a list of inputs (bare, or under "inputs"), each
/// <c>{"name":"Jump","keys":["Space","Up"],"padButtons":["A"]}</c> with the optional fields
/// "negativeKeys", "negativePadButtons", "analog", "analogScale", "deadZone", "sensitivity", "gravity", "snap".
/// Key and button names are those of <see cref="Key"/> and <see cref="PadButton"/>, any letter case.
/// </summary>
public static class InputMapJson
{
    /// <summary>
    /// Messages name the file without its folder. Failures to open or read the file pass through
    /// unchanged.
    /// </summary>
    public static InputMap Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <exception cref="InputFormatException">with the line of the first fault.</exception>
    public static InputMap Parse(string json, string source = "input map")
    {
        var text = new JsonSourceText(json, source);
        var reader = text.CreateReader();
        var bindings = new List<InputBinding>();
        // Runs parallel to the bindings: entry i is the line where binding i starts. It is
        // recorded before ReadBinding moves the reader on.
        var lines = new List<int>();
        try
        {
            text.ReadToList(ref reader, "inputs");
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                lines.Add(text.LineOf(ref reader));
                bindings.Add(ReadBinding(text, ref reader));
            }
            text.ReadToEnd(ref reader);
        }
        catch (JsonException e)
        {
            // Malformed JSON surfaces from the reader as JsonException and gains its place in the
            // text here. InputFormatException is not a JsonException, so faults already reported
            // with a line are not wrapped again.
            throw text.SyntaxError(e);
        }
        for (int i = 0; i < bindings.Count; i++)
            for (int j = 0; j < i; j++)
                if (bindings[j].Name == bindings[i].Name)
                    throw text.Error(lines[i], $"input \"{bindings[i].Name}\" is listed twice (first on line {lines[j]})");
        return new InputMap(bindings);
    }

    /// <summary>
    /// Expects the reader on the object's first token. Fields may come in any order, and a repeated
    /// field replaces the earlier value.
    /// </summary>
    static InputBinding ReadBinding(JsonSourceText text, ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw text.Error(ref reader, "each input must be an object");
        // Kept because a missing name is noticed only at the end of the object, when the reader
        // has left its first line.
        int startLine = text.LineOf(ref reader);
        string? name = null;
        Key[] keys = [], negativeKeys = [];
        PadButton[] padButtons = [], negativePadButtons = [];
        AnalogSource analog = AnalogSource.None;
        // Null means the field was not given, which keeps an explicit 0 or false apart from an
        // absent value.
        float? analogScale = null, deadZone = null, sensitivity = null, gravity = null;
        bool? snap = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string field = reader.GetString()!;
            switch (field)
            {
                case "name":
                    name = text.ReadString(ref reader, field);
                    if (name.Length == 0) throw text.Error(ref reader, "\"name\" must not be empty");
                    break;
                case "keys": keys = ReadNames<Key>(text, ref reader, field, "key"); break;
                case "negativeKeys": negativeKeys = ReadNames<Key>(text, ref reader, field, "key"); break;
                case "padButtons": padButtons = ReadNames<PadButton>(text, ref reader, field, "pad button"); break;
                case "negativePadButtons": negativePadButtons = ReadNames<PadButton>(text, ref reader, field, "pad button"); break;
                case "analog":
                    string source = text.ReadString(ref reader, field);
                    if (!JsonSourceText.TryParseName(source, out analog))
                        throw text.Error(ref reader, $"unknown analog source \"{source}\" (one of {string.Join(", ", Enum.GetNames<AnalogSource>())})");
                    break;
                case "analogScale": analogScale = text.ReadFloat(ref reader, field); break;
                case "deadZone":
                    deadZone = text.ReadFloat(ref reader, field);
                    // 0 switches the dead zone off; 1 would leave no stick travel to stretch back
                    // to 0..1.
                    if (deadZone is < 0 or >= 1) throw text.Error(ref reader, "\"deadZone\" must be at least 0 and below 1");
                    break;
                case "sensitivity": sensitivity = ReadRate(text, ref reader, field); break;
                case "gravity": gravity = ReadRate(text, ref reader, field); break;
                case "snap": snap = text.ReadBool(ref reader, field); break;
                // Refusing unknown fields turns a misspelt name into an error instead of a quietly
                // used default.
                default: throw text.Error(ref reader, $"unknown field \"{field}\"");
            }
        }
        if (name is null) throw text.Error(startLine, "an input without \"name\"");
        // Made only to read the initial values declared in InputBinding, so those numbers are not
        // repeated here. Its name is set because the property is required.
        var defaults = new InputBinding { Name = name };
        return new InputBinding
        {
            Name = name,
            Keys = keys, NegativeKeys = negativeKeys,
            PadButtons = padButtons, NegativePadButtons = negativePadButtons,
            Analog = analog,
            AnalogScale = analogScale ?? defaults.AnalogScale,
            DeadZone = deadZone ?? defaults.DeadZone,
            Sensitivity = sensitivity ?? defaults.Sensitivity,
            Gravity = gravity ?? defaults.Gravity,
            Snap = snap ?? defaults.Snap,
        };
    }

    /// <summary>
    /// Zero is refused as well as negatives: at 0 units per second the smoothed axis would not
    /// move.
    /// </summary>
    static float ReadRate(JsonSourceText text, ref Utf8JsonReader reader, string field)
    {
        float value = text.ReadFloat(ref reader, field);
        if (value <= 0) throw text.Error(ref reader, $"\"{field}\" must be above 0");
        return value;
    }

    /// <summary>
    /// An empty list is accepted and gives an empty array; order and repeats are kept as written.
    /// The last parameter is only the noun for error messages.
    /// </summary>
    static T[] ReadNames<T>(JsonSourceText text, ref Utf8JsonReader reader, string field, string what) where T : struct, Enum
    {
        // Steps from the property name to its value.
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartArray) throw text.Error(ref reader, $"\"{field}\" must be a list of {what} names");
        var values = new List<T>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.String) throw text.Error(ref reader, $"\"{field}\" must be a list of {what} names");
            string s = reader.GetString()!;
            // "None" in any letter case is refused for keys even if it parses as a Key; pad
            // buttons have no such exception.
            if (!JsonSourceText.TryParseName(s, out T value) || (typeof(T) == typeof(Key) && s.Equals("None", StringComparison.OrdinalIgnoreCase)))
                throw text.Error(ref reader, $"unknown {what} \"{s}\"");
            values.Add(value);
        }
        return values.ToArray();
    }
}
