using Engine.Graphs;
using Engine.Haptics;

namespace Tarnvale.GraphNodes;

/// <summary>On "In", switches haptic feedback on or off for the whole application by "Is Active", then continues.</summary>
public class ToggleVibration : InOutFlowNode
{
    private ValueInput<bool> _isActive = null!;

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        _isActive = AddValueInput<bool>("Is Active");
    }

    protected override void In(Flow flow)
    {
        Haptics.Enabled = _isActive.Value;
        _out.Call(flow);
    }
}
