using System.Text.Json;
using Engine.Data;

namespace Engine.Graphs;

/// <summary>
/// Reads node settings and port constants with the authored-data value reader, so graph files write values
/// exactly as scenes and assets do (tasks and other polymorphic values with a registered "$type").
/// </summary>
internal static class GraphValueReader
{
    /// <summary>How references to engine objects are resolved; none until a content loader provides them.</summary>
    public static IReferenceResolver? References { get; set; }

    public static bool TryRead(JsonElement json, Type type, out object? value, out string error)
    {
        var reader = new JsonValueReader(References, populate: false);
        try
        {
            value = reader.Read(json, type);
            error = string.Empty;
            return true;
        }
        catch (DataException e)
        {
            value = null;
            error = e.Message;
            return false;
        }
    }
}
