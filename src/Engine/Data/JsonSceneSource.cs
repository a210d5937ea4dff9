using System.Text.Json;
using Engine.Scenes;
using Engine.Storage;

namespace Engine.Data;

/// <summary>
/// Authored scenes: "scenes/NAME.json" ({ "objects": [ ... ] }) under a content library's root, each built into the
/// scene it is given. The scene manager's source of the content's scenes.
/// </summary>
public sealed class JsonSceneSource : ISceneSource
{
    public const string Folder = "scenes";

    private readonly ContentLibrary _library;

    internal JsonSceneSource(ContentLibrary library)
    {
        _library = library;
    }

    public bool Contains(string sceneName) => SafeFileName.Check(sceneName) is null && File.Exists(FileOf(sceneName));

    /// <summary>Builds the objects of scene file <paramref name="sceneName"/> into <paramref name="scene"/>; throws <see cref="SceneLoadException"/>.</summary>
    public void Build(string sceneName, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        string display = DisplayName(sceneName);
        try
        {
            using var doc = ContentFile.Read(FileOf(sceneName), display);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{display}: a scene file must be a JSON object");
            ContentFile.CheckKeys(root, display, "objects");
            var builder = ObjectEntryBuilder.ForScene(_library, display, scene);
            if (root.TryGetProperty("objects", out var objects))
            {
                if (objects.ValueKind != JsonValueKind.Array) throw new ContentException($"{display}: \"objects\" must be an array");
                int index = 0;
                foreach (var entry in objects.EnumerateArray()) builder.Build(entry, null, "", index++);
            }
            builder.FillComponents();
        }
        catch (ContentException e)
        {
            throw new SceneLoadException(e.Message);
        }
    }

    /// <summary>The names of the scene files here, in ordinal order.</summary>
    public List<string> Names()
    {
        var names = new List<string>();
        string folder = Path.Combine(_library.Root, Folder);
        if (!Directory.Exists(folder)) return names;
        foreach (var file in Directory.GetFiles(folder, "*" + ContentPath.Extension)) names.Add(Path.GetFileNameWithoutExtension(file));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Logs every scene of <paramref name="list"/> that has no file here.</summary>
    internal void ReportMissing(BuildList list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!Contains(list[i])) Log.Error($"{BuildList.FileName}: scene \"{list[i]}\" has no file {DisplayName(list[i])}");
        }
    }

    private string FileOf(string sceneName) => Path.Combine(_library.Root, Folder, sceneName + ContentPath.Extension);

    private static string DisplayName(string sceneName) => Folder + "/" + sceneName + ContentPath.Extension;
}
