using Engine;

namespace Tarnvale.Core;

/// <summary>A hit detection state with its own listener list, to which its sweeps' hits are forwarded unchanged.</summary>
public abstract class ForwardingHitDetectionState : HitDetectionState
{
    private Action<DetectionEventArg>? _listeners;
    private Action<DetectionEventArg>? _forwarder;

    public override event Action<DetectionEventArg>? onHit
    {
        add => _listeners += value;
        remove => _listeners -= value;
    }

    /// <summary>The one handler that passes a sweep's hit on to this state's listeners; made once.</summary>
    protected Action<DetectionEventArg> Forwarder => _forwarder ??= Forward;

    private void Forward(DetectionEventArg arg) => _listeners?.Invoke(arg);
}
