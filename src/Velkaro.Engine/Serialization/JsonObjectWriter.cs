/*
 * Turns an object graph into JSON by recursion between WriteObject, which emits the fields its
 * ValueShape lists, and WriteValue, which picks the form by kind and goes back to WriteObject for
 * nested objects. Everything goes to the one Utf8JsonWriter passed down, in the order of the
 * calls. A failure leaves that writer in the middle of an object, so its output is usable only
 * once the root call has returned. The forms chosen here must stay in step with what
 * JsonObjectReader accepts.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace Velkaro.Engine.Serialization;

/// <summary>
/// Writes an object's serialised fields as JSON. A list or array field that was never set is written as an
/// empty array, as every save file of the game holds it (it reads back as an empty list); other null
/// references are written as null.
/// </summary>
internal static class JsonObjectWriter
{
    /// <summary>Deeper than this is taken for an object that holds itself; a save never nests that far.</summary>
    public const int MaxDepth = 64;

    public static void WriteObject(Utf8JsonWriter writer, object obj, ValueShape shape, int depth)
    {
        // Without this check an object that reaches itself would recurse until the stack
        // overflowed, which cannot be caught. JsonFile derives the parser's limit from the same
        // constant: 64 * 2 + 8 = 136.
        if (depth > MaxDepth)
            throw new JsonDataException($"objects nested deeper than {MaxDepth} levels; does an object hold itself?");
        // The hook must run before any field is read, since it may refill them. For a struct it
        // changes the boxed copy in obj, and the loop below reads from that same box.
        if (shape.HasHooks)
        {
            try
            {
                ((ISerializationHooks)obj).BeforeWrite();
            }
            catch (Exception e) when (e is not JsonDataException)
            {
                throw new JsonDataException($"{shape.Type.Name} could not prepare for writing: {e.Message}", e);
            }
        }
        writer.WriteStartObject();
        foreach (var field in shape.Fields)
        {
            writer.WritePropertyName(field.Name);
            try
            {
                WriteValue(writer, field.Info.GetValue(obj), field.Shape, depth + 1);
            }
            catch (JsonDataException e)
            {
                // Adds this field to the path as the reader does, so a fault names the same member
                // in either direction.
                throw JsonDataException.Within("." + field.Name, e);
            }
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Each call that returns has written exactly one JSON value; the property name written before
    /// it, or the array around it, relies on that.
    /// </summary>
    static void WriteValue(Utf8JsonWriter writer, object? value, ValueShape shape, int depth)
    {
        if (value == null)
        {
            // The shape decides here, because a null reference carries no type of its own.
            if (shape.Kind is ShapeKind.List or ShapeKind.Array)
            {
                writer.WriteStartArray();
                writer.WriteEndArray();
            }
            else
                writer.WriteNullValue();
            return;
        }
        switch (shape.Kind)
        {
            case ShapeKind.Bool:
                writer.WriteBooleanValue((bool)value);
                break;
            case ShapeKind.SignedInteger:
                // The box may hold an sbyte, short, int or long, and a direct cast to long would
                // throw for all but the last. Convert looks at the actual type.
                writer.WriteNumberValue(Convert.ToInt64(value));
                break;
            case ShapeKind.UnsignedInteger:
                writer.WriteNumberValue(Convert.ToUInt64(value));
                break;
            case ShapeKind.Single:
                WriteFloat(writer, (float)value);
                break;
            case ShapeKind.Double:
                WriteDouble(writer, (double)value);
                break;
            case ShapeKind.String:
                writer.WriteStringValue((string)value);
                break;
            // ToInt64 would overflow for a ulong member above long.MaxValue, so that underlying
            // type takes its own branch; the others fit in a long.
            case ShapeKind.Enum:
                // Enumerations travel as their numbers, like every earlier file of the game holds them.
                if (Enum.GetUnderlyingType(shape.Type) == typeof(ulong))
                    writer.WriteNumberValue(Convert.ToUInt64(value));
                else
                    writer.WriteNumberValue(Convert.ToInt64(value));
                break;
            case ShapeKind.Vector2:
            {
                // Component names are lower case because the reader looks them up by exactly these
                // names.
                var v = (Vector2)value;
                writer.WriteStartObject();
                writer.WritePropertyName("x"); WriteFloat(writer, v.X);
                writer.WritePropertyName("y"); WriteFloat(writer, v.Y);
                writer.WriteEndObject();
                break;
            }
            case ShapeKind.Vector3:
            {
                var v = (Vector3)value;
                writer.WriteStartObject();
                writer.WritePropertyName("x"); WriteFloat(writer, v.X);
                writer.WritePropertyName("y"); WriteFloat(writer, v.Y);
                writer.WritePropertyName("z"); WriteFloat(writer, v.Z);
                writer.WriteEndObject();
                break;
            }
            case ShapeKind.List:
            case ShapeKind.Array:
            {
                writer.WriteStartArray();
                int i = 0;
                foreach (object? element in (IList)value)
                {
                    try
                    {
                        // ValueShape refuses lists of lists, so a null element is written as null
                        // and never as an empty array.
                        WriteValue(writer, element, shape.Element!, depth + 1);
                    }
                    catch (JsonDataException e)
                    {
                        throw JsonDataException.Within("[" + i + "]", e);
                    }
                    i++;
                }
                writer.WriteEndArray();
                break;
            }
            case ShapeKind.Object:
                // The depth already counts this object, so it is passed on as it is.
                WriteObject(writer, value, shape, depth);
                break;
            default:
                throw new JsonDataException($"no JSON form for {shape.Type.FullName}");
        }
    }

    // JSON has no number for these; a volume or a time gone NaN must not make the whole save fail.
    static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        // The float overload writes the shortest text that reads back as the same float: 0.1f
        // gives 0.1, where widening to double first would give 0.10000000149011612.
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(NonFiniteText(value));
    }

    static void WriteDouble(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(NonFiniteText(value));
    }

    /// <summary>
    /// Callers must have ruled out finite values, which would come out as an infinity here. Floats
    /// widen to double without losing NaN or the sign of an infinity. The spellings must match the
    /// cases in the reader's ReadDouble.
    /// </summary>
    static string NonFiniteText(double value) =>
        double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";
}
