using Engine.Graphs;
using Engine.Publisher;

namespace Tarnvale.GraphNodes;

/// <summary>
/// On "In", fires "Out Initialized" as a new flow once the publisher kit is ready: at once when it already is,
/// otherwise when its ready event comes. A second "In" while waiting does nothing; a stopped graph stops waiting.
/// </summary>
[NodeInfo(Category = "Tarnvale/Brivo")]
public class WaitBrivoKitInitialized : GraphEventNode
{
    private FlowOutput _outInitialized = null!;
    private Action? _onInitialized;
    internal bool _isRegistered;

    protected override void RegisterPorts()
    {
        AddFlowInput("In", In);
        _outInitialized = AddFlowOutput("Out Initialized");
    }

    public void In(Flow flow)
    {
        if (BrivoKit.IsInitialized)
        {
            OnInitialized();
            return;
        }
        if (_isRegistered) return;
        BrivoKit.OnInitialized += _onInitialized ??= OnInitialized;
        _isRegistered = true;
    }

    public void OnInitialized()
    {
        Unregister();
        _outInitialized.CallNewFlow();
    }

    protected override void OnGraphStopped()
    {
        base.OnGraphStopped();
        Unregister();
    }

    private void Unregister()
    {
        if (!_isRegistered) return;
        BrivoKit.OnInitialized -= _onInitialized;
        _isRegistered = false;
    }
}
