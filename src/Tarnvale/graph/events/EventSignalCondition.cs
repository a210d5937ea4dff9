using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// A condition task that turns true at the first raise of a signal container after it was enabled and stays true
/// until it is disabled and enabled again.
/// </summary>
[Serializable]
public class EventSignalCondition : GraphConditionTask
{
    [Serialized] internal GraphParameter<EventSignalContainer?> _eventSignal = new();

    private bool _completed;
    private Action? _onRaised;
    private EventSignalContainer? _subscribed;

    public GraphParameter<EventSignalContainer?> EventSignal => _eventSignal;

    public override string Info => EventSignalTexts.RaiseInfo(_eventSignal);

    protected override void OnEnable()
    {
        base.OnEnable();
        _completed = false;
        _onRaised ??= OnRaised;
        _subscribed?.Unregister(_onRaised);
        _subscribed = _eventSignal.Value;
        _subscribed?.Register(_onRaised);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_onRaised is not null) _subscribed?.Unregister(_onRaised);
        _subscribed = null;
    }

    protected override bool OnCheck() => _completed;

    private void OnRaised() => _completed = true;
}
