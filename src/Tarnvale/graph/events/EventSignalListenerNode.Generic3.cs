using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// While its graph runs, starts a new flow on "Invoked" at every raise of the typed signal container; "Arg1" gives
/// the argument of the last raise it heard.
/// </summary>
public class EventSignalListenerNode<T1, TEventSignal, TContainer> : SignalListenerNode<TContainer>
    where TEventSignal : EventSignal<T1>, new()
    where TContainer : EventSignalContainer<T1, TEventSignal>
{
    private FlowOutput _invoked = null!;
    private T1 _arg1 = default!;
    private readonly Action<T1> _onRaised;

    public EventSignalListenerNode()
    {
        _onRaised = OnRaised;
    }

    protected override void RegisterPorts()
    {
        _invoked = AddFlowOutput("Invoked");
        AddValueOutput("Arg1", GetArg1);
    }

    private protected override void Subscribe(TContainer container) => container.Register(_onRaised);

    private protected override void Unsubscribe(TContainer container) => container.Unregister(_onRaised);

    private void OnRaised(T1 arg)
    {
        _arg1 = arg;
        _invoked.CallNewFlow();
    }

    private T1 GetArg1() => _arg1;
}
