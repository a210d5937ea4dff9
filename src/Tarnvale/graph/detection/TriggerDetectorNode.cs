using Engine.Graphs;
using Engine.Physics;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// What the trigger detector nodes share: while the graph runs, subscribed to one collider event of the detector
/// that <see cref="TriggerDetector"/> gives at graph start; each collider heard is kept for "Detected Objects" and
/// starts a new flow on "Out Invoked".
/// </summary>
public abstract class TriggerDetectorNode : GraphEventNode
{
    public GraphParameter<TriggerDetector?> TriggerDetector = new();

    private FlowOutput _outInvoked = null!;
    private Collider? _collider;
    private TriggerDetector? _subscribed;
    private readonly Action<Collider> _onCollider;

    protected TriggerDetectorNode()
    {
        _onCollider = OnCollider;
    }

    /// <summary>True for the enter event, false for the exit event.</summary>
    private protected abstract bool HearsEnter { get; }

    protected override void RegisterPorts()
    {
        _outInvoked = AddFlowOutput("Out Invoked");
        AddValueOutput("Detected Objects", () => _collider);
    }

    protected override void OnGraphStarted()
    {
        base.OnGraphStarted();
        Leave();
        _subscribed = TriggerDetector.Value;
        if (_subscribed is null) return;
        if (HearsEnter) _subscribed.onTriggerEnter += _onCollider;
        else _subscribed.onTriggerExit += _onCollider;
    }

    protected override void OnGraphStopped()
    {
        base.OnGraphStopped();
        Leave();
    }

    private void Leave()
    {
        if (_subscribed is null) return;
        if (HearsEnter) _subscribed.onTriggerEnter -= _onCollider;
        else _subscribed.onTriggerExit -= _onCollider;
        _subscribed = null;
    }

    private void OnCollider(Collider collider)
    {
        _collider = collider;
        _outInvoked.CallNewFlow();
    }
}
