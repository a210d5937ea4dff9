using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>A state that writes the name of every main a hit detection state reports into a trace while it runs.</summary>
public sealed class HitRecorder : MonoStateComponent
{
    [Serialized] internal HitDetectionState? _state;
    [Serialized] internal Trace? _hits;
    private Action<DetectionEventArg>? _onHit;

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        _state!.onHit += _onHit ??= OnHit;
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        _state!.onHit -= _onHit;
    }

    private void OnHit(DetectionEventArg hit) => _hits?.Add(hit.ColliderOwnerTransform?.SceneObject.Name ?? "none");
}
