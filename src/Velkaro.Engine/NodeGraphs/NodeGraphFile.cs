/*
 * Builds a NodeGraph from JSON text. NodeTypes maps the names a file may use to node and graph
 * types, so a type has to be registered before a file naming it is loaded. NodeGraphFile.Load
 * checks the top-level entries, creates the graph, reads all nodes into a side list, adds them to
 * the graph and finally connects their ports. A wrong entry stops the load with an exception that
 * tells its place in the file. TryLoadContent wraps this for content paths, logging the refusal
 * and returning null.
 */
using System.Text.Json;
using Velkaro.Engine.StateMachines;

namespace Velkaro.Engine.NodeGraphs;

/// <summary>Node and graph types that graph files can name.</summary>
public static class NodeTypes
{
    /// <summary>
    /// Names are case-sensitive. Each table is its own lock, because a Dictionary must not be read
    /// while another thread writes to it.
    /// </summary>
    static readonly Dictionary<string, Type> nodes = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Type> graphs = new(StringComparer.Ordinal);

    /// <summary>
    /// Registering a name again replaces the earlier type. The new() constraint matters: Load
    /// creates instances through Activator with no arguments.
    /// </summary>
    public static void Register<T>(string? name = null) where T : Node, new() { lock (nodes) nodes[name ?? typeof(T).Name] = typeof(T); }
    public static void RegisterGraph<T>(string? name = null) where T : NodeGraph, new() { lock (graphs) graphs[name ?? typeof(T).Name] = typeof(T); }
    public static Type? Find(string name) { lock (nodes) return nodes.TryGetValue(name, out var t) ? t : null; }
    public static Type? FindGraph(string name) { lock (graphs) return graphs.TryGetValue(name, out var t) ? t : null; }
}

/// <summary>
/// Reads a graph file (same schema family as machine files, "kind": "graph"; see content/flows/README.md).
/// A wrong file is refused with a <see cref="FlowFileException"/>.
/// </summary>
public static class NodeGraphFile
{
    /// <summary>
    /// The path is given without its extension. Null means the file is missing or was refused, and
    /// the reason is in the log.
    /// </summary>
    public static NodeGraph? TryLoadContent(string contentPath)
    {
        string? file = Resources.Resources.ResolvePath(contentPath, ".json");
        if (file is null) { Log.Error($"the graph file '{contentPath}.json' is not in the content"); return null; }
        try { return Load(File.ReadAllText(file), Path.GetFileName(file)); }
        catch (FlowFileException e) { Log.Error($"graph refused: {e.Message}"); return null; }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or OverflowException)
        { Log.Error($"graph refused: {Path.GetFileName(file)}: {e.Message}"); return null; }
        catch (IOException e) { Log.Error($"{file}: cannot be read: {e.Message}"); return null; }
    }

    /// <summary>
    /// The file name only labels errors; nothing is opened here.
    /// </summary>
    public static NodeGraph Load(string text, string fileName)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new FlowFileException(fileName, $"line {e.LineNumber + 1}", $"not JSON: {e.Message}"); }
        // JsonElements are views into the document, so they must all be read before it is
        // disposed.
        using (doc)
        {
            var r = new SettingReader(fileName);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw r.Fail("", "a graph file is one JSON object");
            // Unknown entries are refused so that a typo such as "link" for "links" does not
            // silently load a graph without links.
            foreach (var p in root.EnumerateObject())
                if (p.Name is not ("kind" or "name" or "graph" or "nodes" or "links" or "comment")) throw r.Fail(p.Name, $"unknown entry '{p.Name}'");
            if (!root.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String || kind.GetString() != "graph")
                throw r.Fail("kind", "a graph file has \"kind\": \"graph\"");
            NodeGraph graph = new();
            if (root.TryGetProperty("graph", out var g))
            {
                string gname = g.ValueKind == JsonValueKind.String ? g.GetString()! : throw r.Fail("graph", "expected a graph type name");
                var gt = NodeTypes.FindGraph(gname) ?? throw r.Fail("graph", $"unknown graph type '{gname}'");
                graph = (NodeGraph)Activator.CreateInstance(gt)!;
            }
            // Unlike a node's name, the graph's is optional: missing or not a text gives an empty
            // name.
            graph.Name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
            // Nodes wait here until all have been read, because AddNode calls OnEnable: an error
            // in any node stops the load before a single one is enabled.
            var made = new List<(Node node, JsonElement json, string at)>();
            if (root.TryGetProperty("nodes", out var ns))
            {
                if (ns.ValueKind != JsonValueKind.Array) throw r.Fail("nodes", "expected a list");
                int i = 0;
                foreach (var nj in ns.EnumerateArray())
                {
                    string at = $"nodes[{i++}]";
                    if (nj.ValueKind != JsonValueKind.Object) throw r.Fail(at, "expected an object");
                    string type = nj.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : throw r.Fail($"{at}.type", "'type' is missing");
                    var nt = NodeTypes.Find(type) ?? throw r.Fail($"{at}.type", $"unknown node '{type}'");
                    string name = nj.TryGetProperty("name", out var nm) && nm.ValueKind == JsonValueKind.String && nm.GetString()!.Length > 0
                        ? nm.GetString()! : throw r.Fail($"{at}.name", "every node has a name (its saved flag is named after it)");
                    // Links find nodes by name, so names must be unique. The graph is searched
                    // too, since a registered graph type may add nodes in its constructor.
                    if (graph.Find(name) is not null || made.Exists(m => m.node.Name == name)) throw r.Fail($"{at}.name", $"two nodes are named '{name}'");
                    var node = (Node)Activator.CreateInstance(nt)!;
                    node.Name = name;
                    if (nj.TryGetProperty("ports", out var ports))
                    {
                        if (ports.ValueKind != JsonValueKind.Array) throw r.Fail($"{at}.ports", "expected a list of dynamic input names");
                        foreach (var port in ports.EnumerateArray())
                        {
                            string pn = port.ValueKind == JsonValueKind.String ? port.GetString()! : throw r.Fail($"{at}.ports", "a port is named by a text");
                            // The Node constructor has already made the fixed ports, so this
                            // catches a clash with those as well as a name listed twice.
                            if (node.HasPort(pn)) throw r.Fail($"{at}.ports", $"the port '{pn}' exists already");
                            node.AddDynamicInput(typeof(bool), ConnectionKind.Override, pn);
                        }
                    }
                    r.ReadFields(node, nj, at, "type", "name", "ports", "comment");
                    made.Add((node, nj, at));
                }
            }
            // One reader serves all nodes, so a single check after the loop covers the whole file.
            if (r.Bindings.Count > 0 || r.DataLinks.Count > 0 || r.StateLinks.Count > 0)
                throw r.Fail("nodes", "graph nodes hold plain values only");
            // OnEnable runs here in file order, with the node's fields read but the file's links
            // not yet made.
            foreach (var m in made) graph.AddNode(m.node);
            if (root.TryGetProperty("links", out var ls))
            {
                if (ls.ValueKind != JsonValueKind.Array) throw r.Fail("links", "expected a list");
                int i = 0;
                foreach (var l in ls.EnumerateArray())
                {
                    string at = $"links[{i++}]";
                    var from = Port(graph, l, "from", at, r);
                    var to = Port(graph, l, "to", at, r);
                    // Connect accepts its two ports either way round, so the direction written in
                    // the file has to be checked here.
                    if (from.IsInput || !to.IsInput) throw r.Fail(at, $"a link goes from an output ({from}) to an input ({to})");
                    // An Override input keeps only its last link: with a to x followed by b to x,
                    // only b stays connected.
                    from.Connect(to);
                }
            }
            return graph;
        }
    }

    static NodePort Port(NodeGraph graph, JsonElement link, string end, string at, SettingReader r)
    {
        // The length is checked before indexing. A bad end of the third link is reported at
        // links[2].from or links[2].to.
        if (!link.TryGetProperty(end, out var e) || e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
            throw r.Fail($"{at}.{end}", "expected [node name, port name]");
        if (e[0].ValueKind != JsonValueKind.String || e[1].ValueKind != JsonValueKind.String)
            throw r.Fail($"{at}.{end}", "expected [node name, port name] as two texts");
        string node = e[0].GetString()!, port = e[1].GetString()!;
        var n = graph.Find(node) ?? throw r.Fail($"{at}.{end}", $"no node named '{node}'");
        return n.GetPort(port) ?? throw r.Fail($"{at}.{end}", $"{n} has no port '{port}'");
    }
}
