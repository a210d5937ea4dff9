namespace Engine.Graphs;

/// <summary>
/// An authored flow graph: nodes in order (registered classes, settings by field name, constants by port name)
/// and connections by exact port names. Each controller builds its own <see cref="FlowGraph"/> from it.
/// </summary>
public sealed class GraphAsset : Asset
{
    [Serialized]
    private GraphDefinition? _definition;

    /// <summary>Where the graph came from, for messages: its file, or the name it was parsed under.</summary>
    public string Source => _definition?.Source ?? Path ?? Name;

    public int NodeCount => _definition?.Nodes.Count ?? 0;

    /// <summary>
    /// Loads a graph file; null (with errors naming the file and node) when it is broken. With a content path the
    /// asset takes that path and errors name the content file.
    /// </summary>
    public static GraphAsset? Load(string file, string? contentPath = null)
    {
        var source = contentPath is null ? file : contentPath + ".json";
        string json;
        try
        {
            json = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Graph file '{source}' could not be read: {e.Message}");
            return null;
        }
        return Parse(json, source, contentPath ?? file);
    }

    /// <summary>Parses graph JSON; <paramref name="source"/> names it in errors.</summary>
    public static GraphAsset? Parse(string json, string source, string? path = null)
    {
        if (!GraphFileReader.TryParse(json, source, out var nodes, out var connections)) return null;
        var asset = new GraphAsset
        {
            _definition = new GraphDefinition(source, nodes, connections),
            Path = path,
            Name = System.IO.Path.GetFileNameWithoutExtension(source),
        };
        // Build once now so that every problem of the file is reported at load, not at first use.
        if (asset.Build() is null) return null;
        asset.NotifyCreated();
        return asset;
    }

    /// <summary>Builds a new instance of the graph; null (with errors) if the graph cannot be built.</summary>
    public FlowGraph? CreateGraph() => Build();

    private FlowGraph? Build()
    {
        var graph = new FlowGraph(Source);
        if (_definition is null) return graph;
        var nodes = _definition.Nodes;
        var connections = _definition.Connections;
        bool ok = true;
        for (int i = 0; i < nodes.Count; i++) ok &= TryAddNode(graph, nodes[i]);
        for (int i = 0; i < connections.Count; i++)
        {
            // A node that failed has been reported; its connections would only repeat that.
            var c = connections[i];
            if (!ok && (Failed(graph, nodes, c.From) || Failed(graph, nodes, c.To))) continue;
            ok &= TryConnect(graph, c, i);
        }
        return ok ? graph : null;
    }

    private static bool Failed(FlowGraph graph, IReadOnlyList<GraphNodeDefinition> nodes, string id)
    {
        if (graph.FindNode(id) is not null) return false;
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].Id == id) return true;
        return false;
    }

    private bool TryAddNode(FlowGraph graph, GraphNodeDefinition definition)
    {
        var label = $"Graph file '{Source}', node '{definition.Id}' ({definition.TypeName})";
        GraphFlowNode node;
        try
        {
            node = (GraphFlowNode)Activator.CreateInstance(definition.Type)!;
        }
        catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException)
        {
            return Fail($"{label}: could not be created ({e.InnerException?.Message ?? e.Message})");
        }
        if (definition.Fields is { } fields)
        {
            foreach (var property in fields.EnumerateObject())
            {
                var field = SerializedFields.Find(definition.Type, property.Name);
                if (field is null) return Fail($"{label}: has no setting \"{property.Name}\"");
                if (!GraphValueReader.TryRead(property.Value, field.FieldType, out var value, out var error))
                    return Fail($"{label}: setting \"{property.Name}\": {error}");
                field.SetValue(node, value);
            }
        }
        try
        {
            graph.AddNode(node, definition.Id);
        }
        catch (InvalidOperationException e)
        {
            return Fail($"{label}: {e.Message}");
        }
        if (definition.Constants is { } constants)
        {
            foreach (var property in constants.EnumerateObject())
            {
                if (node.GetValueInput(property.Name) is not { } input)
                    return Fail($"{label}: has no value input \"{property.Name}\" for a constant");
                if (!GraphValueReader.TryRead(property.Value, input.ValueType!, out var value, out var error) || !input.TrySetConstant(value))
                    return Fail($"{label}: constant of \"{property.Name}\": {(error.Length > 0 ? error : "wrong type")}");
            }
        }
        return true;
    }

    private bool TryConnect(FlowGraph graph, GraphConnectionDefinition c, int index)
    {
        var from = graph.FindNode(c.From);
        var to = graph.FindNode(c.To);
        if (from is null || to is null)
            return Fail($"Graph file '{Source}', connection {index}: no node '{(from is null ? c.From : c.To)}'");
        if (!graph.TryConnect(from, c.Output, to, c.Input, out var error))
            return Fail($"Graph file '{Source}', connection {index} from node '{c.From}' to node '{c.To}': {error}");
        return true;
    }

    private bool Fail(string message)
    {
        Log.Error(message, this);
        return false;
    }
}
