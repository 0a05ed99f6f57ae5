namespace Velkaro.Engine.NodeGraphs;

public enum PortDirection { Input, Output }

/// <summary>How many connections a port holds: any number, or one (a new connection replaces the old one).</summary>
public enum ConnectionKind { Multiple, Override }

/// <summary>A named input or output of a node.</summary>
public sealed class NodePort
{
    readonly List<NodePort> connections = new(1);

    public string Name { get; }
    public PortDirection Direction { get; }
    public Type ValueType { get; }
    public Node Node { get; }
    public bool IsDynamic { get; }
    public ConnectionKind Connection { get; }

    internal NodePort(Node node, string name, PortDirection direction, Type valueType, bool dynamic, ConnectionKind connection)
    {
        Node = node;
        Name = name;
        Direction = direction;
        ValueType = valueType;
        IsDynamic = dynamic;
        Connection = connection;
    }

    public bool IsInput => Direction == PortDirection.Input;
    public bool IsConnected => connections.Count > 0;
    public IReadOnlyList<NodePort> Connections => connections;

    /// <summary>Connects an output to an input (either way round); an input of kind Override drops its old link.</summary>
    public void Connect(NodePort other)
    {
        if (other.Direction == Direction) throw new InvalidOperationException($"'{Name}' and '{other.Name}' are both {Direction.ToString().ToLowerInvariant()}s");
        if (connections.Contains(other)) return;
        if (Connection == ConnectionKind.Override) ClearConnections();
        if (other.Connection == ConnectionKind.Override) other.ClearConnections();
        connections.Add(other);
        other.connections.Add(this);
    }

    public void Disconnect(NodePort other)
    {
        connections.Remove(other);
        other.connections.Remove(this);
    }

    public void ClearConnections()
    {
        for (int i = connections.Count - 1; i >= 0; i--) Disconnect(connections[i]);
    }

    /// <summary>For an input: the value of the first output connected to it, or null.</summary>
    public object? GetInputValue() => connections.Count > 0 ? connections[0].Node.GetValue(connections[0]) : null;

    public override string ToString() => $"{Node.Name}.{Name}";
}

/// <summary>Marks a node field as an input port of the same name (read from the link, or the field itself when unlinked).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InputAttribute : Attribute
{
    public ConnectionKind Connection { get; init; } = ConnectionKind.Override;
}

/// <summary>Marks a node field as an output port of the same name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OutputAttribute : Attribute
{
}
