using System.Numerics;

namespace Velkaro.Engine.StateMachines;

/// <summary>The kinds of parameter a container stores. <c>Variable</c> is a registered class type (see <see cref="ParameterVariables"/>).</summary>
public enum ParameterType { Bool, Int, Float, String, Vector3, Object, Variable }

/// <summary>A named, typed value in a parameter container.</summary>
public abstract class Parameter
{
    public string Name { get; }
    public ParameterType Type { get; }
    /// <summary>Grows at every write.</summary>
    public long Version { get; protected set; }

    protected Parameter(string name, ParameterType type)
    {
        Name = name;
        Type = type;
    }

    public abstract Type ValueType { get; }
    public abstract object? BoxedValue { get; }
    public abstract void SetBoxed(object? value);
}

public sealed class Parameter<T> : Parameter
{
    T value;

    public Parameter(string name, ParameterType type, T initial = default!) : base(name, type) => value = initial;

    public T Value
    {
        get => value;
        set
        {
            this.value = value;
            Version++;
        }
    }

    // Boxed once per written value, so a parameter read as an object every frame allocates nothing.
    object? box;
    long boxVersion = -1;

    public override Type ValueType => typeof(T);

    public override object? BoxedValue
    {
        get
        {
            if (boxVersion != Version) { box = value; boxVersion = Version; }
            return box;
        }
    }
    public override void SetBoxed(object? v) => Value = v is T t ? t : default!;
}

/// <summary>
/// Class types a parameter can hold besides the plain kinds, by the name the files use for them.
/// The game registers its own (a list of objects to tween, for instance).
/// </summary>
public static class ParameterVariables
{
    static readonly Dictionary<string, Func<string, Parameter>> makers = new(StringComparer.Ordinal);

    public static void Register<T>(string typeName) where T : class =>
        makers[typeName] = name => new Parameter<T?>(name, ParameterType.Variable);

    public static bool TryMake(string typeName, string name, out Parameter parameter)
    {
        if (makers.TryGetValue(typeName, out var make)) { parameter = make(name); return true; }
        parameter = null!;
        return false;
    }
}

/// <summary>A component storing named, typed parameters; machines on its object read and write them by name.</summary>
public sealed class ParameterContainer : Component
{
    readonly List<Parameter> parameters = new(8);

    public IReadOnlyList<Parameter> Parameters => parameters;

    public Parameter? Find(string name)
    {
        for (int i = 0; i < parameters.Count; i++)
            if (string.Equals(parameters[i].Name, name, StringComparison.Ordinal)) return parameters[i];
        return null;
    }

    public bool Contains(string name) => Find(name) is not null;

    /// <summary>Adds a parameter of a plain kind; an existing one of that name is returned as it is.</summary>
    public Parameter Add(string name, ParameterType type)
    {
        if (Find(name) is { } existing) return existing;
        Parameter p = type switch
        {
            ParameterType.Bool => new Parameter<bool>(name, type),
            ParameterType.Int => new Parameter<int>(name, type),
            ParameterType.Float => new Parameter<float>(name, type),
            ParameterType.String => new Parameter<string>(name, type, ""),
            ParameterType.Vector3 => new Parameter<Vector3>(name, type),
            _ => new Parameter<object?>(name, type),
        };
        parameters.Add(p);
        return p;
    }

    public void Add(Parameter parameter)
    {
        if (Find(parameter.Name) is not null) throw new ArgumentException($"parameter '{parameter.Name}' exists already");
        parameters.Add(parameter);
    }

    public bool GetBool(string name) => Find(name) is Parameter<bool> p && p.Value;
    public int GetInt(string name) => Find(name) is Parameter<int> p ? p.Value : 0;
    public float GetFloat(string name) => Find(name) is Parameter<float> p ? p.Value : 0f;
    public string GetString(string name) => Find(name) is Parameter<string> p ? p.Value : "";

    public void SetBool(string name, bool value) => ((Parameter<bool>)Add(name, ParameterType.Bool)).Value = value;
    public void SetInt(string name, int value) => ((Parameter<int>)Add(name, ParameterType.Int)).Value = value;
    public void SetFloat(string name, float value) => ((Parameter<float>)Add(name, ParameterType.Float)).Value = value;
    public void SetString(string name, string value) => ((Parameter<string>)Add(name, ParameterType.String)).Value = value;

    /// <summary>The container on an object, added when it has none.</summary>
    public static ParameterContainer On(GameObject go) => go.GetComponent<ParameterContainer>() ?? go.AddComponent<ParameterContainer>();
}
