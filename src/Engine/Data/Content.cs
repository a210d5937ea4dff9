using Engine.Scenes;

namespace Engine.Data;

/// <summary>
/// Authored content, as the code calls it: forwards to the current host's <see cref="ContentLibrary"/>. Scenes are
/// "scenes/NAME.json", the build list is "build.json", assets and templates are named by content path and loaded
/// once per host. The root folder and the registered file kinds are process-wide: they outlive host resets.
/// </summary>
public static class Content
{
    public const string ScenesFolder = JsonSceneSource.Folder;
    public const string ResourcesFolder = ContentLibrary.ResourcesFolder;
    public const string BuildListFile = BuildList.FileName;

    // The program's (or a test's) choice of folder; each new host's library starts from it.
    private static string? s_root;

    /// <summary>The content root folder (default: "content" next to the running program).</summary>
    public static string Root => s_root ??= Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The current host's content.</summary>
    internal static ContentLibrary Library => Host.GetService<ContentLibrary>();

    /// <summary>Goes back to the default root; forgets what was loaded.</summary>
    public static void ResetRoot()
    {
        s_root = null;
        Host.FindService<ContentLibrary>()?.MoveTo(Root);
    }

    /// <summary>Points content at another folder (tests); forgets what was loaded.</summary>
    public static void SetRoot(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        s_root = Path.GetFullPath(root);
        Host.FindService<ContentLibrary>()?.MoveTo(s_root);
    }

    /// <summary>
    /// Makes the scene manager load scenes from the content folder and fills its build list from "build.json".
    /// Call at start-up, and again after a host reset (which forgets scene sources and the build list).
    /// </summary>
    public static void Install(string? root = null)
    {
        if (root is not null) SetRoot(root);
        var library = Library;
        SceneManager.AddSource(library.Scenes);
        SceneManager.BuildList.Read(library.BuildListFile);
        library.Scenes.ReportMissing(SceneManager.BuildList);
    }

    /// <summary>The asset at <paramref name="path"/>; null, with the error logged, when it is missing, broken or not a <typeparamref name="T"/>.</summary>
    public static T? Load<T>(string path) where T : Asset => Library.Load(path, typeof(T)) as T;

    public static Asset? Load(string path, Type type) => Library.Load(path, type);

    /// <summary>The template (a scene object that is never live, only copied) at <paramref name="path"/>; null with the error logged.</summary>
    public static SceneObject? LoadTemplate(string path) => Library.LoadTemplate(path);

    /// <summary>Every asset of type <typeparamref name="T"/> in the resource folder, in file-name order. Broken files are logged and skipped.</summary>
    public static List<T> LoadAll<T>(string folder) where T : Asset
    {
        var results = new List<T>();
        Library.LoadAll(folder, results);
        return results;
    }

    public static void LoadAll<T>(string folder, List<T> results) where T : Asset => Library.LoadAll(folder, results);

    /// <summary>
    /// Lets another part of the host load its own kind of asset file by content path: a file whose top-level object
    /// has the property <paramref name="rootKey"/> (e.g. "nodes" for graphs) is handed to <paramref name="load"/> with
    /// the content path and the file path; it answers the asset, or null after logging why. Kinds stay registered for the process.
    /// </summary>
    public static void RegisterFileKind(string rootKey, Func<string, string, Asset?> load) => ContentFileKinds.Register(rootKey, load);

    /// <summary>Whether the content holds a scene of this name.</summary>
    public static bool HasScene(string name) => Library.Scenes.Contains(name);

    /// <summary>The names of the content's scene files, in ordinal order.</summary>
    public static List<string> SceneNames() => Library.Scenes.Names();

    /// <summary>Drops every loaded asset and template; the next load reads the files again with empty run-time state.</summary>
    public static void Forget() => Host.FindService<ContentLibrary>()?.Forget();
}
