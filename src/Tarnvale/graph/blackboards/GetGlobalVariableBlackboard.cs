using Engine;
using Engine.Graphs;
using Tarnvale.Core;

/// <summary>Gives the global blackboard registered under a <see cref="BlackboardKey"/>, reporting a key that is not registered.</summary>
public class GetGlobalVariableBlackboard : GraphFlowNode
{
    private ValueInput<BlackboardKey?> _key = null!;

    protected override void RegisterPorts()
    {
        _key = AddValueInput<BlackboardKey?>("Key");
        AddValueOutput("IVariableBlackboard", GetBlackboard);
    }

    private IVariableBlackboard? GetBlackboard()
    {
        BlackboardKey? key = _key.Value;
        if (key is not null && GlobalBlackboardKeeper.Contains(key)) return GlobalBlackboardKeeper.Get(key);
        Log.Error("There is no global vb with key " + (key is null ? "null" : key.ToString()));
        return null;
    }
}
