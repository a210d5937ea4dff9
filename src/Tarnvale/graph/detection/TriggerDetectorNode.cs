using Engine.Graphs;
using Engine.Physics;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// What the trigger detector nodes share: while the graph runs, subscribed to one collider event of the detector
/// that <see cref="TriggerDetector"/> gives at graph start; each collider heard is kept for "Detected Objects" and
/// starts a new flow on "Out Invoked".
/// </summary>
public abstract class TriggerDetectorNode : GraphLifeListenerNode<TriggerDetector>
{
    public GraphParameter<TriggerDetector?> TriggerDetector = new();

    private FlowOutput _outInvoked = null!;
    private Collider? _collider;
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

    private protected override TriggerDetector? ReadSource() => TriggerDetector.Value;

    private protected override void Subscribe(TriggerDetector source)
    {
        if (HearsEnter) source.onTriggerEnter += _onCollider;
        else source.onTriggerExit += _onCollider;
    }

    private protected override void Unsubscribe(TriggerDetector source)
    {
        if (HearsEnter) source.onTriggerEnter -= _onCollider;
        else source.onTriggerExit -= _onCollider;
    }

    private void OnCollider(Collider collider)
    {
        _collider = collider;
        _outInvoked.CallNewFlow();
    }
}
