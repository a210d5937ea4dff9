/*
 * Exposes an owner's blackboard as a value output, which GetBlackboard fetches on each read
 * instead of storing it.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.Core;

/// <summary>Gives the blackboard of a blackboard owner.</summary>
[NodeInfo(Color = "ff00ff")]
public class GetVariableBlackboard : GraphFlowNode
{
    private ValueInput<IVariableBlackboardOwner?> _owner = null!;

    protected override void RegisterPorts()
    {
        _owner = AddValueInput<IVariableBlackboardOwner?>("Owner");
        AddValueOutput("IVariableBlackboard", GetBlackboard);
    }

    private IVariableBlackboard? GetBlackboard()
    {
        IVariableBlackboardOwner? owner = _owner.Value;
        // An owner that fails the Exists check gives null, and its property is not read.
        return EngineObject.Exists(owner) ? owner!.VariableBlackboard : null;
    }
}
