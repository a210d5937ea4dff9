using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Stops its actor, or finishes itself, when a collider whose scene object carries the engine tag enters the
/// trigger detector. The actor is stopped only while it runs, so a burst of matching contacts before it has gone
/// runs its stop once.
/// </summary>
public class StopActorAfterHitState : MonoStateComponent
{
    [Serialized] internal TriggerDetector? _triggerDetector;
    [Serialized] internal string _triggerTag = "";
    [Serialized] internal ActorStopMode _stopMode = ActorStopMode.StopActor;
    private Action<Collider>? _onTriggerDetectorEnter;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        if (EngineObject.Exists(_triggerDetector)) _triggerDetector!.onTriggerEnter += _onTriggerDetectorEnter ??= OnTriggerDetectorEnter;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (EngineObject.Exists(_triggerDetector)) _triggerDetector!.onTriggerEnter -= _onTriggerDetectorEnter;
    }

    public void OnTriggerDetectorEnter(Collider collider)
    {
        if (!collider.SceneObject.CompareTag(_triggerTag)) return;
        _stopMode.Act(this, onlyIfRunning: true);
    }
}
