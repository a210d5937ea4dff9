/*
 * Supplies a node with one or two flow outputs and an optional value input, chosen by wide each
 * time its ports are registered.
 */
using Engine.Graphs;

namespace Engine.Tests.Graphs.Support;

/// <summary>A node whose ports depend on a setting, like a switch's case count.</summary>
public sealed class ShapedNode : GraphFlowNode
{
    public bool wide;

    private FlowOutput _first = null!;
    private FlowOutput? _second;
    private ValueInput<int>? _extra;

    public int LastExtra { get; private set; }

    protected override void RegisterPorts()
    {
        if (wide) _extra = AddValueInput<int>("Extra Value");
        else _extra = null;
        _first = AddFlowOutput("Out First");
        _second = wide ? AddFlowOutput("Out Second") : null;
        AddFlowInput("In", flow =>
        {
            // -1 marks that the extra input doesn't exist, as opposed to a port that reads 0.
            LastExtra = _extra?.Value ?? -1;
            _first.Call(flow);
            _second?.Call(flow);
        });
    }
}
