using System.Text.Json;

namespace Engine.Graphs;

/// <summary>One node as a saved graph describes it: id, class, settings by field name and constants by port name.</summary>
internal sealed record GraphNodeDefinition(string Id, string TypeName, Type Type, JsonElement? Fields, JsonElement? Constants);
