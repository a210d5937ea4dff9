/*
 * Splits its work on _useExact: the any-enter and any-exit hooks act only for the fixed
 * controller, the actor hooks only for the keyed one. Both paths start the graph through
 * GraphHosting, which initialises it first when needed. OnActorEnter keeps the variable it looked
 * up, and OnActorExit stops the controller that variable holds by then.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// Runs a graph while the state runs: a fixed controller on every entry and exit, or the controller held in the
/// state's blackboard under a key on entries and exits with an actor.
/// </summary>
public class ActivationGraphControllerState : MonoStateComponent
{
    [Serialized] internal bool _useExact;
    [Serialized] internal GraphController? _exactFlow;
    [Serialized] internal GraphControllerCVK? _graphControllerCVK;
    private IVariable<GraphController>? _graphController;

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        // Testing _useExact first keeps an empty _exactFlow from being reported while the key is
        // in use.
        if (!_useExact || !GraphHosting.HasController(_exactFlow, this)) return;
        GraphHosting.InitializeAndStart(_exactFlow!);
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        if (_useExact) return;
        IVariableBlackboard? blackboard = VariableBlackboard;
        if (_graphControllerCVK is null || blackboard is null)
        {
            Log.Error("ActivationGraphControllerState of " + SceneObject.Name + " has no controller key or no blackboard", this);
            return;
        }
        // A null result is stored too, so the exit that follows a failed lookup has nothing to
        // stop.
        _graphController = _graphControllerCVK.Get(blackboard);
        GraphController? controller = _graphController?.Value;
        if (controller is null)
        {
            if (_graphController is not null)
                Log.Error("The variable " + _graphControllerCVK.StringID + " of " + blackboard.Name + " holds no graph controller", this);
            return;
        }
        GraphHosting.InitializeAndStart(controller);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_useExact) return;
        GraphController? controller = _graphController?.Value;
        if (controller is not null) controller.StopGraph();
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        if (_useExact && GraphHosting.HasController(_exactFlow, this)) _exactFlow!.StopGraph();
    }
}
