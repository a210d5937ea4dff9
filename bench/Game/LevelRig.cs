using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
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
/// asked number of enemies in a grid on its walkable area (read from the scene, so retuned arenas stay covered);
/// <see cref="Play"/> goes through the play button and the countdown until the enemies walk. Bots keep their
/// agents' radius apart, and more of them than the arena holds would spill into the circle and the pits at once:
/// beyond that count the copy's bots keep a smaller radius, so that the asked number stay in play. Their capsules
/// keep the shipped size unless the bodies are fitted too: then each bot overlaps about as many others at every
/// count, as in a bigger arena, and what a bot costs can be told apart from what a denser crowd costs.
/// </summary>
internal sealed partial class LevelRig : IDisposable
{
    public const float Frame = 1f / 60f;
    private const string Level = "Level 8";

    private readonly string _root;

    /// <param name="enemies">How many enemies to place on the arena; null keeps the level's own.</param>
    /// <param name="fitBodies">Whether the bots' capsules shrink with their agents' radius.</param>
    public LevelRig(int? enemies, bool fitBodies = false)
    {
        _root = Path.Combine(Path.GetTempPath(), "tarnvale-bench-level-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(_root, "content");
        CopyFolder(FindContent(), content);
        string scene = Path.Combine(content, "scenes", Level + ".json");
        if (enemies is int count)
        {
            File.WriteAllText(scene, WithEnemies(File.ReadAllText(scene), count, out float area));
            string enemy = Path.Combine(content, "templates", "Enemy.json");
            float radius = FittingRadius(area, count);
            string template = WithAgentRadius(File.ReadAllText(enemy), radius);
            File.WriteAllText(enemy, fitBodies ? WithCapsuleRadius(template, radius) : template);
        }
        Directory.CreateDirectory(Path.Combine(_root, "data"));
    }

    /// <summary>A fresh host through the start scene into the level, then until the countdown has released the player.</summary>
    public void Play(int seed = 1)
    {
        Boot(seed);
        Again();
    }

    /// <summary>
    /// The level once more in the same host, as a player goes back to it: the start scene again (the last play's end
    /// may have stopped the clock), through the play button when it shows (entered again, the start scene may go
    /// straight on into the level), until the countdown has released the new player.
    /// </summary>
    public void Again()
    {
        Time.TimeScale = 1f;
        Preferences.SetInt(GameManager.PPK_MAXLVL, 8);
        var last = CharacterM.instance;
        if (!SceneManager.LoadSceneNow(SceneManager.BuildList[0])) throw new InvalidOperationException("the start scene did not load");
        Until(() => Shown("Play Button") is not null || CharacterM.instance is { } now && now != last, 3f, "neither the play button nor the level showed");
        Step(30);
        Shown("Play Button")?.GetComponent<Button>()!.Click();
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

    /// <summary>
    /// The scene text with its enemies replaced by <paramref name="count"/> of them in a grid over the level's
    /// walkable area, leaving out the circle's start (a bot placed in it would die at once); also the area they
    /// stand on.
    /// </summary>
    private static string WithEnemies(string scene, int count, out float freeArea)
    {
        var lines = EnemyLine().Matches(scene);
        if (lines.Count == 0) throw new InvalidOperationException("no enemies found in " + Level);
        var root = JsonNode.Parse(scene, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        JsonNode area = Named(root, "Walkable Area") ?? throw new InvalidOperationException("no walkable area in " + Level);
        JsonNode circle = Named(root, "Circle") ?? throw new InvalidOperationException("no circle in " + Level);
        Vector3 centre = Vector(area["transform"]!["position"]!);
        JsonNode size = area["components"]![0]!["fields"]!["_size"]!;
        float width = (float)size[0]! - 1f, depth = (float)size[1]! - 1f;
        Vector3 circleAt = Vector(circle["transform"]!["position"]!);
        float keepOut = ((float)circle["transform"]!["scale"]![0]! * 0.5f) + 1.5f;
        freeArea = (width * depth) - (MathF.PI * keepOut * keepOut);

        // A grid of the area's shape, fine enough that the cells outside the circle hold the count.
        var cells = new List<Vector2>(count);
        for (int columns = Math.Max(1, (int)MathF.Sqrt(count * width / depth)); cells.Count < count; columns++)
        {
            cells.Clear();
            int rows = Math.Max(1, (int)MathF.Round(columns * depth / width));
            for (int r = 0; r < rows; r++)
            {
                for (int c = 0; c < columns; c++)
                {
                    float x = centre.X - (width / 2f) + ((c + 0.5f) * width / columns);
                    float z = centre.Z - (depth / 2f) + ((r + 0.5f) * depth / rows);
                    if (Vector2.Distance(new Vector2(x, z), new Vector2(circleAt.X, circleAt.Z)) > keepOut) cells.Add(new Vector2(x, z));
                }
            }
        }
        var grid = new StringBuilder();
        for (int i = 0; i < count; i++)
        {
            // Spread over the whole grid rather than filling its first rows.
            Vector2 cell = cells[(int)((long)i * cells.Count / count)];
            if (i > 0) grid.Append(",\n    ");
            grid.Append(CultureInfo.InvariantCulture,
                $"{{\"template\": \"templates/Enemy\", \"transform\": {{\"position\": [{cell.X:0.###}, 0, {cell.Y:0.###}]}}}}");
        }
        int start = lines[0].Index;
        var last = lines[^1];
        return scene[..start] + grid + scene[(last.Index + last.Length)..];
    }

    // The shipped radius, and the share of the free area that the bots' discs may cover at most.
    private const float ShippedRadius = 0.5f;
    private const float CrowdShare = 0.6f;

    /// <summary>The agent radius at which <paramref name="count"/> bots cover no more than a share of the area.</summary>
    private static float FittingRadius(float area, int count)
        => MathF.Min(ShippedRadius, MathF.Sqrt(CrowdShare * area / (count * MathF.PI)));

    /// <summary>The template text with its agent given the radius.</summary>
    private static string WithAgentRadius(string template, float radius)
    {
        const string agent = "{ \"type\": \"NavMeshAgent\", \"fields\": {";
        int at = template.IndexOf(agent, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException("no agent found in templates/Enemy");
        at += agent.Length;
        return template[..at] + string.Create(CultureInfo.InvariantCulture, $" \"_radius\": {radius:0.###},") + template[at..];
    }

    /// <summary>The template text with its capsule given the radius.</summary>
    private static string WithCapsuleRadius(string template, float radius)
    {
        const string capsule = "\"type\": \"CapsuleCollider\"";
        const string shipped = "\"_radius\": 0.5";
        int at = template.IndexOf(capsule, StringComparison.Ordinal);
        int field = at < 0 ? -1 : template.IndexOf(shipped, at, StringComparison.Ordinal);
        if (field < 0) throw new InvalidOperationException("no capsule of radius 0.5 found in templates/Enemy");
        return template[..field] + string.Create(CultureInfo.InvariantCulture, $"\"_radius\": {radius:0.###}") + template[(field + shipped.Length)..];
    }

    private static JsonNode? Named(JsonNode node, string name)
    {
        if (node is JsonObject o)
        {
            if (o["name"] is JsonValue v && v.GetValue<string>() == name) return o;
            foreach (var member in o)
            {
                if (member.Value is not null && Named(member.Value, name) is { } found) return found;
            }
        }
        else if (node is JsonArray a)
        {
            foreach (var item in a)
            {
                if (item is not null && Named(item, name) is { } found) return found;
            }
        }
        return null;
    }

    private static Vector3 Vector(JsonNode node) => new((float)node[0]!, (float)node[1]!, (float)node[2]!);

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
