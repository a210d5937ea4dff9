/*
 * Supplies a node that takes a MarkerAsset both as a saved setting and as a port constant, so
 * tests can compare how the two resolve.
 */
using Engine.Graphs;

namespace Engine.Tests.Graphs.Support;

/// <summary>A setting and an input that hold assets.</summary>
public sealed class AssetParameterNode : GraphFlowNode
{
    public GraphParameter<MarkerAsset?> marker = new();

    public ValueInput<MarkerAsset?> Input { get; private set; } = null!;

    public override string Title => "Raise " + marker.Text;

    protected override void RegisterPorts()
    {
        Input = AddValueInput<MarkerAsset?>("Marker");
    }
}
