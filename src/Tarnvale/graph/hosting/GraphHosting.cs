using Engine;
using Engine.Graphs;

namespace Tarnvale.GraphNodes;

/// <summary>What the graph hosts share: the report of a missing controller.</summary>
internal static class GraphHosting
{
    public static bool HasController(GraphController? controller, Component host)
    {
        if (controller is not null) return true;
        Log.Error("No graph controller set on " + host.GetType().Name + " of " + host.SceneObject.Name, host);
        return false;
    }

    /// <summary>Initialises the controller when it is not, then starts it (a running graph is left as it is).</summary>
    public static void InitializeAndStart(GraphController controller)
    {
        if (!controller.IsInitialized) controller.Initialize();
        controller.StartGraph();
    }
}
