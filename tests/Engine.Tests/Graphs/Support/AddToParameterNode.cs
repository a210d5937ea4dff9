/*
 * Supplies a node that changes a graph parameter, used to show that a parameter bound by name
 * writes through to its blackboard variable.
 */
using Engine.Graphs;

namespace Engine.Tests.Graphs.Support;

/// <summary>"In" adds "Amount" to its parameter <see cref="total"/> and continues on "Out".</summary>
public sealed class AddToParameterNode : GraphFlowNode
{
    public GraphParameter<int> total = new();

    private ValueInput<int> _amount = null!;
    private FlowOutput _out = null!;

    public override string Title => "Add to " + total.Text;

    protected override void RegisterPorts()
    {
        _amount = AddValueInput<int>("Amount");
        _out = AddFlowOutput("Out");
        AddFlowInput("In", flow =>
        {
            // The total is stored before "Out" is called, so nodes further along read the new
            // value.
            total.Value += _amount.Value;
            _out.Call(flow);
        });
    }
}
