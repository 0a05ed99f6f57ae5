using Velkaro.Engine.NodeGraphs;

namespace Velkaro.Flow;

/// <summary>The story graph: an empty specialisation of the engine's graph.</summary>
public sealed class SimpleGraph : NodeGraph { }

public enum ConditionNodeType
{
    Less = 0,
    LessEqual = 1,
    Equal = 2,
    GreaterEqual = 3,
    Greater = 4,
}

/// <summary>Shared boxes for the bool answers, so asking a node does not allocate.</summary>
internal static class Boxes
{
    public static readonly object True = true;
    public static readonly object False = false;
    public static object Of(bool b) => b ? True : False;
}

/// <summary>
/// A story event: its state is the saved flag named after the node. It can happen when every connected ON / OFF
/// input reads true.
/// </summary>
public sealed class EventNode : Node
{
    public const string OnFormat = "ON {0}";
    public const string OffFormat = "OFF {0}";

    [Output] public bool happened;

    public bool IsHappened
    {
        get => SaveData.Instance.Flags[Name];
        set => SaveData.Instance.Flags[Name] = value;
    }

    public bool CanHappen
    {
        get
        {
            var ports = Ports;
            for (int i = 0; i < ports.Count; i++)
            {
                var p = ports[i];
                if (!p.IsInput || !p.IsConnected) continue;
                if (p.GetInputValue() is not true) return false;
            }
            return true;
        }
    }

    public NodePort AddOnPort() => AddNumbered(OnFormat);
    public NodePort AddOffPort() => AddNumbered(OffFormat);

    NodePort AddNumbered(string format)
    {
        int n = 0;
        while (HasPort(string.Format(format, n))) n++;
        return AddDynamicInput(typeof(bool), ConnectionKind.Override, string.Format(format, n));
    }

    public override object? GetValue(NodePort port) => port.Name == nameof(happened) ? Boxes.Of(IsHappened) : null;
}

/// <summary>Compares A with B.</summary>
public sealed class ConditionNode : Node
{
    [Output] public bool result;
    [Input] public float A;
    [Input] public float B;
    public ConditionNodeType ConditionNodeType;

    /// <summary>Hidden from the editor's listing of the graph.</summary>
    public bool HiddenInHierarchy { get; private set; }

    public override void OnEnable() => HiddenInHierarchy = true;

    public override object? GetValue(NodePort port)
    {
        if (port.Name != nameof(result)) return null;
        float a = GetInputValue(nameof(A), A), b = GetInputValue(nameof(B), B);
        return ConditionNodeType switch
        {
            ConditionNodeType.Less => Boxes.Of(a < b),
            ConditionNodeType.LessEqual => Boxes.Of(a <= b),
            ConditionNodeType.Equal => Boxes.Of(a == b),
            ConditionNodeType.GreaterEqual => Boxes.Of(a >= b),
            ConditionNodeType.Greater => Boxes.Of(a > b),
            _ => null,
        };
    }
}

/// <summary>A constant float.</summary>
public sealed class FloatNode : Node
{
    [Output] public float value;

    // The answer is boxed once per value, so a graph asked every frame allocates nothing.
    object? box;
    float boxed;

    public override object? GetValue(NodePort port)
    {
        if (port.Name != nameof(value)) return null;
        if (box is null || !boxed.Equals(value)) { box = value; boxed = value; }
        return box;
    }
}

/// <summary>A saved flag named after the node.</summary>
public sealed class SaveFlagNode : Node
{
    [Output] public bool happened;

    public bool Value
    {
        get => SaveData.Instance.Flags[Name];
        set => SaveData.Instance.Flags[Name] = value;
    }

    public override object? GetValue(NodePort port) => port.Name == nameof(happened) ? Boxes.Of(Value) : null;
}

/// <summary>A saved double named after the node.</summary>
public sealed class SaveDoubleNode : Node
{
    [Output] public double _value;

    public double Value
    {
        get => SaveData.Instance.Doubles[Name];
        set => SaveData.Instance.Doubles[Name] = value;
    }

    object? box;
    double boxed;

    public override object? GetValue(NodePort port)
    {
        if (port.Name != nameof(_value)) return null;
        double v = Value;
        if (box is null || !boxed.Equals(v)) { box = v; boxed = v; }
        return box;
    }
}
