/*
 * Forwards an action key to one invokable when the flow arrives, reading both value ports at that
 * moment and then passing control on.
 */
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>On "In", invokes "Invoked Action" on "IActionInvokable", then continues.</summary>
[NodeInfo(Name = "Invoke Action Key", Category = "Tarnvale/Action")]
public class InvokeActionKeyNode : InOutFlowNode
{
    private ValueInput<IActionKeyInvokable?> _invokable = null!;
    private ValueInput<ActionKey?> _action = null!;

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        _invokable = AddValueInput<IActionKeyInvokable?>("IActionInvokable");
        _action = AddValueInput<ActionKey?>("Invoked Action");
    }

    protected override void In(Flow flow)
    {
        IActionKeyInvokable? invokable = _invokable.Value;
        ActionKey? key = _action.Value;
        // With either input null, nothing is invoked and nothing is logged, but the flow still
        // leaves through _out.
        if (invokable is not null && key is not null) invokable.Invoke(key);
        _out.Call(flow);
    }
}
