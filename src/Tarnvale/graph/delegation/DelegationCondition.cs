using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// What the delegation conditions share: enabling clears the flag and subscribes to the container's delegation,
/// the event sets the flag, which the check answers until the next enable; disabling leaves the delegation it
/// subscribed to.
/// </summary>
[Serializable]
public abstract class DelegationCondition : GraphConditionTask
{
    [Serialized] internal GraphParameter<EventDelegationContainer?> _eventDelegation = new();

    private bool _happened;
    private Action? _onEvent;
    private EventDelegation? _subscribed;

    public GraphParameter<EventDelegationContainer?> EventDelegation => _eventDelegation;

    /// <summary>The end of a run the subclass waits for.</summary>
    private protected abstract DelegationOutcome Outcome { get; }

    protected override void OnEnable()
    {
        base.OnEnable();
        _happened = false;
        _onEvent ??= OnEvent;
        Leave();
        _subscribed = _eventDelegation.Value?.EventDelegation;
        if (_subscribed is not null) DelegationOutcomeEvents.Add(_subscribed, Outcome, _onEvent);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Leave();
    }

    protected override bool OnCheck() => _happened;

    private void Leave()
    {
        if (_subscribed is not null && _onEvent is not null) DelegationOutcomeEvents.Remove(_subscribed, Outcome, _onEvent);
        _subscribed = null;
    }

    private void OnEvent() => _happened = true;
}
