using System.Numerics;
using Velkaro.Engine.Tweens;

namespace Velkaro.Engine.StateMachines;

/// <summary>
/// Where a flexible setting takes its value from. <see cref="Text"/> is for texts only: the setting holds the key
/// of a player text, looked up through <see cref="FlexibleTexts.Resolve"/> whenever it is read, so a flow shows
/// the text of the language in use.
/// </summary>
public enum FlexibleKind { Constant, Parameter, Slot, Text }

/// <summary>How text keys of flexible text settings become the texts the player reads (the game installs its table).</summary>
public static class FlexibleTexts
{
    /// <summary>Key to text; without a table the key itself shows, so a gap is visible rather than blank.</summary>
    public static Func<string, string> Resolve { get; set; } = static key => key;
}

/// <summary>
/// A setting holding a constant, a reference to one of the machine's parameters, or an input slot fed by a
/// calculator (or any output) through a data link. Reading it yields the current value.
/// </summary>
public abstract class FlexibleBase : IFlowInput
{
    public FlexibleKind Kind { get; set; }
    /// <summary>The parameter's name, for <see cref="FlexibleKind.Parameter"/>.</summary>
    public string ParameterName { get; set; } = "";
    /// <summary>The player text's key, for <see cref="FlexibleKind.Text"/>.</summary>
    public string TextKey { get; set; } = "";
    internal StateMachine? machine;
    Parameter? parameter;

    public abstract Type ValueType { get; }

    protected Parameter? BoundParameter
    {
        get
        {
            if (parameter is not null) return parameter;
            if (machine is null) return null;
            return parameter = machine.Parameters.Find(ParameterName);
        }
    }

    public abstract long Version { get; }

    protected long ParameterVersion => BoundParameter?.Version ?? 0;
}

public class Flexible<T> : FlexibleBase
{
    public T Constant = default!;
    public readonly InputSlot<T> Slot = new();

    public Flexible() { }
    public Flexible(T constant) => Constant = constant;

    public override Type ValueType => typeof(T);

    public T Value
    {
        get
        {
            switch (Kind)
            {
                case FlexibleKind.Parameter:
                    var p = BoundParameter;
                    if (p is Parameter<T> typed) return typed.Value;
                    return p?.BoxedValue is T t ? t : default!;
                case FlexibleKind.Slot:
                    return Slot.TryGetValue(out var v) ? v : default!;
                case FlexibleKind.Text:
                    return FlexibleTexts.Resolve(TextKey) is T text ? text : default!;
                default:
                    return Constant;
            }
        }
    }

    public override long Version => Kind switch
    {
        FlexibleKind.Parameter => ParameterVersion,
        FlexibleKind.Slot => Slot.Version,
        _ => 0,
    };

    public override string ToString() => Kind switch
    {
        FlexibleKind.Parameter => $"parameter '{ParameterName}'",
        FlexibleKind.Slot => "slot",
        FlexibleKind.Text => $"text '{TextKey}'",
        _ => Constant?.ToString() ?? "null",
    };
}

public sealed class FlexibleBool : Flexible<bool> { public FlexibleBool() { } public FlexibleBool(bool v) : base(v) { } }
public sealed class FlexibleInt : Flexible<int> { public FlexibleInt() { } public FlexibleInt(int v) : base(v) { } }
public sealed class FlexibleFloat : Flexible<float> { public FlexibleFloat() { } public FlexibleFloat(float v) : base(v) { } }
public sealed class FlexibleString : Flexible<string> { public FlexibleString() : base("") { } public FlexibleString(string v) : base(v) { } }
public sealed class FlexibleVector3 : Flexible<Vector3> { public FlexibleVector3() { } public FlexibleVector3(Vector3 v) : base(v) { } }
public sealed class FlexibleCurve : Flexible<Curve?> { public FlexibleCurve() { } public FlexibleCurve(Curve? v) : base(v) { } }
public sealed class FlexibleComponent : Flexible<Component?> { public FlexibleComponent() { } public FlexibleComponent(Component? v) : base(v) { } }
public sealed class FlexibleGameObject : Flexible<GameObject?> { public FlexibleGameObject() { } public FlexibleGameObject(GameObject? v) : base(v) { } }
public sealed class FlexibleTransform : Flexible<Transform?> { public FlexibleTransform() { } public FlexibleTransform(Transform? v) : base(v) { } }
