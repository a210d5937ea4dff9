using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>Runs one graph while an actor is in this state: starts it on entry unless it runs, stops it on exit.</summary>
public class FlowControllerState : MonoStateComponent
{
    [Serialized] internal GraphController? _graphController;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        if (!GraphHosting.HasController(_graphController, this)) return;
        // A graph that already runs (started by another host) is left as it is.
        GraphHosting.InitializeAndStart(_graphController!);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (GraphHosting.HasController(_graphController, this)) _graphController!.StopGraph();
    }
}
