using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Velkaro.Engine.Serialization;

/// <summary>
/// The engine's JSON form of plain data objects: an object's serialised fields (public fields and those marked
/// <see cref="SerializeFieldAttribute"/>, less those marked <see cref="NonSerializedAttribute"/>) in declaration
/// order under their names; vectors as {"x","y"("z")}; enumerations as numbers; lists and arrays as arrays;
/// nested [Serializable] objects as objects. Maps are not part of it.
/// </summary>
public static class JsonFile
{
    static readonly JsonWriterOptions Pretty = new()
    {
        Indented = true,
        IndentSize = 4,
        // Same bytes on every platform, so a file does not change only because it was saved elsewhere.
        NewLine = "\n",
        // Keys such as the review flag are Japanese; keep them readable in development files.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static readonly JsonWriterOptions Compact = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = JsonObjectWriter.MaxDepth * 2 + 8,
    };

    /// <summary>The JSON text of an object; pretty = indented, one member per line.</summary>
    public static string ToJson(object obj, bool pretty = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var shape = ShapeOfRoot(obj.GetType());
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, pretty ? Pretty : Compact))
        {
            try
            {
                JsonObjectWriter.WriteObject(writer, obj, shape, 0);
            }
            catch (JsonDataException e)
            {
                throw JsonDataException.Within("", e);
            }
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A new T (its parameterless constructor first) filled from the text.</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    /// <summary>A new object of the type (its parameterless constructor first) filled from the text.</summary>
    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var shape = ShapeOfRoot(type);
        object target = JsonObjectReader.Create(type);
        Fill(json, target, shape);
        return target;
    }

    /// <summary>
    /// Fills an existing object from the text: members present replace the fields' values, members absent leave
    /// them. For a struct, pass the boxed value and unbox the result.
    /// </summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Fill(json, target, ShapeOfRoot(target.GetType()));
    }

    static void Fill(string json, object target, ValueShape shape)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            throw new JsonDataException("not JSON: " + e.Message, e);
        }
        using (document)
        {
            try
            {
                JsonObjectReader.ReadObjectInto(document.RootElement, target, shape, 0);
            }
            catch (JsonDataException e)
            {
                throw JsonDataException.Within("", e);
            }
        }
    }

    static ValueShape ShapeOfRoot(Type type)
    {
        try
        {
            return ValueShape.OfRoot(type);
        }
        catch (JsonDataException e)
        {
            throw new JsonDataException("cannot serialise " + type.FullName + ": " + e.Message);
        }
    }
}
