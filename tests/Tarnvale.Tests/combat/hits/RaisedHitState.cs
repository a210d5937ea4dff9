using Tarnvale.Core;

namespace Tarnvale.Tests.combat;

/// <summary>A hit detection state whose hits the test raises.</summary>
public sealed class RaisedHitState : HitDetectionState
{
    private Action<DetectionEventArg>? _listeners;

    public override event Action<DetectionEventArg>? onHit
    {
        add => _listeners += value;
        remove => _listeners -= value;
    }

    public void Raise(DetectionEventArg hit) => _listeners?.Invoke(hit);
}
