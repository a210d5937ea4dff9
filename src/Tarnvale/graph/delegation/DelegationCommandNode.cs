using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// What the start and cancel nodes share: on "In", the command on the container's delegation, then "Out" in every
/// case (a refused command is logged by the delegation itself). The title is the verb and the bound variable.
/// </summary>
[NodeInfo(Category = "Tarnvale/Delegation", Color = "77ff55")]
public abstract class DelegationCommandNode : InOutFlowNode
{
    [Serialized] internal GraphParameter<EventDelegationContainer?> _eventDelegation = new();

    public GraphParameter<EventDelegationContainer?> EventDelegation => _eventDelegation;

    public override string Title => Verb + " " + _eventDelegation.BoundNameText;

    private protected abstract string Verb { get; }

    private protected abstract void Command(EventDelegationContainer container);

    protected override void In(Flow flow)
    {
        EventDelegationContainer? container = _eventDelegation.Value;
        if (container is not null) Command(container);
        _out.Call(flow);
    }
}
