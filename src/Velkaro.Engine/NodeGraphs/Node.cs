using System.Reflection;

namespace Velkaro.Engine.NodeGraphs;

/// <summary>
/// A node of a graph: a name (given in the graph file) and named ports. Fields marked [Input] / [Output] are its
/// fixed ports; dynamic ports are added and removed by name. Asking for the value of an output port calls
/// <see cref="GetValue"/>.
/// </summary>
public abstract class Node
{
    readonly List<NodePort> ports = new(4);

    public string Name { get; set; } = "";
    public NodeGraph? Graph { get; internal set; }
    public IReadOnlyList<NodePort> Ports => ports;

    protected Node()
    {
        foreach (var f in GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.GetCustomAttribute<InputAttribute>() is { } input)
                ports.Add(new NodePort(this, f.Name, PortDirection.Input, f.FieldType, false, input.Connection));
            else if (f.GetCustomAttribute<OutputAttribute>() is not null)
                ports.Add(new NodePort(this, f.Name, PortDirection.Output, f.FieldType, false, ConnectionKind.Multiple));
        }
    }

    /// <summary>The value an output port reports; null for a port the node does not answer.</summary>
    public virtual object? GetValue(NodePort port) => null;

    /// <summary>Called when the node joins a live graph.</summary>
    public virtual void OnEnable() { }

    public NodePort? GetPort(string name)
    {
        for (int i = 0; i < ports.Count; i++)
            if (string.Equals(ports[i].Name, name, StringComparison.Ordinal)) return ports[i];
        return null;
    }

    public bool HasPort(string name) => GetPort(name) is not null;

    public IEnumerable<NodePort> Inputs => ports.Where(p => p.IsInput);
    public IEnumerable<NodePort> DynamicPorts => ports.Where(p => p.IsDynamic);

    public NodePort AddDynamicInput(Type type, ConnectionKind connection, string name)
    {
        if (HasPort(name)) throw new InvalidOperationException($"{Name} has a port '{name}' already");
        var p = new NodePort(this, name, PortDirection.Input, type, true, connection);
        ports.Add(p);
        return p;
    }

    public NodePort AddDynamicOutput(Type type, string name)
    {
        if (HasPort(name)) throw new InvalidOperationException($"{Name} has a port '{name}' already");
        var p = new NodePort(this, name, PortDirection.Output, type, true, ConnectionKind.Multiple);
        ports.Add(p);
        return p;
    }

    /// <summary>Removes a dynamic port and its connections; fixed ports stay.</summary>
    public bool RemoveDynamicPort(string name)
    {
        var p = GetPort(name);
        if (p is null || !p.IsDynamic) return false;
        p.ClearConnections();
        ports.Remove(p);
        return true;
    }

    /// <summary>An input's value: from its link when linked, else the node's own field of that name.</summary>
    public T GetInputValue<T>(string portName, T fallback)
    {
        var port = GetPort(portName);
        if (port is { IsConnected: true } && port.GetInputValue() is T linked) return linked;
        return fallback;
    }

    public override string ToString() => $"{GetType().Name} '{Name}'";
}

/// <summary>A graph: a named list of nodes.</summary>
public class NodeGraph
{
    readonly List<Node> nodes = new();

    public string Name { get; set; } = "";
    public IReadOnlyList<Node> Nodes => nodes;

    public T AddNode<T>(T node) where T : Node
    {
        node.Graph = this;
        nodes.Add(node);
        node.OnEnable();
        return node;
    }

    public Node? Find(string name)
    {
        for (int i = 0; i < nodes.Count; i++)
            if (string.Equals(nodes[i].Name, name, StringComparison.Ordinal)) return nodes[i];
        return null;
    }
}
