/*
 * Exposes an actor's VariableBlackboard as a value output, fetched by GetBlackboard with nothing
 * kept between reads.
 */
using Engine.Graphs;
using Tarnvale.Core;

/// <summary>Gives the blackboard an actor owns, read without preparing it.</summary>
[NodeInfo(Color = "ff00ff")]
public class GetVariableBlackboardFromActor : GraphFlowNode
{
    private ValueInput<Actor?> _owner = null!;

    protected override void RegisterPorts()
    {
        _owner = AddValueInput<Actor?>("Actor");
        AddValueOutput("IVariableBlackboard", GetBlackboard);
    }

    private IVariableBlackboard? GetBlackboard()
    {
        Actor? actor = _owner.Value;
        // A null actor gives null, without a log.
        return actor is null ? null : actor.VariableBlackboard;
    }
}
