/*
 * Walks a parsed JSON tree and the matching ValueShape tree side by side, setting an object's
 * fields through reflection. ReadObjectInto takes the members of one object in the order of the
 * text and hands each to ReadValue, which converts by kind and recurses through ReadList or back
 * into ReadObjectInto. The Read helpers below turn single numbers and enumerations into .NET
 * values. Misfits are thrown as JsonDataException, and each level adds its own step to the path
 * while the exception unwinds. The class holds no state; the depth argument is what limits the
 * recursion.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace Velkaro.Engine.Serialization;

/// <summary>
/// Fills an object's serialised fields from a parsed JSON object. A member the text lacks leaves the field as the
/// object had it (the constructor's value for a new object); members the type does not have are skipped, so older
/// and newer files both load.
/// </summary>
internal static class JsonObjectReader
{
    /// <summary>
    /// The target is changed in place, so a struct must come in boxed and the caller must keep
    /// using that box. The shape has to be the one built for the target's type, since its FieldInfo
    /// entries are applied to the target directly.
    /// </summary>
    public static void ReadObjectInto(JsonElement json, object target, ValueShape shape, int depth)
    {
        // Each field value and each list element counts as one level: the root is 0, a list in it
        // 1, an object in that list 2. The limit is the writer's own, so both directions accept
        // the same nesting.
        if (depth > JsonObjectWriter.MaxDepth)
            throw new JsonDataException($"objects nested deeper than {JsonObjectWriter.MaxDepth} levels");
        if (json.ValueKind != JsonValueKind.Object)
            throw new JsonDataException($"expected an object for {shape.Type.Name}, found {Describe(json)}");
        foreach (var member in json.EnumerateObject())
        {
            // The lookup is ordinal, so "name" does not fill a field called Name. A member that
            // occurs twice is applied twice, the later one on top of the earlier.
            if (!shape.FieldsByName.TryGetValue(member.Name, out var field))
                continue;
            try
            {
                object? current = field.Info.GetValue(target);
                object? value = ReadValue(member.Value, field.Shape, current, depth + 1);
                // Setting is needed even after an in-place fill: for a struct field GetValue
                // returned a boxed copy, and the filled copy reaches the target only here.
                field.Info.SetValue(target, value);
            }
            catch (JsonDataException e)
            {
                // Paths grow from the inside out: a fault in Name becomes "$.Name: ...", then
                // "$[2].Name: ..." in ReadList, then "$.Items[2].Name: ..." here one object
                // further out.
                throw JsonDataException.Within("." + field.Name, e);
            }
        }
        // This runs after the loop, so nested objects have already had their own AfterRead by the
        // time the outer hook sees them. It runs even when the text held no known member.
        if (shape.HasHooks)
        {
            try
            {
                ((ISerializationHooks)target).AfterRead();
            }
            catch (Exception e) when (e is not JsonDataException)
            {
                // A map wrapper that rejects its entries is a fault of the text, like a member of the wrong kind.
                throw new JsonDataException($"{shape.Type.Name} rejected what was read: {e.Message}", e);
            }
        }
    }

    /// <summary>A new object of a type, through its parameterless constructor, so its defaults apply.</summary>
    public static object Create(Type type)
    {
        try
        {
            // With nonPublic set, a private parameterless constructor serves too, so a type can be
            // readable without offering that constructor to other code.
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException e)
        {
            throw new JsonDataException($"{type.FullName} needs a parameterless constructor to be read", e);
        }
    }

    /// <summary>
    /// Returns the boxed value for the caller to store; FieldByName also enters here, at depth 1.
    /// The current value matters only to a null for a value type, to vectors and to nested objects;
    /// the other kinds are replaced outright.
    /// </summary>
    internal static object? ReadValue(JsonElement json, ValueShape shape, object? current, int depth)
    {
        if (json.ValueKind == JsonValueKind.Null)
            // A value type cannot be null: keep what the field holds.
            return shape.Type.IsValueType ? current : null;

        switch (shape.Kind)
        {
            case ShapeKind.Bool:
                return json.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Expected("true or false", json),
                };
            case ShapeKind.SignedInteger:
            {
                // Read at full width first, then narrowed with a range check, so 70000 for a short
                // is reported instead of wrapping round. ChangeType also boxes the result as the
                // field's exact type, which reflection needs to store it.
                long n = ReadInteger(json);
                try { return Convert.ChangeType(n, shape.Type, System.Globalization.CultureInfo.InvariantCulture); }
                catch (OverflowException) { throw new JsonDataException($"{n} does not fit a {shape.Type.Name}"); }
            }
            case ShapeKind.UnsignedInteger:
            {
                ulong n = ReadUnsigned(json);
                try { return Convert.ChangeType(n, shape.Type, System.Globalization.CultureInfo.InvariantCulture); }
                catch (OverflowException) { throw new JsonDataException($"{n} does not fit a {shape.Type.Name}"); }
            }
            case ShapeKind.Single:
            {
                double d = ReadDouble(json);
                float f = (float)d;
                // A finite number such as 1e39 turns infinite when cast to float and is refused.
                // The text "Infinity" is already infinite as a double, so it passes.
                if (float.IsInfinity(f) && double.IsFinite(d))
                    throw new JsonDataException($"{d} does not fit a Single");
                return f;
            }
            case ShapeKind.Double:
                return ReadDouble(json);
            case ShapeKind.String:
                if (json.ValueKind != JsonValueKind.String)
                    throw Expected("a string", json);
                return json.GetString();
            case ShapeKind.Enum:
                return ReadEnum(json, shape.Type);
            case ShapeKind.Vector2:
            {
                // Starts from the vector already held, so {"y":2} read over (1, 5) gives (1, 2).
                // The local is a copy, so a bad component leaves the held vector untouched.
                var v = current is Vector2 old ? old : default;
                ExpectObject(json);
                if (json.TryGetProperty("x", out var x)) v.X = (float)ReadDouble(x);
                if (json.TryGetProperty("y", out var y)) v.Y = (float)ReadDouble(y);
                return v;
            }
            case ShapeKind.Vector3:
            {
                var v = current is Vector3 old ? old : default;
                ExpectObject(json);
                if (json.TryGetProperty("x", out var x)) v.X = (float)ReadDouble(x);
                if (json.TryGetProperty("y", out var y)) v.Y = (float)ReadDouble(y);
                if (json.TryGetProperty("z", out var z)) v.Z = (float)ReadDouble(z);
                return v;
            }
            case ShapeKind.List:
            case ShapeKind.Array:
                // The current list is not passed on: a list in the text replaces the old one
                // whole, without merging elements.
                return ReadList(json, shape, depth);
            case ShapeKind.Object:
            {
                // An object already in the field is filled in place, so members the text lacks keep its values.
                object target = current ?? Create(shape.Type);
                // Depth goes on unchanged because the caller already counted this level.
                ReadObjectInto(json, target, shape, depth);
                return target;
            }
            default:
                // Each ShapeKind has a case above, so this is reached only when a kind is added
                // without one here.
                throw new JsonDataException($"no JSON form for {shape.Type.FullName}");
        }
    }

    static object ReadList(JsonElement json, ValueShape shape, int depth)
    {
        if (json.ValueKind != JsonValueKind.Array)
            throw Expected("an array", json);
        var elementShape = shape.Element!;
        int count = json.GetArrayLength();
        // IList covers both forms, but they fill differently: the array has its final length at
        // once, while for a list the count is only the capacity and it starts empty. Hence the
        // index assignment for one and Add for the other below.
        IList list = shape.Kind == ShapeKind.Array
            ? Array.CreateInstance(elementShape.Type, count)
            : (IList)Activator.CreateInstance(shape.Type, count)!;
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            object? value;
            try
            {
                // Every element starts from a fresh default, never from another element.
                object? start = elementShape.Type.IsValueType ? Activator.CreateInstance(elementShape.Type) : null;
                // A null element of a value type keeps the fresh default, so [1, null, 3] read as
                // integers gives 1, 0, 3.
                value = ReadValue(item, elementShape, start, depth + 1);
            }
            catch (JsonDataException e)
            {
                throw JsonDataException.Within("[" + i + "]", e);
            }
            if (shape.Kind == ShapeKind.Array) list[i] = value;
            else list.Add(value);
            i++;
        }
        return list;
    }

    static long ReadInteger(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Number)
            throw Expected("a whole number", json);
        if (json.TryGetInt64(out long n))
            return n;
        // Hand-edited files may say 3.0 for 3.
        double d = json.GetDouble();
        // 3.5 fails the Floor test, and 1e30 is whole but fails the range test; both end in the
        // error below.
        if (d == Math.Floor(d) && d >= long.MinValue && d <= long.MaxValue)
            return (long)d;
        throw Expected("a whole number", json);
    }

    static ulong ReadUnsigned(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Number)
            throw Expected("a whole number", json);
        if (json.TryGetUInt64(out ulong n))
            return n;
        double d = json.GetDouble();
        // A negative number fails TryGetUInt64 and then the test against 0, so -1 gets the message
        // below.
        if (d == Math.Floor(d) && d >= 0 && d <= ulong.MaxValue)
            return (ulong)d;
        throw Expected("a whole number not below 0", json);
    }

    static double ReadDouble(JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.Number)
            return json.GetDouble();
        // Only these three exact spellings count; a number in quotes such as "1.5" falls out of
        // the switch and is refused.
        if (json.ValueKind == JsonValueKind.String)
        {
            // The writer's form for numbers JSON cannot hold.
            switch (json.GetString())
            {
                case "NaN": return double.NaN;
                case "Infinity": return double.PositiveInfinity;
                case "-Infinity": return double.NegativeInfinity;
            }
        }
        throw Expected("a number", json);
    }

    static object ReadEnum(JsonElement json, Type type)
    {
        if (json.ValueKind == JsonValueKind.Number)
        {
            // A ulong enumeration can hold values above long.MaxValue, which ReadInteger would
            // refuse. Numbers are not checked against the defined members, so a combination of
            // flags without a name of its own still loads.
            if (Enum.GetUnderlyingType(type) == typeof(ulong))
                return Enum.ToObject(type, ReadUnsigned(json));
            return Enum.ToObject(type, ReadInteger(json));
        }
        // Names are accepted too, for files edited by hand.
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: false, out object? named)
            && Enum.IsDefined(type, named!))
            return named!;
        throw Expected($"a number of {type.Name}", json);
    }

    static void ExpectObject(JsonElement json)
    {
        // TryGetProperty throws InvalidOperationException on anything but an object, which the
        // path-building catch blocks would not handle.
        if (json.ValueKind != JsonValueKind.Object)
            throw Expected("an object", json);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in a switch arm and the
    /// compiler sees that the path ends there.
    /// </summary>
    static JsonDataException Expected(string what, JsonElement found) =>
        new($"expected {what}, found {Describe(found)}");

    /// <summary>
    /// Numbers appear as spelled in the text, while a string's contents are left out of the
    /// message.
    /// </summary>
    static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "the number " + json.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
        _ => "null",
    };
}
