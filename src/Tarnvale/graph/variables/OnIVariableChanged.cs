/*
 * Turns a variable's change event into graph flow. The flow inputs call the public StartListen and
 * StopListen overloads, which fire their own outputs only when the state really changes, while the
 * parameterless overloads do the subscribing and are also used by the graph's start and stop
 * hooks. _isRegistered tells whether the node listens now, and _wasRegistered carries that state
 * across a graph stop.
 */
using Engine.Graphs;
using Tarnvale.Core;

/// <summary>
/// Listens, on command, to one variable's changes: each change starts a new flow on "Out Changed". Listening
/// pauses while the graph is stopped and resumes, silently, when it starts again.
/// </summary>
[NodeInfo(Name = "On IVariable Changed", Category = "Tarnvale/Variables", Description = "Tracks variable change", GenericFamily = true)]
public class OnIVariableChanged<T> : GraphFlowNode
{
    private ValueInput<IVariable<T>?> _variable = null!;
    private FlowOutput _outStartListen = null!;
    private FlowOutput _outStopListen = null!;
    private FlowOutput _outChanged = null!;
    private bool _isRegistered;
    private bool _wasRegistered;

    // The variable the handler was added to: the one it is removed from, whatever "IVariable" gives by then.
    private IVariable<T>? _subscribed;
    /// <summary>
    /// One delegate made in the constructor, so that adding and removing the handler pass the same
    /// object.
    /// </summary>
    private readonly Action<T> _onChanged;

    public OnIVariableChanged()
    {
        _onChanged = OnVariableChanged;
    }

    public bool IsListening => _isRegistered;

    protected override void RegisterPorts()
    {
        _variable = AddValueInput<IVariable<T>?>("IVariable");
        AddValueOutput("IVariable Value", GetVariableValue);
        AddFlowInput("Start Listen", StartListen);
        AddFlowInput("Stop Listen", StopListen);
        _outStartListen = AddFlowOutput("Out Start Listen");
        _outStopListen = AddFlowOutput("Out Stop Listen");
        _outChanged = AddFlowOutput("Out Changed");
    }

    public void StartListen(Flow flow)
    {
        // Tested here as well as in the parameterless overload, because a repeated start must not
        // fire "Out Start Listen" again.
        if (_isRegistered) return;
        StartListen();
        _outStartListen.Call(flow);
    }

    public void StopListen(Flow flow)
    {
        if (!_isRegistered) return;
        StopListen();
        _outStopListen.Call(flow);
    }

    public void StartListen()
    {
        if (_isRegistered) return;
        // Set even when the input gives no variable: the node then counts as listening without a
        // subscription, and another start does nothing until a stop.
        _isRegistered = true;
        _subscribed = _variable.Value;
        if (_subscribed is not null) _subscribed.onVariableValueChanged += _onChanged;
    }

    public void StopListen()
    {
        if (!_isRegistered) return;
        _isRegistered = false;
        if (_subscribed is not null) _subscribed.onVariableValueChanged -= _onChanged;
        _subscribed = null;
    }

    protected override void OnGraphStarted()
    {
        base.OnGraphStarted();
        if (!_wasRegistered) return;
        _wasRegistered = false;
        // Reads "IVariable" afresh, so the node may resume on a different variable than before the
        // stop.
        StartListen();
    }

    protected override void OnGraphStopped()
    {
        base.OnGraphStopped();
        if (!_isRegistered) return;
        // Remembered here because StopListen clears _isRegistered, the only other trace that the
        // node was listening.
        _wasRegistered = true;
        StopListen();
    }

    private void OnVariableChanged(T newValue) => _outChanged.CallNewFlow();

    private T GetVariableValue()
    {
        // Reads the input's present variable, not _subscribed, so it works without listening and
        // may differ from the variable being watched.
        IVariable<T>? variable = _variable.Value;
        return variable is null ? default! : variable.Value;
    }
}
