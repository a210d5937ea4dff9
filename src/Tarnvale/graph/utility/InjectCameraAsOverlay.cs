using Engine;
using Engine.Graphs;
using Engine.Rendering;

namespace Tarnvale.GraphNodes;

/// <summary>
/// A placeholder: "In" reads "Overlay Camera" and the main camera and does nothing with them; it changes no
/// camera and does not continue. The first "In" warns that the node does nothing.
/// </summary>
[NodeInfo(Category = "Tarnvale/Camera")]
public class InjectCameraAsOverlay : InOutFlowNode
{
    private ValueInput<Camera?> _overlayCamera = null!;
    private bool _warned;

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        _overlayCamera = AddValueInput<Camera?>("Overlay Camera");
    }

    protected override void In(Flow flow)
    {
        _ = _overlayCamera.Value;
        _ = Camera.Main;
        if (_warned) return;
        _warned = true;
        Log.Warning("InjectCameraAsOverlay does nothing: overlay cameras are not supported, the flow stops here", Owner);
    }
}
