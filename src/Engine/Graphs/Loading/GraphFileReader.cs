/*
 * Turns graph JSON into node and connection definitions without building the graph itself.
 * TryParse checks the root object, hands each list entry to TryParseNode or TryParseConnection,
 * and these append to the shared output lists only when their entry is valid. Node classes are
 * resolved here through GraphNodeRegistry, while field values, constants and port names stay
 * unchecked until GraphAsset builds a graph. Problems are logged and gathered into one false
 * result, so a single load can report several mistakes.
 */
using System.Text.Json;

namespace Engine.Graphs;

/// <summary>
/// Parses a graph file:
/// <code>
/// { "nodes": [ { "id": "start", "type": "Engine.Graphs.OnGraphStartedNode",
///                "fields": { "setting": 1 }, "constants": { "Port Name": 2 } } ],
///   "connections": [ { "from": "start", "out": "Out", "to": "log", "in": "In" } ] }
/// </code>
/// Node classes come only from <see cref="GraphNodeRegistry"/>. Errors name the file and the node.
/// </summary>
internal static class GraphFileReader
{
    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Both lists are created before anything can fail, so they are non-null even on false; they
    /// may then hold the entries that did parse, and a caller must go by the result, as
    /// GraphAsset.Parse does.
    /// </summary>
    public static bool TryParse(string json, string source, out List<GraphNodeDefinition> nodes, out List<GraphConnectionDefinition> connections)
    {
        nodes = new List<GraphNodeDefinition>();
        connections = new List<GraphConnectionDefinition>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, s_options);
        }
        catch (JsonException e)
        {
            Log.Error($"Graph file '{source}': not valid JSON ({e.Message})");
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Graph file '{source}': expected an object with \"nodes\" and \"connections\"");
                return false;
            }
            bool ok = true;
            // Null here means the key was absent, which differs from a key present with the JSON
            // value null. If a key is repeated, the last one wins.
            JsonElement? nodeList = null, connectionList = null;
            foreach (var property in root.EnumerateObject())
            {
                if (property.NameEquals("nodes")) nodeList = property.Value;
                else if (property.NameEquals("connections")) connectionList = property.Value;
                else
                {
                    Log.Error($"Graph file '{source}': unknown key \"{property.Name}\"");
                    // Reading goes on after an unknown key so that errors in the nodes and
                    // connections are reported too.
                    ok = false;
                }
            }
            // The pattern also rejects a missing "nodes" key, so the list is required, though it
            // may be empty.
            if (nodeList is not { ValueKind: JsonValueKind.Array })
            {
                Log.Error($"Graph file '{source}': \"nodes\" must be a list");
                return false;
            }
            int index = 0;
            foreach (var node in nodeList.Value.EnumerateArray())
            {
                // The &= operator runs the call even when ok is already false; && would stop at
                // the first broken node. The index counts broken nodes too, so it matches the
                // position in the file.
                ok &= TryParseNode(node, index++, source, nodes);
            }
            // A graph without "connections" is valid and yields an empty list.
            if (connectionList is { } list)
            {
                if (list.ValueKind != JsonValueKind.Array)
                {
                    Log.Error($"Graph file '{source}': \"connections\" must be a list");
                    return false;
                }
                index = 0;
                foreach (var connection in list.EnumerateArray())
                {
                    ok &= TryParseConnection(connection, index++, source, connections);
                }
            }
            return ok;
        }
    }

    private static bool TryParseNode(JsonElement json, int index, string source, List<GraphNodeDefinition> nodes)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"Graph file '{source}': node {index} is not an object");
            return false;
        }
        string? id = null, typeName = null;
        JsonElement? fields = null, constants = null;
        // Problems are held back until all keys are read, because the id that labels them may come
        // after the faulty key.
        var problems = new List<string>();
        foreach (var property in json.EnumerateObject())
        {
            switch (property.Name)
            {
                case "id":
                    id = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : null;
                    if (id is null) problems.Add("\"id\" must be a text");
                    break;
                case "type":
                    typeName = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : null;
                    if (typeName is null) problems.Add("\"type\" must be a text");
                    break;
                case "fields":
                    // Clone detaches the element from the JsonDocument, which TryParse disposes
                    // before the definitions are used; without it, reading the fields later would
                    // throw.
                    if (property.Value.ValueKind == JsonValueKind.Object) fields = property.Value.Clone();
                    else problems.Add("\"fields\" must be an object");
                    break;
                case "constants":
                    if (property.Value.ValueKind == JsonValueKind.Object) constants = property.Value.Clone();
                    else problems.Add("\"constants\" must be an object");
                    break;
                default:
                    problems.Add($"unknown key \"{property.Name}\"");
                    break;
            }
        }
        // The position stands in for a missing id, so the third node without one is reported as
        // node '2'.
        var label = $"Graph file '{source}', node '{id ?? index.ToString(System.Globalization.CultureInfo.InvariantCulture)}'";
        if (string.IsNullOrEmpty(id)) problems.Add("needs an \"id\"");
        else if (nodes.Exists(n => n.Id == id)) problems.Add("has the same id as an earlier node");
        Type type = null!;
        if (string.IsNullOrEmpty(typeName)) problems.Add("needs a \"type\"");
        else if (!GraphNodeRegistry.TryResolve(typeName, out type, out var typeError)) problems.Add(typeError);
        if (problems.Count > 0)
        {
            foreach (var p in problems) Log.Error($"{label}{(typeName is null ? string.Empty : $" ({typeName})")}: {p}");
            return false;
        }
        nodes.Add(new GraphNodeDefinition(id!, typeName!, type, fields, constants));
        return true;
    }

    private static bool TryParseConnection(JsonElement json, int index, string source, List<GraphConnectionDefinition> connections)
    {
        string? from = null, output = null, to = null, input = null;
        bool ok = json.ValueKind == JsonValueKind.Object;
        if (ok)
        {
            foreach (var property in json.EnumerateObject())
            {
                // A value that is not a text becomes null and so falls under the same error as a
                // missing key.
                var text = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : null;
                switch (property.Name)
                {
                    case "from": from = text; break;
                    case "out": output = text; break;
                    case "to": to = text; break;
                    case "in": input = text; break;
                    default: ok = false; break;
                }
            }
        }
        if (!ok || from is null || output is null || to is null || input is null)
        {
            Log.Error($"Graph file '{source}': connection {index} needs exactly the texts \"from\", \"out\", \"to\" and \"in\"");
            return false;
        }
        connections.Add(new GraphConnectionDefinition(from, output, to, input));
        return true;
    }
}
