using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// On "In", invokes "Action" on every invokable component of each scene object held by the "ListSceneObjectCVK"
/// list variable of the global blackboard registered under "Blackboard Key", then continues on "Out Invoked".
/// A blackboard without the key, or no blackboard under the key, is logged and the flow goes on.
/// </summary>
[NodeInfo(Name = "Invoke Action On List Scene Object", Category = "Tarnvale/Action")]
public class InvokeActionOnListSceneObject : GraphFlowNode
{
    private FlowOutput _outInvoked = null!;
    private ValueInput<BlackboardKey?> _blackboardKey = null!;
    private ValueInput<ActionKey?> _action = null!;
    private ValueInput<IListSceneObjectCVK?> _listKey = null!;
    private readonly ActionKeyInvoker _invoker;

    public InvokeActionOnListSceneObject()
    {
        _invoker = new ActionKeyInvoker(() => _action.Value);
    }

    protected override void RegisterPorts()
    {
        _outInvoked = AddFlowOutput("Out Invoked");
        _blackboardKey = AddValueInput<BlackboardKey?>("Blackboard Key");
        _action = AddValueInput<ActionKey?>("Action");
        _listKey = AddValueInput<IListSceneObjectCVK?>("ListSceneObjectCVK");
        AddFlowInput("In", In);
    }

    private void In(Flow flow)
    {
        BlackboardKey? blackboardKey = _blackboardKey.Value;
        if (blackboardKey is null || !GlobalBlackboardKeeper.Contains(blackboardKey))
        {
            Log.Error("There is no global vb with key " + (blackboardKey is null ? "null" : blackboardKey.ToString()), Owner);
        }
        else
        {
            IVariableBlackboard blackboard = GlobalBlackboardKeeper.Get(blackboardKey);
            IListSceneObjectCVK? listKey = _listKey.Value;
            if (listKey is not null && blackboard.HasKey(listKey))
                _invoker.InvokeOnEach(blackboard.Get(listKey, false)?.Value);
            else
                Log.Info((listKey is null ? "null" : listKey.ToString()) + " didn't exist in blackboard at scheduled flow", Owner);
        }
        _outInvoked.Call(flow);
    }
}
