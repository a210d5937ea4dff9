using System.Text.Json;

namespace Engine.Data;

/// <summary>
/// Reference forms of authored files: "path" or { "asset": "path" } for assets and templates by content path,
/// { "ref": id } for scene objects and components by their id inside the same file.
/// </summary>
internal sealed class ContentReferenceResolver : IReferenceResolver
{
    private readonly ContentLibrary _library;
    private readonly IReadOnlyDictionary<string, EngineObject>? _ids;

    /// <param name="library">Where content paths are loaded from.</param>
    /// <param name="ids">The objects and components of the file by id; null for files that hold no scene objects.</param>
    public ContentReferenceResolver(ContentLibrary library, IReadOnlyDictionary<string, EngineObject>? ids)
    {
        _library = library;
        _ids = ids;
    }

    public string Forms => $"\"content/path\", {{ \"{DataKeys.Asset}\": \"content/path\" }} or {{ \"{DataKeys.Ref}\": id }}";

    public bool TryResolve(JsonElement element, Type expected, JsonValueReader reader, out object? value)
    {
        value = null;
        if (element.ValueKind == JsonValueKind.String && typeof(Asset).IsAssignableFrom(expected))
        {
            value = Adapt(LoadContent(element.GetString()!, reader), expected, reader);
            return true;
        }
        if (element.ValueKind != JsonValueKind.Object) return false;

        if (element.TryGetProperty(DataKeys.Asset, out var path))
        {
            if (path.ValueKind != JsonValueKind.String) throw reader.Error($"\"{DataKeys.Asset}\" must be a content path");
            value = Adapt(LoadContent(path.GetString()!, reader), expected, reader);
            return true;
        }
        if (element.TryGetProperty(DataKeys.Ref, out var id))
        {
            if (_ids is null) throw reader.Error("an asset cannot refer to scene objects");
            string key = IdOf(id) ?? throw reader.Error($"\"{DataKeys.Ref}\" must be a number or a text");
            if (!_ids.TryGetValue(key, out var target)) throw reader.Error($"\"{DataKeys.Ref}\": no object or component in this file has the id {id.GetRawText()}");
            value = Adapt(target, expected, reader);
            return true;
        }
        return false;
    }

    /// <summary>The key of an id: a number or a text.</summary>
    public static string? IdOf(JsonElement id) => id.ValueKind switch
    {
        JsonValueKind.Number => id.GetRawText(),
        JsonValueKind.String => id.GetString(),
        _ => null,
    };

    private EngineObject LoadContent(string path, JsonValueReader reader)
    {
        var loaded = _library.LoadForReference(path, out var problem);
        return loaded ?? throw reader.Error(problem);
    }

    // An object stands for its transform or its component of the expected type; a component for its object.
    private static EngineObject Adapt(EngineObject target, Type expected, JsonValueReader reader)
    {
        if (expected.IsInstanceOfType(target)) return target;
        var so = target switch
        {
            SceneObject s => s,
            Component c => c.SceneObject,
            _ => null,
        };
        if (so is null) throw reader.Error($"expected a {JsonValueReader.TypeName(expected)}, but the data names the asset {target.Name} ({target.GetType().Name})");
        if (expected.IsAssignableFrom(typeof(SceneObject))) return so;
        var component = so.GetComponent(expected);
        return component ?? throw reader.Error($"the object \"{so.Name}\" has no {JsonValueReader.TypeName(expected)}");
    }
}
