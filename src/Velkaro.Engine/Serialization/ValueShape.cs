using System.Numerics;
using System.Reflection;

namespace Velkaro.Engine.Serialization;

/// <summary>What the JSON form of one .NET type looks like.</summary>
internal enum ShapeKind
{
    Bool,
    SignedInteger,
    UnsignedInteger,
    Single,
    Double,
    String,
    Enum,
    Vector2,
    Vector3,
    List,
    Array,
    Object,
}

/// <summary>
/// The cached description of one type: its kind, and for lists and arrays the element's shape, for objects the
/// serialised fields in declaration order. Built once per type, because reflection is the slow part of saving.
/// </summary>
internal sealed class ValueShape
{
    public readonly Type Type;
    public readonly ShapeKind Kind;
    /// <summary>Element shape of a list or an array.</summary>
    public ValueShape? Element;
    /// <summary>Serialised fields of an object, base class fields first, each class's in declaration order.</summary>
    public SerializedField[] Fields = System.Array.Empty<SerializedField>();
    /// <summary>The same fields by JSON member name, for reading.</summary>
    public Dictionary<string, SerializedField> FieldsByName = new(StringComparer.Ordinal);
    /// <summary>Whether the object type has the before-write / after-read hooks.</summary>
    public bool HasHooks;

    ValueShape(Type type, ShapeKind kind)
    {
        Type = type;
        Kind = kind;
    }

    static readonly object Gate = new();
    static readonly Dictionary<Type, ValueShape> Cache = new();
    /// <summary>Shapes added by the build under way; all of them are dropped again if the build fails.</summary>
    static readonly List<Type> Added = new();

    /// <summary>The shape of a root object: any class or struct with fields, [Serializable] or not.</summary>
    public static ValueShape OfRoot(Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var known))
            {
                if (known.Kind != ShapeKind.Object)
                    throw new JsonDataException($"a {Describe(type)} cannot be the whole JSON text; wrap it in an object");
                return known;
            }
            if (!IsObjectCandidate(type))
                throw new JsonDataException($"{Describe(type)} cannot be the whole JSON text; wrap it in an object");
            Added.Clear();
            try
            {
                return BuildObject(type);
            }
            catch
            {
                // A half-built shape (a list whose element failed) must not stay behind for the next caller.
                foreach (var t in Added)
                    Cache.Remove(t);
                throw;
            }
            finally
            {
                Added.Clear();
            }
        }
    }

    /// <summary>
    /// The shape of one field's type, on its own: for setting a single field by name without describing (or
    /// being able to describe) the whole object that holds it.
    /// </summary>
    public static ValueShape OfFieldType(Type type)
    {
        lock (Gate)
        {
            Added.Clear();
            try
            {
                return Of(type);
            }
            catch
            {
                foreach (var t in Added)
                    Cache.Remove(t);
                throw;
            }
            finally
            {
                Added.Clear();
            }
        }
    }

    /// <summary>A serialised field of the type or its base classes, by name; null when it has none of that name.</summary>
    public static FieldInfo? SerialisedField(Type type, string name)
    {
        for (Type? t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            var field = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is not null)
                return IsSerialised(field) ? field : null;
        }
        return null;
    }

    static void Register(Type type, ValueShape shape)
    {
        Cache[type] = shape;
        Added.Add(type);
    }

    /// <summary>The shape of a field's or element's type; fails for types the JSON form does not know.</summary>
    static ValueShape Of(Type type)
    {
        if (Cache.TryGetValue(type, out var known))
            return known;

        ShapeKind? simple = SimpleKind(type);
        if (simple is { } kind)
        {
            var shape = new ValueShape(type, kind);
            Register(type, shape);
            return shape;
        }
        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1)
                throw new JsonDataException($"{Describe(type)}: only one-dimensional arrays are serialisable");
            var shape = new ValueShape(type, ShapeKind.Array);
            Register(type, shape);
            shape.Element = OfElement(type.GetElementType()!);
            return shape;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var shape = new ValueShape(type, ShapeKind.List);
            Register(type, shape);
            shape.Element = OfElement(type.GetGenericArguments()[0]);
            return shape;
        }
        if (IsMap(type))
            throw new JsonDataException($"{Describe(type)}: maps are not serialisable; keep them in a map wrapper or mark the field [NonSerialized]");
        if (IsObjectCandidate(type) && type.IsDefined(typeof(SerializableAttribute), inherit: false))
            return BuildObject(type);
        throw new JsonDataException($"{Describe(type)} is not serialisable; mark the type [Serializable] or the field [NonSerialized]");
    }

    static ValueShape OfElement(Type element)
    {
        var shape = Of(element);
        if (shape.Kind is ShapeKind.List or ShapeKind.Array)
            throw new JsonDataException($"{Describe(element)}: a list of lists is not serialisable; wrap the inner list in an object");
        return shape;
    }

    static ValueShape BuildObject(Type type)
    {
        var shape = new ValueShape(type, ShapeKind.Object)
        {
            HasHooks = typeof(ISerializationHooks).IsAssignableFrom(type),
        };
        // Registered before its fields are looked at, so a type that holds itself (a node of a chain) resolves.
        Register(type, shape);
        var fields = new List<SerializedField>();
        foreach (var level in ClassChain(type))
        {
            var declared = level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // Metadata order is declaration order; reflection does not promise it otherwise.
            System.Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                if (!IsSerialised(field))
                    continue;
                ValueShape fieldShape;
                try { fieldShape = Of(field.FieldType); }
                catch (JsonDataException e) { throw new JsonDataException($"{type.FullName}.{field.Name}: {e.Message}"); }
                var entry = new SerializedField(field, fieldShape);
                if (!shape.FieldsByName.TryAdd(entry.Name, entry))
                    throw new JsonDataException($"{type.FullName}: two serialised fields are named \"{entry.Name}\"");
                fields.Add(entry);
            }
        }
        shape.Fields = fields.ToArray();
        return shape;
    }

    static bool IsSerialised(FieldInfo field)
    {
        if (field.IsStatic || field.IsLiteral || field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
            return false;
        return field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: true);
    }

    /// <summary>The type and its base classes, the farthest base first.</summary>
    static List<Type> ClassChain(Type type)
    {
        var chain = new List<Type>();
        for (Type? t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        return chain;
    }

    static ShapeKind? SimpleKind(Type type)
    {
        if (type == typeof(bool)) return ShapeKind.Bool;
        if (type == typeof(string)) return ShapeKind.String;
        if (type == typeof(float)) return ShapeKind.Single;
        if (type == typeof(double)) return ShapeKind.Double;
        if (type == typeof(Vector2)) return ShapeKind.Vector2;
        if (type == typeof(Vector3)) return ShapeKind.Vector3;
        if (type.IsEnum) return ShapeKind.Enum;
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(sbyte))
            return ShapeKind.SignedInteger;
        if (type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(byte))
            return ShapeKind.UnsignedInteger;
        return null;
    }

    static bool IsObjectCandidate(Type type) =>
        (type.IsClass || (type.IsValueType && !type.IsPrimitive && !type.IsEnum))
        && !type.IsAbstract && !type.IsInterface && !type.IsPointer && !type.IsByRef
        && !typeof(Delegate).IsAssignableFrom(type)
        && !type.ContainsGenericParameters
        && type != typeof(string) && type != typeof(object) && !type.IsArray
        && SimpleKind(type) == null && !IsMap(type)
        // Collections other than List<T> and arrays have no JSON form; their private fields are not their data.
        && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type)
        && !(type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Nullable<>));

    static bool IsMap(Type type)
    {
        if (typeof(System.Collections.IDictionary).IsAssignableFrom(type))
            return true;
        foreach (var i in type.GetInterfaces())
            if (i.IsGenericType && (i.GetGenericTypeDefinition() == typeof(IDictionary<,>) || i.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>)))
                return true;
        return false;
    }

    static string Describe(Type type) => type.FullName ?? type.Name;
}

/// <summary>One serialised field: the member name in the text is the field's name.</summary>
internal sealed class SerializedField
{
    public readonly FieldInfo Info;
    public readonly string Name;
    public readonly ValueShape Shape;

    public SerializedField(FieldInfo info, ValueShape shape)
    {
        Info = info;
        Name = info.Name;
        Shape = shape;
    }
}
