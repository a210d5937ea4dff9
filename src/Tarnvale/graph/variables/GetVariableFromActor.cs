/*
 * Splits look-up from reading: In resolves actor, blackboard and key once and stores the result,
 * and the output only hands back that stored variable until the next In.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;

/// <summary>On "In", looks a key's variable up in an actor's blackboard and keeps it for "Variable".</summary>
[NodeInfo(Name = "Get Variable From Actor", Category = "Tarnvale/Actor", GenericFamily = true)]
public class GetVariableFromActor<T> : InOutFlowNode
{
    private ValueInput<IActor?> _actor = null!;
    private ValueInput<IVariableKeyProvider<T>?> _key = null!;
    private IVariable<T>? _variable;

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        _actor = AddValueInput<IActor?>("IActor");
        _key = AddValueInput<IVariableKeyProvider<T>?>("Key");
        AddValueOutput("Variable", GetVariable);
    }

    protected override void In(Flow flow)
    {
        IActor? actor = _actor.Value;
        // EngineObject.Exists is asked before the actor is touched; without an existing actor the
        // blackboard is null, so Get returns null, which replaces any variable kept from an
        // earlier run.
        IVariableBlackboard? blackboard = EngineObject.Exists(actor) ? actor!.VariableBlackboard : null;
        _variable = VariableLookup.Get(blackboard, _key.Value);
        _out.Call(flow);
    }

    private IVariable<T>? GetVariable() => _variable;
}
