using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// On "In", invokes "Action Key" on every invokable component of each scene object of "SceneObject List", in list
/// order, then continues.
/// </summary>
[NodeInfo(Name = "Invoke Action On Scene Object List", Category = "Tarnvale/Action")]
public class InvokeActionOnSceneObjectList : InOutFlowNode
{
    private ValueInput<ActionKey?> _actionKey = null!;
    private ValueInput<IList<SceneObject>?> _sceneObjects = null!;
    private readonly ActionKeyInvoker _invoker;

    public InvokeActionOnSceneObjectList()
    {
        _invoker = new ActionKeyInvoker(() => _actionKey.Value);
    }

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        _actionKey = AddValueInput<ActionKey?>("Action Key");
        _sceneObjects = AddValueInput<IList<SceneObject>?>("SceneObject List");
    }

    protected override void In(Flow flow)
    {
        _invoker.InvokeOnEach(_sceneObjects.Value);
        _out.Call(flow);
    }
}
