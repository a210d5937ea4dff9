using System.Collections;
using System.Text.Json;
using Engine.Data;

namespace Engine.Scenes;

/// <summary>
/// Scene names in build order, index i being build index i: read from a build file { "scenes": [ "name", ... ] },
/// or added by code (tests). It remembers where its names came from, so a missing index is reported with the file.
/// </summary>
public sealed class BuildList : IReadOnlyList<string>
{
    public const string FileName = "build.json";

    private readonly List<string> _scenes = new();
    private string? _file;
    private string? _whyEmpty;

    public int Count => _scenes.Count;

    public string this[int index] => _scenes[index];

    public void Add(string sceneName)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        _scenes.Add(sceneName);
    }

    public int IndexOf(string sceneName) => _scenes.IndexOf(sceneName);

    /// <summary>The scene at <paramref name="buildIndex"/>; false with an error message naming the list's file when there is none.</summary>
    public bool TryGetScene(int buildIndex, out string sceneName, out string problem)
    {
        if (buildIndex >= 0 && buildIndex < _scenes.Count)
        {
            sceneName = _scenes[buildIndex];
            problem = string.Empty;
            return true;
        }
        sceneName = string.Empty;
        problem = $"Scene with build index {buildIndex} is not in the build list: {Describe()}";
        return false;
    }

    /// <summary>Forgets the names and where they came from.</summary>
    public void Clear()
    {
        _scenes.Clear();
        _file = null;
        _whyEmpty = null;
    }

    /// <summary>Replaces the names with those of <paramref name="file"/>. A missing file leaves the list empty; a broken one too, with the error logged.</summary>
    internal void Read(string file)
    {
        Clear();
        _file = file;
        if (!System.IO.File.Exists(file))
        {
            _whyEmpty = $"{file} does not exist";
            return;
        }
        _whyEmpty = $"{file} lists no scenes";
        try
        {
            using var doc = ContentFile.Read(file, FileName);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
                throw new ContentException($"{FileName}: expected {{ \"scenes\": [ \"name\", ... ] }}");
            foreach (var scene in scenes.EnumerateArray())
            {
                if (scene.ValueKind != JsonValueKind.String) throw new ContentException($"{FileName}: scene names must be texts");
                _scenes.Add(scene.GetString()!);
            }
        }
        catch (ContentException e)
        {
            _scenes.Clear();
            _whyEmpty = $"{file} could not be read";
            Log.Error(e.Message);
        }
    }

    public List<string>.Enumerator GetEnumerator() => _scenes.GetEnumerator();

    IEnumerator<string> IEnumerable<string>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private string Describe()
    {
        if (_scenes.Count == 0) return $"the list is empty ({_whyEmpty ?? "no build file was read"})";
        string held = _scenes.Count == 1 ? "it holds 1 scene" : $"it holds {_scenes.Count} scenes";
        return _file is null ? held : $"{held}, from {_file}";
    }
}
