using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// Listens, on command, to a list that reports its changes: "Register" subscribes to the list "IList" gives,
/// "Unregister" leaves the list it subscribed to. A graph stop while registered leaves the list but keeps the
/// registration, and the next start subscribes again (to what "IList" gives then), both silently.
/// </summary>
[NodeInfo(Category = "Tarnvale/IList", Color = "ff5c5c", GenericFamily = true)]
public abstract class ICallbackListEventNode<T> : GraphEventNode
{
    protected ValueInput<ICallbackedList<T>?> _list = null!;
    protected FlowOutput _outRegister = null!;
    protected FlowOutput _outUnregister = null!;
    protected FlowOutput _outInvoked = null!;
    private bool _isRegistered;
    private ICallbackedList<T>? _subscribed;

    public bool IsRegistered => _isRegistered;

    protected override void RegisterPorts()
    {
        _list = AddValueInput<ICallbackedList<T>?>("IList");
        AddFlowInput("Register", Register);
        AddFlowInput("Unregister", Unregister);
        _outRegister = AddFlowOutput("Out Register");
        _outUnregister = AddFlowOutput("Out Unregister");
        _outInvoked = AddFlowOutput("Out Invoked");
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
}
