namespace Engine.Graphs;

/// <summary>
/// Counts nested flow calls and value reads so that a loop in an authored graph stops with an error
/// instead of overflowing the stack.
/// </summary>
internal static class GraphCallDepth
{
    public const int Max = 512;

    private static int s_depth;

    public static bool Enter(Port port)
    {
        if (s_depth >= Max)
        {
            var graph = port.Node.Graph;
            Log.Error($"Graph '{graph?.Name ?? "?"}': stopped at node '{port.Node.Id}' ({port.Node.Title}) port \"{port.Name}\": more than {Max} nested calls, the graph loops", graph?.Owner);
            return false;
        }
        s_depth++;
        return true;
    }

    public static void Exit() => s_depth--;
}
