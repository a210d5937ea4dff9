using System.Text.Json;
using Engine.Data;

namespace Engine.Graphs;

/// <summary>
/// Reads node settings and port constants with the authored-data value reader, so graph files write values
/// exactly as assets do: tasks and other polymorphic values with a registered "$type", assets by content path.
/// </summary>
internal static class GraphValueReader
{
    public static bool TryRead(JsonElement json, Type type, out object? value, out string error)
    {
        // A graph is an asset: it may name other assets of the host's content, never scene objects.
        var reader = new JsonValueReader(new ContentReferenceResolver(Content.Library, null), populate: false, finiteOnly: true);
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
