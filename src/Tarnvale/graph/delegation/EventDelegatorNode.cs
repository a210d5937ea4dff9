using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// Takes part in the container's delegation as a delegator: "Register" and "Unregister" join and leave it (the
/// graph's wish, kept across graph stops), "Update Delegation" reports "Delegation Input" as this delegator's
/// finished flag, and the delegation's begin, completion and cancellation start new flows on "Out Begin",
/// "Out Complete" and "Out Cancelled". While the graph is stopped the node is out of the delegation and comes
/// back at the next start.
/// </summary>
/// <remarks>
/// A running delegation takes a delegator that reports without being registered into its set; the node then
/// counts as in the delegation, so a later "Register" does not add it a second time.
/// </remarks>
[NodeInfo(Name = "Event Delegator", Color = "ff22dd")]
public class EventDelegatorNode : GraphEventNode, IEventDelegator
{
    [Serialized] internal GraphParameter<EventDelegationContainer?> _eventDelegation = new();

    private ValueInput<bool> _delegationInput = null!;
    private FlowOutput _outUpdated = null!;
    private FlowOutput _outBegin = null!;
    private FlowOutput _outComplete = null!;
    private FlowOutput _outCancelled = null!;
    private bool _isRegistered;
    private bool _actuallyRegistered;

    // The delegation the node is in: the one it leaves, whatever the container holds by then.
    private EventDelegation? _joined;

    public GraphParameter<EventDelegationContainer?> EventDelegation => _eventDelegation;

    public bool IsRegistered => _isRegistered;

    public bool IsInDelegation => _actuallyRegistered;

    public override string Title => _eventDelegation.BoundNameText + " Delegator";

    protected override void RegisterPorts()
    {
        _delegationInput = AddValueInput<bool>("Delegation Input");
        AddFlowInput("Register", Register);
        AddFlowInput("Unregister", Unregister);
        AddFlowInput("Update Delegation", UpdateDelegation);
        _outUpdated = AddFlowOutput("Out Updated");
        _outBegin = AddFlowOutput("Out Begin");
        _outComplete = AddFlowOutput("Out Complete");
        _outCancelled = AddFlowOutput("Out Cancelled");
    }

    public void OnDelegationBegin() => _outBegin.CallNewFlow();

    public void OnDelegationCompleted() => _outComplete.CallNewFlow();

    public void OnDelegationCancelled() => _outCancelled.CallNewFlow();

    protected override void OnGraphStarted()
    {
        base.OnGraphStarted();
        if (_isRegistered && !_actuallyRegistered) Join();
    }

    protected override void OnGraphStopped()
    {
        base.OnGraphStopped();
        if (_isRegistered && _actuallyRegistered) Leave();
    }

    private void Register(Flow flow)
    {
        if (_isRegistered) return;
        _isRegistered = true;
        if (!_actuallyRegistered) Join();
    }

    private void Unregister(Flow flow)
    {
        if (!_isRegistered) return;
        _isRegistered = false;
        if (_actuallyRegistered) Leave();
    }

    private void UpdateDelegation(Flow flow)
    {
        EventDelegationContainer? container = _eventDelegation.Value;
        if (container is not null && container.IsDelegating)
        {
            EventDelegation delegation = container.EventDelegation;
            bool finished = _delegationInput.Value;
            if (!_actuallyRegistered)
            {
                // The delegation files a reporting delegator it does not know; from now on the node is in it.
                _actuallyRegistered = true;
                _joined = delegation;
            }
            delegation.UpdateDelegation(this, finished);
        }
        _outUpdated.Call(flow);
    }

    private void Join()
    {
        EventDelegation? delegation = _eventDelegation.Value?.EventDelegation;
        if (delegation is null) return;
        delegation.Register(this);
        _joined = delegation;
        _actuallyRegistered = true;
    }

    private void Leave()
    {
        _joined?.Unregister(this);
        _joined = null;
        _actuallyRegistered = false;
    }
}
