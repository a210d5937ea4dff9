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
    /// <summary>What the state does when its condition is met: stop its actor, or finish itself and leave the actor running.</summary>
    public enum StopMode
    {
        StopActor = 0,
        Finish = 1,
    }

    [Serialized] internal TriggerDetector? _triggerDetector;
    [Serialized] internal string _triggerTag = "";
    [Serialized] internal StopMode _stopMode = StopMode.StopActor;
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
        this.Act(_stopMode == StopMode.Finish, onlyIfRunning: true);
    }
}
