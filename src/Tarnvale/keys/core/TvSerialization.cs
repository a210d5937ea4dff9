using Engine;
using Engine.Data;

namespace Tarnvale.Core;

/// <summary>
/// Stores a value the engine cannot store by itself as a pair: JSON text plus the list of engine objects it refers
/// to, which the text names by position. Types held through interfaces or abstract bases are written with their
/// registered name and read back only through the host's type registry.
/// </summary>
public static class TvSerialization
{
    public static void ObjectSerialize(object? value, out List<EngineObject> serializationObjects,
        out string serializationJson)
    {
        serializationObjects = new List<EngineObject>();
        ObjectSerializer.TrySerialize(value, serializationObjects, out serializationJson);
    }

    /// <summary>Rebuilds <paramref name="value"/> from a stored pair; an empty text gives the type's default.</summary>
    public static void ObjectDeserialize<T>(ref T? value, List<EngineObject>? serializationObjects,
        string? serializationJson)
    {
        ObjectSerializer.TryDeserialize(serializationJson, serializationObjects, out T? read);
        value = read;
    }
}
