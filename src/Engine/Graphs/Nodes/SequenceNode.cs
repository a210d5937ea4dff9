using System.Globalization;

namespace Engine.Graphs;

/// <summary>Continues the arriving flow on its outputs "0", "1", ... one after the other.</summary>
[NodeInfo(Name = "Sequence", Category = "Flow Controllers")]
public sealed class SequenceNode : GraphFlowControlNode
{
    /// <summary>The number of outputs; changing it takes effect at the next port rebuild.</summary>
    public int outputCount = 2;

    private FlowOutput[] _outputs = [];

    protected override void RegisterPorts()
    {
        AddFlowInput("In", In);
        _outputs = new FlowOutput[Math.Max(0, outputCount)];
        for (int i = 0; i < _outputs.Length; i++) _outputs[i] = AddFlowOutput(i.ToString(CultureInfo.InvariantCulture));
    }

    private void In(Flow flow)
    {
        var outputs = _outputs;
        for (int i = 0; i < outputs.Length; i++) outputs[i].Call(flow);
    }
}
