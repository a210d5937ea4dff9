using Engine.Graphs;
using Tarnvale.Core;

/// <summary>Gives the global blackboard registered under a <see cref="BlackboardKey"/>; none for a key not registered.</summary>
[NodeInfo(Name = "Get Global Blackboard", Category = "Tarnvale/VariableBlackboard")]
public class GetGlobalBlackboard : GraphFlowNode
{
    private ValueInput<BlackboardKey?> _blackboardKey = null!;

    protected override void RegisterPorts()
    {
        _blackboardKey = AddValueInput<BlackboardKey?>("Blackboard Key");
        AddValueOutput("VariableBlackboard", GetBlackboard);
    }

    private IVariableBlackboard? GetBlackboard()
    {
        BlackboardKey? key = _blackboardKey.Value;
        return key is not null && GlobalBlackboardKeeper.Contains(key) ? GlobalBlackboardKeeper.Get(key) : null;
    }
}
