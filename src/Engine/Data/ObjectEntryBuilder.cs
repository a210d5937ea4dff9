/*
 * Turns the JSON entries of one file into scene objects in two steps that share one builder. Build
 * is called for a root entry and calls itself for the children; on the way it records ids in _ids
 * and queues each component it adds in _pending. FillComponents must come after the last Build,
 * because it resolves references through _ids while it fills the queued components, and then runs
 * their authored checks. Entries with "template" go through BuildInstance, which copies a loaded
 * template and queues nothing. Bad input ends in a ContentException that names the file and the
 * object's path.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Scenes;

namespace Engine.Data;

/// <summary>
/// Builds the scene objects of one file (a scene or a template) from their entries:
/// { "id", "name", "tag", "layer", "active", "transform": { "position", "rotation", "scale" },
///   "components": [ { "id", "type", "enabled", "fields": { ... } } ], "children": [ ... ] }
/// or a template placed in a scene: { "id", "template": "path", "name", "tag", "layer", "active", "transform" }.
/// Objects and components are all made first, then every component's fields are filled, so a reference
/// may name any id of the file.
/// </summary>
internal sealed class ObjectEntryBuilder
{
    private static readonly string[] s_objectKeys = { "id", "name", "tag", "layer", "active", "transform", "components", "children" };
    /// <summary>
    /// Has no "components" or "children": an instance takes those from its template.
    /// </summary>
    private static readonly string[] s_instanceKeys = { "id", "template", "name", "tag", "layer", "active", "transform" };
    private static readonly string[] s_componentKeys = { "id", "type", "enabled", "fields" };
    private static readonly string[] s_transformKeys = { "position", "rotation", "scale" };

    private readonly ContentLibrary _library;
    private readonly string _file;
    // Null for a template file.
    private readonly Scene? _scene;
    /// <summary>
    /// Objects and components share this one id space, so a component cannot reuse the id of an
    /// object in the same file. Keys are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, EngineObject> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// In the order the components were made: an object's own components come before those of its
    /// children.
    /// </summary>
    private readonly List<PendingFill> _pending = new();
    /// <summary>
    /// Has no reference resolver, because it reads only the vectors and the rotation of a
    /// transform.
    /// </summary>
    private readonly JsonValueReader _values = new(null, populate: false, finiteOnly: true);

    /// <summary>
    /// Fields is null when the entry has no "fields" key, which FillComponents handles apart from
    /// an empty object. The JsonElement is a view into its JsonDocument, so the caller must keep
    /// that document open until FillComponents has run.
    /// </summary>
    private readonly record struct PendingFill(Component Component, JsonElement? Fields, string Where);

    private ObjectEntryBuilder(ContentLibrary library, string file, Scene? scene)
    {
        _library = library;
        _file = file;
        _scene = scene;
    }

    /// <summary>Builds objects of <paramref name="scene"/>; <paramref name="file"/> is the file as named in errors, e.g. "scenes/Level 1.json".</summary>
    public static ObjectEntryBuilder ForScene(ContentLibrary library, string file, Scene scene) => new(library, file, scene);

    /// <summary>Builds template objects (never live, only copied).</summary>
    public static ObjectEntryBuilder ForTemplate(ContentLibrary library, string file) => new(library, file, null);

    /// <summary>
    /// Makes the object of <paramref name="entry"/> with its components and children (fields not yet filled);
    /// <paramref name="index"/> is its place in the list that holds it (-1 for the root of a template file).
    /// </summary>
    public SceneObject Build(JsonElement entry, Transform? parent, string parentPath, int index = -1)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            // The entry has no readable name yet, so its place stands in. Index 2 gives "object
            // entry 2 of "objects"" at the top level, and "object "Car", child 2" under Car.
            string place = index < 0 ? "the file's object"
                : parentPath.Length == 0 ? $"object entry {index} of \"objects\""
                : $"object \"{parentPath}\", child {index}";
            throw new ContentException($"{_file}: {place}: an object entry must be a JSON object, found {JsonValueReader.Describe(entry)}");
        }
        string name = ReadName(entry, parentPath);
        // A "Wheel" under "Car" becomes "Car/Wheel". The path only serves error messages;
        // references go by id.
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        string where = $"{_file}: object \"{path}\"";

        // Branches off before the key check, since the two forms of entry are checked against
        // different key lists.
        if (entry.TryGetProperty("template", out var templatePath)) return BuildInstance(entry, templatePath, parent, name, where);

        ContentFile.CheckKeys(entry, where, s_objectKeys);
        var so = _scene is null ? SceneObject.CreateTemplate(name) : SceneObject.CreateIn(name, _scene);
        // Inactive until the whole file is built: nothing of it goes live half-filled.
        so.SetActiveSelfRaw(ReadBool(entry, "active", true, where));
        // Attached before ApplyCommon writes the local position, rotation and scale, so those
        // values are set relative to this parent.
        if (parent is not null) so.Transform.SetParent(parent, false);
        ApplyCommon(entry, so, where);
        RegisterId(entry, so, where);

        if (entry.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array) throw new ContentException($"{where}: \"components\" must be an array");
            foreach (var component in components.EnumerateArray()) AddComponent(so, component, where);
        }
        if (entry.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw new ContentException($"{where}: \"children\" must be an array");
            int childIndex = 0;
            // Children follow the object's own components, which gives _pending its depth-first
            // order.
            foreach (var child in children.EnumerateArray()) Build(child, so.Transform, path, childIndex++);
        }
        return so;
    }

    /// <summary>Fills the fields of every component made so far, in file order.</summary>
    public void FillComponents()
    {
        // Unlike _values, this reader gets a resolver over _ids and fills components that already
        // exist instead of making new values.
        var reader = new JsonValueReader(new ContentReferenceResolver(_library, _ids), populate: true, finiteOnly: true);
        var checks = new List<(IAuthoredCheck Data, string Path)>();
        // End is the length of checks after a component was handled, so its own checks run from
        // the previous End up to this one. If three components add 2, 0 and 1 checks, the Ends are
        // 2, 2 and 3: the first owns checks 0 and 1, the second none, the third check 2.
        var checkOwners = new List<(int End, PendingFill Fill)>();
        reader.Checks = checks;
        foreach (var pending in _pending)
        {
            try
            {
                if (pending.Fields is { } fields) reader.FillFields(pending.Component, fields);
                else
                {
                    // Without "fields" the reader never runs on this component, so its hook is
                    // called and its check queued here instead.
                    if (pending.Component is ISerializationHooks hooks) hooks.OnAfterDeserialize();
                    if (pending.Component is IAuthoredCheck check) checks.Add((check, ""));
                }
            }
            catch (DataException e)
            {
                // Puts the component's place in front of the reader's message. The first failure
                // stops the whole fill, before any authored check has run.
                throw new ContentException($"{pending.Where}: {e.Message}");
            }
            checkOwners.Add((checks.Count, pending));
        }
        _pending.Clear();
        // Checked once every reference of the file is filled in, in file order.
        int next = 0;
        foreach (var (end, fill) in checkOwners)
        {
            for (; next < end; next++)
                checks[next].Data.CheckAuthored(new AuthoredCheck(fill.Where, checks[next].Path, fill.Component));
        }
    }

    /// <summary>
    /// Places a copy of a template in the scene. Keys missing from the entry leave the copy's
    /// values alone, except that the name is always set. The entry's id stands for the root of the
    /// copy only; objects below it get no id in this file.
    /// </summary>
    private SceneObject BuildInstance(JsonElement entry, JsonElement templatePath, Transform? parent, string name, string where)
    {
        ContentFile.CheckKeys(entry, where, s_instanceKeys);
        if (_scene is null) throw new ContentException($"{where}: a template cannot hold another template; copy its objects instead");
        if (templatePath.ValueKind != JsonValueKind.String) throw new ContentException($"{where}: \"template\" must be a content path");
        var template = _library.LoadTemplateForInstance(templatePath.GetString()!, out var problem)
            ?? throw new ContentException($"{where}: {problem}");

        SceneObject so;
        if (parent is null)
        {
            so = EngineObject.Instantiate(template);
            // A copy without a parent is not tied to the scene through one, so it is handed over
            // explicitly.
            _scene.AdoptRoot(so);
        }
        else
        {
            so = EngineObject.Instantiate(template, parent);
        }
        // The key is tested again because ReadName answers "SceneObject" when it is missing, and
        // the template's name must win over that fallback.
        so.Name = entry.TryGetProperty("name", out _) ? name : template.Name;
        // Set only when the key is present, so a template's own inactive state survives; the
        // fallback passed here is never used.
        if (entry.TryGetProperty("active", out _)) so.SetActiveSelfRaw(ReadBool(entry, "active", true, where));
        ApplyCommon(entry, so, where);
        RegisterId(entry, so, where);
        return so;
    }

    private void AddComponent(SceneObject so, JsonElement entry, string objectWhere)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw new ContentException($"{objectWhere}: a component entry must be a JSON object");
        if (!entry.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw new ContentException($"{objectWhere}: a component needs \"type\"");
        string name = typeName.GetString()!;
        string where = $"{objectWhere}, component {name}";
        ContentFile.CheckKeys(entry, where, s_componentKeys);
        if (!TypeRegistry.TryResolve(name, out var type, out var why)) throw new ContentException($"{where}: {why}");
        if (type == typeof(Transform)) throw new ContentException($"{where}: every object has its transform; set it with \"transform\"");
        // The registry also resolves names such as "int" or "List<int>", so a resolved type may
        // still be no component, or one that cannot be made.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.IsGenericTypeDefinition)
            throw new ContentException($"{where}: {name} is not a component type");

        var component = so.AddComponent(type);
        if (!ReadBool(entry, "enabled", true, where)) component.SetEnabledRaw(false);
        RegisterId(entry, component, where);
        JsonElement? fields = null;
        if (entry.TryGetProperty("fields", out var given))
        {
            if (given.ValueKind != JsonValueKind.Object) throw new ContentException($"{where}: \"fields\" must be an object");
            fields = given;
        }
        _pending.Add(new PendingFill(component, fields, where));
    }

    /// <summary>
    /// Sets only what the entry gives. An instance with just a "position" keeps the rotation and
    /// scale it already had from its template.
    /// </summary>
    private void ApplyCommon(JsonElement entry, SceneObject so, string where)
    {
        if (entry.TryGetProperty("tag", out var tag))
        {
            if (tag.ValueKind != JsonValueKind.String) throw new ContentException($"{where}: \"tag\" must be a text");
            so.Tag = tag.GetString()!;
        }
        if (entry.TryGetProperty("layer", out var layer)) so.Layer = ReadLayer(layer, where);
        if (!entry.TryGetProperty("transform", out var transform)) return;
        if (transform.ValueKind != JsonValueKind.Object) throw new ContentException($"{where}: \"transform\" must be an object");
        ContentFile.CheckKeys(transform, where + ", transform", s_transformKeys);
        var t = so.Transform;
        if (transform.TryGetProperty("position", out var p)) t.LocalPosition = ReadValue<Vector3>(p, where, "position");
        if (transform.TryGetProperty("rotation", out var r)) t.LocalRotation = ReadValue<Quaternion>(r, where, "rotation");
        if (transform.TryGetProperty("scale", out var s)) t.LocalScale = ReadValue<Vector3>(s, where, "scale");
    }

    private T ReadValue<T>(JsonElement e, string where, string key)
    {
        try
        {
            return (T)_values.Read(e, typeof(T))!;
        }
        catch (DataException ex)
        {
            // Takes ex.Problem and not the full message, because the place is already spelt out in
            // front of it.
            throw new ContentException($"{where}, transform \"{key}\": {ex.Problem}");
        }
    }

    private static int ReadLayer(JsonElement layer, string where)
    {
        // 31 passes; 32, -1 and 1.5 fall through to the error. A quoted "5" is looked up as a
        // layer name, not read as a number.
        if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out int n) && n is >= 0 and < 32) return n;
        if (layer.ValueKind == JsonValueKind.String)
        {
            int named = Layers.NameToLayer(layer.GetString()!);
            if (named >= 0) return named;
        }
        throw new ContentException($"{where}: \"layer\" must be a layer number 0..31 or a layer name, found {JsonValueReader.Describe(layer)}");
    }

    private string ReadName(JsonElement entry, string parentPath)
    {
        if (!entry.TryGetProperty("name", out var name)) return "SceneObject";
        // The object's own path is built from this name, so the error can only point to the
        // parent.
        if (name.ValueKind != JsonValueKind.String)
            throw new ContentException($"{_file}: object under \"{parentPath}\": \"name\" must be a text");
        return name.GetString()!;
    }

    /// <summary>
    /// Only a missing key gives the fallback; null, 1 or "true" in quotes throw.
    /// </summary>
    private static bool ReadBool(JsonElement entry, string key, bool fallback, string where)
    {
        if (!entry.TryGetProperty(key, out var value)) return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new ContentException($"{where}: \"{key}\" must be true or false"),
        };
    }

    private void RegisterId(JsonElement entry, EngineObject obj, string where)
    {
        // An id is optional, but an object or component without one cannot be the target of a
        // reference within the file.
        if (!entry.TryGetProperty("id", out var id)) return;
        string key = ContentReferenceResolver.IdOf(id) ?? throw new ContentException($"{where}: \"id\" must be a number or a text");
        if (!_ids.TryAdd(key, obj)) throw new ContentException($"{where}: the id {id.GetRawText()} is used twice in {_file}");
    }
}
