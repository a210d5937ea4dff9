using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Stops its actor, or finishes itself, on the first frame whose summed per-frame steps of the movement transform
/// go strictly past the distance; a curved path counts its length. It acts once per entry.
/// </summary>
public class StopActorAfterTravelledDistanceState : MonoStateComponent
{
    /// <summary>What the state does when its condition is met: stop its actor, or finish itself and leave the actor running.</summary>
    public enum StopMode
    {
        StopActor = 0,
        Finish = 1,
    }

    [Serialized] internal float _distanceToReturn;
    [Serialized] internal StopMode _stopMode = StopMode.StopActor;
    private float _travelledDistance;
    private Vector3 _oldPosition;
    private Vector3 _currentPosition;
    private readonly UpdateListener _update = new();

    public StopActorAfterTravelledDistanceState() => _update.onInvoked = OnUpdate;

    public float TravelledDistance => _travelledDistance;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _travelledDistance = 0f;
        _oldPosition = _currentPosition = MainTransform.Position;
        if (UpdateBehaviour is { } updates) _update.RegisterTry(updates);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _update.UnregisterTry();
    }

    public void OnUpdate()
    {
        if (_travelledDistance > _distanceToReturn) return;
        _currentPosition = MainTransform.Position;
        _travelledDistance += Vector3.Distance(_oldPosition, _currentPosition);
        if (_travelledDistance > _distanceToReturn) this.Act(_stopMode == StopMode.Finish, onlyIfRunning: true);
        _oldPosition = _currentPosition;
    }
}
