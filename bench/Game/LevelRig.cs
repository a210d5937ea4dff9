using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.Audio;
using Engine.Publisher;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Game;
using Tarnvale.Core;

namespace Bench.Game;

/// <summary>
/// The shipped game started headless as the program starts it, on a copy of the content whose Level 8 holds the
/// asked number of enemies in a grid on its walkable area; <see cref="Play"/> goes through the play button and the
/// countdown until the enemies walk.
/// </summary>
internal sealed partial class LevelRig : IDisposable
{
    public const float Frame = 1f / 60f;
    private const string Level = "Level 8";

    private readonly string _root;

    public LevelRig(int enemies)
    {
        _root = Path.Combine(Path.GetTempPath(), "tarnvale-bench-level-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(_root, "content");
        CopyFolder(FindContent(), content);
        string scene = Path.Combine(content, "scenes", Level + ".json");
        File.WriteAllText(scene, WithEnemies(File.ReadAllText(scene), enemies));
        Directory.CreateDirectory(Path.Combine(_root, "data"));
    }

    /// <summary>A fresh host through the start scene into the level, then until the countdown has released the player.</summary>
    public void Play(int seed = 1)
    {
        Boot(seed);
        Preferences.SetInt(GameManager.PPK_MAXLVL, 8);
        if (!SceneManager.LoadSceneNow(SceneManager.BuildList[0])) throw new InvalidOperationException("the start scene did not load");
        Until(() => Shown("Play Button") is not null, 3f, "the play button never showed");
        Step(30);
        Shown("Play Button")!.GetComponent<Button>()!.Click();
        Until(() => CharacterM.instance is { gameStarted: true }, 8f, "the countdown never released the player");
    }

    /// <summary>A fresh host with the game's types, content, stores and start-up processes, before any scene.</summary>
    public void Boot(int seed = 1)
    {
        Host.Reset(seed);
        Log.Sink = new ConsoleLogSink { MinimumLevel = LogLevel.Error };
        string data = Path.Combine(_root, "data");
        DataFolder.SetPath(data);
        Rng.Seed(seed);
        GameSetup.RegisterDataTypes();
        global::Engine.Data.Content.Install(Path.Combine(_root, "content"));
        var publisher = PublisherSimulation.Instance;
        publisher.UseDataFolder(data);
        publisher.Seed(seed);
        BrivoKit.StartAfterFirstSceneLoad();
        RuntimeInitializer.Initialize();
    }

    /// <summary>The level's scene name.</summary>
    public static string LevelName => Level;

    public static void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Tick(Frame);
            AudioSystem.ClearRequests();
        }
    }

    private static void Until(Func<bool> condition, float seconds, string failure)
    {
        for (float t = 0f; t < seconds; t += Frame)
        {
            if (condition()) return;
            Step(1);
        }
        if (!condition()) throw new InvalidOperationException(failure);
    }

    private static SceneObject? Shown(string name)
    {
        var found = SceneObject.Find(name);
        return found is not null && found.ActiveInHierarchy ? found : null;
    }

    /// <summary>The scene text with its enemies replaced by <paramref name="count"/> of them in a grid.</summary>
    private static string WithEnemies(string scene, int count)
    {
        var lines = EnemyLine().Matches(scene);
        if (lines.Count == 0) throw new InvalidOperationException("no enemies found in " + Level);
        var grid = new StringBuilder();
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * 0.6f)));
        int rows = (count + columns - 1) / columns;
        // Inside the walkable area's x from -9 to 9 and z from 5 to 30.
        float dx = 18f / Math.Max(1, columns - 1);
        float dz = 25f / Math.Max(1, rows - 1);
        for (int i = 0; i < count; i++)
        {
            float x = columns == 1 ? 0f : -9f + (i % columns * dx);
            float z = rows == 1 ? 10f : 5f + (i / columns * dz);
            if (i > 0) grid.Append(",\n    ");
            grid.Append(CultureInfo.InvariantCulture,
                $"{{\"template\": \"templates/Enemy\", \"transform\": {{\"position\": [{x:0.###}, 0, {z:0.###}]}}}}");
        }
        int start = lines[0].Index;
        var last = lines[^1];
        return scene[..start] + grid + scene[(last.Index + last.Length)..];
    }

    [GeneratedRegex("\\{\"template\": \"templates/Enemy\"[^\\n]*?\\]\\}\\}")]
    private static partial Regex EnemyLine();

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Game", "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("src/Game/content was not found above " + AppContext.BaseDirectory);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose()
    {
        Host.Reset();
        global::Engine.Data.Content.ResetRoot();
        DataFolder.ResetToDefault();
        Directory.Delete(_root, recursive: true);
    }
}
