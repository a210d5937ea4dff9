using System.Text.Json;
using Engine.Scenes;

namespace Engine.Data;

/// <summary>
/// The content of one host: JSON files under a root folder. Assets and templates are named by content path
/// ("keys/Coins" is "keys/Coins.json") and loaded once, then shared by every holder until the library forgets them;
/// resource folders are "resources/FOLDER/"; scenes are read by <see cref="Scenes"/>. An asset file is
/// { "type": "...", "name": "...", "fields": { ... } }, a template file is one object entry, other kinds of file are
/// read by the reader registered for them. The current library is a host service, so a reset starts with nothing loaded.
/// </summary>
internal sealed class ContentLibrary : IHostService
{
    public const string ResourcesFolder = "resources";

    private readonly Dictionary<string, EngineObject> _loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _building = new(StringComparer.Ordinal);

    /// <summary>The host's library, over the program's content root.</summary>
    public ContentLibrary() : this(Content.Root)
    {
    }

    public ContentLibrary(string root)
    {
        Root = Path.GetFullPath(root);
        Scenes = new JsonSceneSource(this);
    }

    public string Root { get; private set; }

    /// <summary>The scenes of this content, as the scene manager's source.</summary>
    public JsonSceneSource Scenes { get; }

    public string BuildListFile => Path.Combine(Root, BuildList.FileName);

    /// <summary>Points the library at another folder; forgets what was loaded.</summary>
    public void MoveTo(string root)
    {
        Root = Path.GetFullPath(root);
        Forget();
    }

    /// <summary>Drops every loaded asset and template; the next load reads the files again with empty run-time state.</summary>
    public void Forget()
    {
        _loaded.Clear();
        _building.Clear();
    }

    public void OnReset() => Forget();

    /// <summary>The asset at <paramref name="path"/>; null, with the error logged, when it is missing, broken or not a <paramref name="type"/>.</summary>
    public Asset? Load(string path, Type type)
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

    /// <summary>The template at <paramref name="path"/>; null with the error logged.</summary>
    public SceneObject? LoadTemplate(string path)
    {
        var template = LoadTemplateForInstance(path, out var problem);
        if (template is null) Log.Error(problem);
        return template;
    }

    /// <summary>Every asset of type <typeparamref name="T"/> in the resource folder, in file-name order. Broken files are logged and skipped.</summary>
    public void LoadAll<T>(string folder, List<T> results) where T : Asset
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

    /// <summary>The asset or template root at a content path, loading it on first use; null with the reason.</summary>
    public EngineObject? LoadForReference(string path, out string problem)
    {
        var normalized = ContentPath.Normalize(path, out problem);
        if (normalized is null) return null;
        if (_loaded.TryGetValue(normalized, out var cached) && EngineObject.Exists(cached)) return cached;
        string display = normalized + ContentPath.Extension;
        string file = ContentPath.FileOf(Root, normalized);
        if (!File.Exists(file))
        {
            problem = $"content \"{normalized}\" does not exist ({display} is missing)";
            return null;
        }
        if (!_building.Add(normalized))
        {
            problem = $"{display} includes itself";
            return null;
        }
        try
        {
            using var doc = ContentFile.Read(file, display);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{display}: a content file must be a JSON object");
            if (ContentFileKinds.Find(root) is { } load) return LoadOtherKind(normalized, display, file, load);
            return root.TryGetProperty("type", out _) ? AssetFileReader.Read(this, normalized, display, root) : LoadTemplateFile(normalized, display, root);
        }
        catch (ContentException e)
        {
            _loaded.Remove(normalized);
            problem = e.Message;
            return null;
        }
        finally
        {
            _building.Remove(normalized);
        }
    }

    public SceneObject? LoadTemplateForInstance(string path, out string problem)
    {
        var loaded = LoadForReference(path, out problem);
        if (loaded is null) return null;
        if (loaded is SceneObject so) return so;
        problem = $"content \"{path}\" is an asset ({loaded.GetType().Name}), not a template";
        return null;
    }

    /// <summary>Keeps what a file at <paramref name="path"/> made; readers call it before filling fields, so files that refer to each other share one object.</summary>
    public void Remember(string path, EngineObject loaded) => _loaded[path] = loaded;

    private Asset LoadOtherKind(string path, string display, string file, Func<string, string, Asset?> load)
    {
        var asset = load(path, file) ?? throw new ContentException($"{display} could not be loaded (its errors are logged above)");
        asset.Path ??= path;
        Remember(path, asset);
        return asset;
    }

    private SceneObject LoadTemplateFile(string path, string display, JsonElement root)
    {
        var builder = ObjectEntryBuilder.ForTemplate(this, display);
        var template = builder.Build(root, null, "");
        Remember(path, template);
        builder.FillComponents();
        return template;
    }
}
