using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// Listens, on command, to a list that reports its changes: "Register" subscribes to the list "IList" gives,
/// "Unregister" leaves the list it subscribed to. A graph stop while registered leaves the list but keeps the
/// registration, and the next start subscribes again (to what "IList" gives then), both silently. Each element
/// the subclass's list event reports is kept for "Item" and starts a new flow on "Out Invoked".
/// </summary>
[NodeInfo(Category = "Tarnvale/IList", Color = "ff5c5c", GenericFamily = true)]
public abstract class ICallbackListEventNode<T> : GraphEventNode
{
    private ValueInput<ICallbackedList<T>?> _list = null!;
    private FlowOutput _outRegister = null!;
    private FlowOutput _outUnregister = null!;
    private FlowOutput _outInvoked = null!;
    private bool _isRegistered;
    private ICallbackedList<T>? _subscribed;
    private T _item = default!;

    protected ICallbackListEventNode()
    {
        OnItem = Keep;
    }

    public bool IsRegistered => _isRegistered;

    /// <summary>The handler the subclass adds to its list event.</summary>
    protected Action<T> OnItem { get; }

    protected override void RegisterPorts()
    {
        _list = AddValueInput<ICallbackedList<T>?>("IList");
        AddFlowInput("Register", Register);
        AddFlowInput("Unregister", Unregister);
        _outRegister = AddFlowOutput("Out Register");
        _outUnregister = AddFlowOutput("Out Unregister");
        _outInvoked = AddFlowOutput("Out Invoked");
        AddValueOutput("Item", () => _item);
    }

    /// <summary>Adds the node's handler to the list's event.</summary>
    protected abstract void HandleRegister(ICallbackedList<T> list);

    /// <summary>Removes the node's handler from the list's event.</summary>
    protected abstract void HandleUnregister(ICallbackedList<T> list);

    protected override void OnGraphStarted()
    {
        base.OnGraphStarted();
        if (_isRegistered) Subscribe();
    }

    protected override void OnGraphStopped()
    {
        base.OnGraphStopped();
        if (_isRegistered) Leave();
    }

    private void Register(Flow flow)
    {
        if (_isRegistered) return;
        Subscribe();
        _isRegistered = true;
        _outRegister.Call(flow);
    }

    private void Unregister(Flow flow)
    {
        if (!_isRegistered) return;
        Leave();
        _isRegistered = false;
        _outUnregister.Call(flow);
    }

    private void Subscribe()
    {
        // Registered before the graph first starts: already on a list, so the start adds nothing.
        if (_subscribed is not null) return;
        _subscribed = _list.Value;
        if (_subscribed is not null) HandleRegister(_subscribed);
    }

    private void Leave()
    {
        if (_subscribed is not null) HandleUnregister(_subscribed);
        _subscribed = null;
    }

    private void Keep(T item)
    {
        _item = item;
        _outInvoked.CallNewFlow();
    }
}
