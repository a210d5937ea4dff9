using Engine.Graphs;

namespace Engine.Tests.Graphs.Support;

/// <summary>What the test nodes saw, in order; cleared by every graph test.</summary>
public static class GraphTrace
{
    public static List<string> Events { get; } = new();

    public static List<Flow> Flows { get; } = new();

    public static void Clear()
    {
        Events.Clear();
        Flows.Clear();
    }
}
