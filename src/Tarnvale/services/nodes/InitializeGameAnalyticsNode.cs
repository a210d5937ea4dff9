using Engine;
using Engine.Graphs;
using Engine.Publisher;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>On "In", starts the analytics service (the iPhone build asks for tracking consent instead), then continues on "Out".</summary>
[NodeInfo(Name = "GameAnalytics - Initialize", Category = "Tarnvale/GameAnalytics")]
public class InitializeGameAnalyticsNode : InOutFlowNode
{
    private ValueInput<GameAnalyticsATTListener?> _attListener = null!;
    private ValueInput<bool> _enabledOnIos = null!;

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        _attListener = AddValueInput<GameAnalyticsATTListener?>("ATT Listener");
        _enabledOnIos = AddValueInput<bool>("Enabled on IOS");
    }

    protected override void In(Flow flow)
    {
        if (Application.Platform != RuntimePlatform.IPhone) AnalyticsService.Initialize();
        else if (_enabledOnIos.Value) _ = _attListener.Value;
        _out.Call(flow);
    }
}
