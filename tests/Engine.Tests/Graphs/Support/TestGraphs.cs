using Engine.Data;
using Engine.Graphs;

namespace Engine.Tests.Graphs.Support;

/// <summary>Registers the test node classes and builds small graphs.</summary>
public static class TestGraphs
{
    static TestGraphs()
    {
        GraphNodeRegistry.Register<RecordNode>();
        GraphNodeRegistry.Register<CounterNode>();
        GraphNodeRegistry.Register<SumNode>();
        GraphNodeRegistry.Register<ShapedNode>();
        GraphNodeRegistry.Register<HookNode>();
        GraphNodeRegistry.Register<AddToParameterNode>();
        GraphNodeRegistry.Register<ManualEventNode>();
        GraphNodeRegistry.Register<BusyNode>();
        GraphNodeRegistry.Register(typeof(EchoNode<>));
        GraphNodeRegistry.Register<AssetParameterNode>();
        TypeRegistry.Register(typeof(MarkerAsset));
        TypeRegistry.Register(typeof(FlagCondition));
        TypeRegistry.Register(typeof(CountAction));
    }

    public const string Ns = "Engine.Tests.Graphs.Support.";

    public static void EnsureRegistered()
    {
        // Touching the class runs the static constructor once.
    }

    /// <summary>Parses graph JSON written with single quotes for readability.</summary>
    public static GraphAsset? Parse(string json, string source = "test.graph.json")
    {
        EnsureRegistered();
        return GraphAsset.Parse(json.Replace('\'', '"'), source);
    }
}
