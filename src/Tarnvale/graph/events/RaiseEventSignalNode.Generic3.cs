/*
 * Passes a flow through a typed raise: RegisterPorts creates the ports, then In pulls the
 * argument, raises the container and sends the same flow on, while Title previews both.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>On "In", raises the typed signal container with "Arg1", then continues.</summary>
[NodeInfo(Color = "ffff00")]
public class RaiseEventSignalNode<T1, TEventSignal, TContainer> : GraphFlowNode
    where TEventSignal : EventSignal<T1>, new()
    where TContainer : EventSignalContainer<T1, TEventSignal>
{
    /// <summary>The container, bound to a graph-blackboard variable.</summary>
    [Serialized] internal GraphParameter<TContainer?> _eventSignal = new();

    private ValueInput<T1> _arg1 = null!;
    private FlowOutput _out = null!;

    public GraphParameter<TContainer?> EventSignal => _eventSignal;

    public override string Title
    {
        get
        {
            if (_eventSignal.IsNull) return "Raise " + GraphParameter.NullText;
            // The input is null until RegisterPorts has run; a title read before then ends in an
            // empty second line.
            object? arg = _arg1 is null ? null : _arg1.Value;
            string argText = !EngineObject.Exists(arg) ? "" : arg is EngineObject asset ? asset.Name : arg!.ToString() ?? "";
            return "Raise " + _eventSignal.BoundNameText + "\n" + argText;
        }
    }

    protected override void RegisterPorts()
    {
        _arg1 = AddValueInput<T1>("Arg1");
        _out = AddFlowOutput("Out");
        AddFlowInput("In", In);
    }

    private void In(Flow flow)
    {
        // Read ahead of the container check, so "Arg1" is evaluated even when there is no
        // container to raise.
        T1 arg = _arg1.Value;
        _eventSignal.Value?.Raise(arg);
        _out.Call(flow);
    }
}
