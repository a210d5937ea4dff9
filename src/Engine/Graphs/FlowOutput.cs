namespace Engine.Graphs;

/// <summary>
/// A flow output. <see cref="Call"/> runs whatever is connected synchronously and returns when that has finished.
/// </summary>
public sealed class FlowOutput : Port
{
    private FlowInput? _target;

    internal FlowOutput(GraphFlowNode node, string name) : base(node, name)
    {
    }

    public override PortKind Kind => PortKind.FlowOutput;

    public override bool IsConnected => _target is not null;

    public FlowInput? Target => _target;

    /// <summary>Continues the given flow into the connected input.</summary>
    public void Call(Flow flow)
    {
        var target = _target;
        if (target is null) return;
        if (!GraphCallDepth.Enter(this)) return;
        try
        {
            target.Invoke(flow);
        }
        finally
        {
            GraphCallDepth.Exit();
        }
    }

    /// <summary>Starts a new, empty flow on this output (what event nodes and routine continuations do).</summary>
    public void CallNewFlow()
    {
        if (_target is null) return;
        var flow = Flow.Rent();
        try
        {
            Call(flow);
        }
        finally
        {
            Flow.Return(flow);
        }
    }

    internal void SetTarget(FlowInput? target)
    {
        if (_target is not null) _target.IncomingCount--;
        _target = target;
        if (target is not null) target.IncomingCount++;
    }
}
