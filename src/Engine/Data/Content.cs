using System.Text.Json;
using Engine.Scenes;

namespace Engine.Data;

/// <summary>
/// Authored content: JSON files under a content root (default: "content" next to the running program).
/// Scenes are "scenes/NAME.json", the build list is "build.json" ({ "scenes": [ ... ] }), assets and templates are
/// named by content path ("keys/Coins" is "keys/Coins.json"), and resource folders are "resources/FOLDER/".
/// An asset file is { "type": "...", "name": "...", "fields": { ... } }; a template file is one object entry.
/// Each asset and template is loaded once per host session and shared by every holder.
/// </summary>
public static class Content
{
    public const string ScenesFolder = "scenes";
    public const string ResourcesFolder = "resources";
    public const string BuildListFile = BuildList.FileName;

    private static readonly string[] s_assetKeys = { "type", "name", "fields" };
    private static readonly Dictionary<string, EngineObject> s_loaded = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_building = new(StringComparer.Ordinal);
    private static readonly List<KeyValuePair<string, Func<string, string, Asset?>>> s_fileKinds = new();
    private static string? s_root;

    static Content()
    {
        Host.HostResetting += Forget;
    }

    /// <summary>The content root folder.</summary>
    public static string Root => s_root ??= Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Goes back to the default root.</summary>
    public static void ResetRoot()
    {
        s_root = null;
        Forget();
    }

    /// <summary>Points content at another folder (tests); forgets what was loaded.</summary>
    public static void SetRoot(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        s_root = Path.GetFullPath(root);
        Forget();
    }

    /// <summary>
    /// Makes the scene manager load scenes from the content folder and fills its build list from "build.json".
    /// Call at start-up, and again after a host reset (which forgets scene sources).
    /// </summary>
    public static void Install(string? root = null)
    {
        if (root is not null) SetRoot(root);
        SceneManager.AddSource(JsonSceneSource.Instance);
        LoadBuildList();
    }

    /// <summary>The asset at <paramref name="path"/>; null, with the error logged, when it is missing, broken or not a <typeparamref name="T"/>.</summary>
    public static T? Load<T>(string path) where T : Asset => Load(path, typeof(T)) as T;

    public static Asset? Load(string path, Type type)
    {
        var loaded = LoadForReference(path, out var problem);
        if (loaded is null)
        {
            Log.Error(problem);
            return null;
        }
        if (loaded is Asset asset && type.IsInstanceOfType(asset)) return asset;
        Log.Error($"Content \"{path}\" is a {loaded.GetType().Name}, not a {type.Name}");
        return null;
    }

    /// <summary>The template (a scene object that is never live, only copied) at <paramref name="path"/>; null with the error logged.</summary>
    public static SceneObject? LoadTemplate(string path)
    {
        var template = LoadTemplateForInstance(path, out var problem);
        if (template is null) Log.Error(problem);
        return template;
    }

    /// <summary>Every asset of type <typeparamref name="T"/> in the resource folder, in file-name order. Broken files are logged and skipped.</summary>
    public static List<T> LoadAll<T>(string folder) where T : Asset
    {
        var results = new List<T>();
        LoadAll(folder, results);
        return results;
    }

    public static void LoadAll<T>(string folder, List<T> results) where T : Asset
    {
        results.Clear();
        var normalized = ContentPath.Normalize(folder, out var problem);
        if (normalized is null)
        {
            Log.Error($"Resource folder refused: {problem}");
            return;
        }
        string dir = Path.Combine(Root, ResourcesFolder, normalized.Replace('/', Path.DirectorySeparatorChar));
        if (!Directory.Exists(dir)) return;
        var files = Directory.GetFiles(dir, "*" + ContentPath.Extension);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            string path = ResourcesFolder + "/" + normalized + "/" + Path.GetFileNameWithoutExtension(file);
            var loaded = LoadForReference(path, out var error);
            if (loaded is null) Log.Error(error);
            else if (loaded is T t) results.Add(t);
        }
    }

    /// <summary>
    /// Lets another part of the host load its own kind of asset file by content path: a file whose top-level object
    /// has the property <paramref name="rootKey"/> (e.g. "nodes" for graphs) is handed to <paramref name="load"/> with
    /// the content path and the file path; it answers the asset, or null after logging why.
    /// </summary>
    public static void RegisterFileKind(string rootKey, Func<string, string, Asset?> load)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(rootKey);
        ArgumentNullException.ThrowIfNull(load);
        for (int i = 0; i < s_fileKinds.Count; i++)
        {
            if (s_fileKinds[i].Key != rootKey) continue;
            s_fileKinds[i] = new(rootKey, load);
            return;
        }
        s_fileKinds.Add(new(rootKey, load));
    }

    /// <summary>Whether the content holds a scene of this name.</summary>
    public static bool HasScene(string name)
        => Storage.SafeFileName.Check(name) is null && File.Exists(SceneFile(name));

    /// <summary>Drops every loaded asset and template; the next load reads the files again with empty run-time state.</summary>
    public static void Forget()
    {
        s_loaded.Clear();
        s_building.Clear();
    }

    internal static string SceneFile(string name) => Path.Combine(Root, ScenesFolder, name + ContentPath.Extension);

    /// <summary>Builds scene <paramref name="name"/> into the scene being constructed; throws <see cref="SceneLoadException"/>.</summary>
    internal static void BuildScene(string name)
    {
        string display = ScenesFolder + "/" + name + ContentPath.Extension;
        try
        {
            using var doc = ContentFile.Read(SceneFile(name), display);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{display}: a scene file must be a JSON object");
            ContentFile.CheckKeys(root, display, "objects");
            var builder = new ObjectEntryBuilder(display, template: false);
            if (root.TryGetProperty("objects", out var objects))
            {
                if (objects.ValueKind != JsonValueKind.Array) throw new ContentException($"{display}: \"objects\" must be an array");
                foreach (var entry in objects.EnumerateArray()) builder.Build(entry, null, "");
            }
            builder.FillComponents();
        }
        catch (ContentException e)
        {
            throw new SceneLoadException(e.Message);
        }
    }

    /// <summary>The asset or template root at a content path, loading it on first use; null with the reason.</summary>
    internal static EngineObject? LoadForReference(string path, out string problem)
    {
        var normalized = ContentPath.Normalize(path, out problem);
        if (normalized is null) return null;
        if (s_loaded.TryGetValue(normalized, out var cached) && EngineObject.Exists(cached)) return cached;
        string display = normalized + ContentPath.Extension;
        string file = ContentPath.FileOf(Root, normalized);
        if (!File.Exists(file))
        {
            problem = $"content \"{normalized}\" does not exist ({display} is missing)";
            return null;
        }
        if (!s_building.Add(normalized))
        {
            problem = $"{display} includes itself";
            return null;
        }
        try
        {
            using var doc = ContentFile.Read(file, display);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{display}: a content file must be a JSON object");
            foreach (var kind in s_fileKinds)
                if (root.TryGetProperty(kind.Key, out _)) return LoadOtherKind(normalized, display, file, kind.Value);
            return root.TryGetProperty("type", out _) ? LoadAsset(normalized, display, root) : LoadTemplateFile(normalized, display, root);
        }
        catch (ContentException e)
        {
            s_loaded.Remove(normalized);
            problem = e.Message;
            return null;
        }
        finally
        {
            s_building.Remove(normalized);
        }
    }

    internal static SceneObject? LoadTemplateForInstance(string path, out string problem)
    {
        var loaded = LoadForReference(path, out problem);
        if (loaded is null) return null;
        if (loaded is SceneObject so) return so;
        problem = $"content \"{path}\" is an asset ({loaded.GetType().Name}), not a template";
        return null;
    }

    private static Asset LoadAsset(string path, string display, JsonElement root)
    {
        ContentFile.CheckKeys(root, display, s_assetKeys);
        var typeName = root.GetProperty("type");
        if (typeName.ValueKind != JsonValueKind.String) throw new ContentException($"{display}: \"type\" must be a type name");
        string name = typeName.GetString()!;
        string where = $"{display}: asset {name}";
        if (!TypeRegistry.TryResolve(name, out var type, out var why)) throw new ContentException($"{where}: {why}");
        if (!typeof(Asset).IsAssignableFrom(type) || type.IsAbstract || type.IsGenericTypeDefinition)
            throw new ContentException($"{where}: {name} is not an asset type");

        var asset = (Asset)Activator.CreateInstance(type, nonPublic: true)!;
        asset.Name = Path.GetFileName(path);
        if (root.TryGetProperty("name", out var given))
        {
            if (given.ValueKind != JsonValueKind.String) throw new ContentException($"{display}: \"name\" must be a text");
            asset.Name = given.GetString()!;
        }
        asset.Path = path;
        // Cached before its fields are read, so assets that refer to each other share one object.
        s_loaded[path] = asset;
        if (root.TryGetProperty("fields", out var fields))
        {
            try
            {
                new JsonValueReader(new ContentReferenceResolver(null), populate: true).FillFields(asset, fields);
            }
            catch (DataException e)
            {
                throw new ContentException($"{where}: {e.Message}");
            }
        }
        else if (asset is ISerializationHooks hooks)
        {
            hooks.OnAfterDeserialize();
        }
        asset.NotifyCreated();
        return asset;
    }

    private static Asset LoadOtherKind(string path, string display, string file, Func<string, string, Asset?> load)
    {
        var asset = load(path, file) ?? throw new ContentException($"{display} could not be loaded (its errors are logged above)");
        asset.Path ??= path;
        s_loaded[path] = asset;
        return asset;
    }

    private static SceneObject LoadTemplateFile(string path, string display, JsonElement root)
    {
        var builder = new ObjectEntryBuilder(display, template: true);
        var template = builder.Build(root, null, "");
        s_loaded[path] = template;
        builder.FillComponents();
        return template;
    }

    private static void LoadBuildList()
    {
        var list = SceneManager.BuildList;
        list.Read(Path.Combine(Root, BuildListFile));
        for (int i = 0; i < list.Count; i++)
        {
            if (!HasScene(list[i])) Log.Error($"{BuildListFile}: scene \"{list[i]}\" has no file {ScenesFolder}/{list[i]}{ContentPath.Extension}");
        }
    }
}
