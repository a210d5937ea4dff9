/*
 * Turns a position in the text back into the engine object at that place in the caller's list, for
 * ObjectSerializer.TryDeserialize.
 */
using System.Text.Json;

namespace Engine.Data;

/// <summary>Resolves { "$ref": n } against the side list written together with the text.</summary>
internal sealed class SideListResolver : IReferenceResolver
{
    private readonly IReadOnlyList<EngineObject?> _objects;

    public SideListResolver(IReadOnlyList<EngineObject?> objects)
    {
        _objects = objects;
    }

    public string Forms => $"{{ \"{DataKeys.SideRef}\": position }}";

    public bool TryResolve(JsonElement element, Type expected, JsonValueReader reader, out object? value)
    {
        value = null;
        // False says that the element is no side reference at all; one that is present but
        // malformed or out of range throws instead.
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(DataKeys.SideRef, out var position)) return false;
        if (position.ValueKind != JsonValueKind.Number || !position.TryGetInt32(out int i) || i < 0)
            throw reader.Error($"\"{DataKeys.SideRef}\" must be a position in the list of engine objects");
        // With 3 objects, positions 0 to 2 pass and 3 throws.
        if (i >= _objects.Count)
            throw reader.Error($"\"{DataKeys.SideRef}\" {i} is outside the list of {_objects.Count} engine objects");
        var obj = _objects[i];
        // A destroyed object counts as none.
        value = EngineObject.Exists(obj) ? obj : null;
        return true;
    }
}
