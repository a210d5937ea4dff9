using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>An action task that starts the container's delegation and ends with success in the same call.</summary>
[Serializable]
public class StartEventDelegationAction : GraphActionTask
{
    [Serialized] internal GraphParameter<EventDelegationContainer?> _eventDelegation = new();

    public GraphParameter<EventDelegationContainer?> EventDelegation => _eventDelegation;

    public override string Info => _eventDelegation.IsNull ? "Start Event Delegation" : "Start " + _eventDelegation.Text;

    protected override void OnExecute() => _eventDelegation.Value?.Start();
}
