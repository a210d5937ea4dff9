using System.Text.Json;

namespace Engine.Graphs;

/// <summary>Turns an authored JSON value into a value of a field or port type.</summary>
public interface IGraphValueReader
{
    /// <summary>False with a short reason (what was expected) when the JSON does not make a value of the type.</summary>
    bool TryRead(JsonElement json, Type type, out object? value, out string error);
}
