/*
 * Hands the scene object to an ActionKeyInvoker when the flow arrives, then passes control on; the
 * invoker fetches the action key itself through the delegate it was built with.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>On "In", invokes "Action Key" on every invokable component of "Scene Object", then continues.</summary>
[NodeInfo(Name = "Invoke Action On Scene Object", Category = "Tarnvale/Action")]
public class InvokeActionOnSceneObject : InOutFlowNode
{
    private ValueInput<ActionKey?> _actionKey = null!;
    private ValueInput<SceneObject?> _sceneObject = null!;
    private readonly ActionKeyInvoker _invoker;

    public InvokeActionOnSceneObject()
    {
        // The lambda reads _actionKey only when the invoker asks, so it sees the port that
        // RegisterPorts assigned and its current value.
        _invoker = new ActionKeyInvoker(() => _actionKey.Value);
    }

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        _actionKey = AddValueInput<ActionKey?>("Action Key");
        _sceneObject = AddValueInput<SceneObject?>("Scene Object");
    }

    protected override void In(Flow flow)
    {
        _invoker.InvokeOn(_sceneObject.Value);
        _out.Call(flow);
    }
}
