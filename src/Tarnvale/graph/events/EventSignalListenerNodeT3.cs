using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// While its graph runs, starts a new flow on "Invoked" at every raise of the typed signal container; "Arg1" gives
/// the argument of the last raise it heard.
/// </summary>
public class EventSignalListenerNode<T1, TEventSignal, TContainer> : GraphEventNode
    where TEventSignal : EventSignal<T1>, new()
    where TContainer : EventSignalContainer<T1, TEventSignal>
{
    [Serialized] internal GraphParameter<TContainer?> _eventSignal = new();

    private FlowOutput _invoked = null!;
    private T1 _arg1 = default!;
    private readonly Action<T1> _onRaised;

    // The container the callback was added to: the one it is removed from at the stop.
    private TContainer? _subscribed;

    public EventSignalListenerNode()
    {
        _onRaised = OnRaised;
    }

    public GraphParameter<TContainer?> EventSignal => _eventSignal;

    public override string Title => "On " + _eventSignal.Text + " Raised";

    protected override void RegisterPorts()
    {
        _invoked = AddFlowOutput("Invoked");
        AddValueOutput("Arg1", GetArg1);
    }

    protected override void OnGraphStarted()
    {
        base.OnGraphStarted();
        Unsubscribe();
        _subscribed = _eventSignal.Value;
        _subscribed?.Register(_onRaised);
    }

    protected override void OnGraphStopped()
    {
        base.OnGraphStopped();
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        _subscribed?.Unregister(_onRaised);
        _subscribed = null;
    }

    private void OnRaised(T1 arg)
    {
        _arg1 = arg;
        _invoked.CallNewFlow();
    }

    private T1 GetArg1() => _arg1;
}
