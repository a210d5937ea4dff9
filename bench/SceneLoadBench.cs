/*
 * Times the loading of a generated scene from JSON on disk. Setup registers this assembly's types
 * and writes one shared asset and one scene into a temporary content folder. Before each iteration
 * the host is reset and pointed at that folder again, so each load starts without the previous
 * scene. Cleanup removes the folder at the end.
 */
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Data;
using Engine.Scenes;

namespace Bench;

/// <summary>Loading an authored scene of 1,000 objects (100 roots with 9 children each), every object with one
/// component whose fields hold numbers, a vector, a colour, a list, a shared asset and a reference inside the file.</summary>
[MemoryDiagnoser]
public class SceneLoadBench
{
    /// <summary>
    /// The JSON written in Setup names this type and its Id field as plain text, so renaming either
    /// means changing that text too.
    /// </summary>
    public sealed class BenchKey : Asset
    {
        public string Id = "";
    }

    /// <summary>
    /// AppendBody writes this type's name and all its fields as text; keep the two in step when
    /// adding or renaming a field.
    /// </summary>
    public sealed class BenchMover : Component
    {
        public float Speed;
        public Vector3 Direction;
        public Color Tint;
        public List<int> Path = new();
        public BenchKey? Key;
        public Transform? Leader;
    }

    private string _root = "";

    [Params(1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        TypeRegistry.RegisterAssembly(typeof(SceneLoadBench).Assembly);
        // The random part of the name gives each run a folder of its own, so runs side by side do
        // not share files.
        _root = Path.Combine(Path.GetTempPath(), "tarnvale-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        Directory.CreateDirectory(Path.Combine(_root, "keys"));
        File.WriteAllText(Path.Combine(_root, "keys", "Shared.json"), "{ \"type\": \"BenchKey\", \"fields\": { \"Id\": \"shared\" } }");
        // Each root brings nine children, so a tenth of the objects are roots: 1000 gives 100
        // roots and 900 children.
        File.WriteAllText(Path.Combine(_root, "scenes", "Bench.json"), BuildScene(Objects / 10));
    }

    private static string BuildScene(int roots)
    {
        var sb = new StringBuilder("{ \"objects\": [\n");
        for (int r = 0; r < roots; r++)
        {
            if (r > 0) sb.Append(",\n");
            sb.Append("{ \"id\": ").Append(r).Append(", \"name\": \"Root ").Append(r).Append("\", ");
            // A root passes its own id as leader, so its Leader field refers to itself. Its
            // children pass the same id and so refer to their parent.
            AppendBody(sb, r, r);
            sb.Append(", \"children\": [");
            for (int c = 0; c < 9; c++)
            {
                if (c > 0) sb.Append(',');
                sb.Append("{ \"name\": \"Child ").Append(c).Append("\", ");
                AppendBody(sb, c, r);
                sb.Append(" }");
            }
            sb.Append("] }");
        }
        return sb.Append("\n] }").ToString();
    }

    /// <summary>
    /// Writes the part that roots and children share, without the enclosing braces, so the caller
    /// can put id, name and children around it. Child 3 of root 7 gets position (3, 0, 7), a y
    /// rotation of 30, speed 3.5 and a reference to id 7.
    /// </summary>
    private static void AppendBody(StringBuilder sb, int i, int leader)
    {
        sb.Append("\"tag\": \"Enemy\", \"transform\": { \"position\": [").Append(i).Append(", 0, ").Append(leader)
          .Append("], \"rotation\": [0, ").Append(i * 10).Append(", 0] }, \"components\": [ { \"type\": \"BenchMover\", \"fields\": { ")
          .Append("\"Speed\": ").Append(i + 0.5).Append(", \"Direction\": [0, 0, 1], \"Tint\": \"#FF8800FF\", \"Path\": [1, 2, 3, 4], ")
          .Append("\"Key\": \"keys/Shared\", \"Leader\": { \"ref\": ").Append(leader).Append(" } } } ]");
    }

    /// <summary>
    /// BenchmarkDotNet runs this outside the measured time and, with an iteration set-up present,
    /// defaults to one load per iteration.
    /// </summary>
    [IterationSetup]
    public void FreshHost()
    {
        Host.Reset();
        Log.Sink = new ConsoleLogSink { MinimumLevel = LogLevel.Error };
        Content.Install(_root);
        // The reset leaves the last scene's objects as garbage; collect it here rather than inside the measurement.
        GC.Collect();
        // Waits for pending finalizers so they do not run alongside the measured load.
        GC.WaitForPendingFinalizers();
    }

    [Benchmark]
    public bool LoadScene() => SceneManager.LoadSceneNow("Bench");

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host and the content root are reset first, and the folder they were using is deleted
        // last.
        Host.Reset();
        Content.ResetRoot();
        Directory.Delete(_root, recursive: true);
    }
}
