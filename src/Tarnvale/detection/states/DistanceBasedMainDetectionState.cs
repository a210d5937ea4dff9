using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Takes the first actor to enter a trigger main detection state as its target and, every frame while the zone
/// holds a main, says whether the target's own position is nearer to the state actor than a distance. The flag
/// keeps its last value once the target has left; another actor arriving while a target is held changes nothing.
/// </summary>
public class DistanceBasedMainDetectionState : MonoStateComponent
{
    [Serialized] internal TriggerMainDetectionState? _triggerDetector;
    [Serialized] internal RelationVariableField<boolCVK, bool> _hasValidTarget;
    [Serialized] internal RelationVariableField<ActorCVK, Actor> _targetToSet;
    [Serialized] internal RelationVariableField<floatCVK, float> _distance;
    private bool _zoneHasMain;
    private TriggerMainDetectionState? _listened;
    private IUpdateBehaviour? _provider;
    private Action<TriggerEventArgs>? _onZoneEnter;
    private Action<TriggerEventArgs>? _onZoneExit;
    private Action? _onUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _hasValidTarget.Get(blackboard);
        _targetToSet.Get(blackboard);
        _distance.Get(blackboard);
        _onZoneEnter ??= OnZoneEnter;
        _onZoneExit ??= OnZoneExit;
        _onUpdate ??= OnUpdate;
        _listened = TargetStates.Listen(_triggerDetector, _onZoneEnter, _onZoneExit, this);
        _provider = UpdateBehaviour;
        if (_provider is not null) _provider.onUpdate += _onUpdate;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        TargetStates.Release(ref _listened, _onZoneEnter, _onZoneExit);
        if (_provider is not null) _provider.onUpdate -= _onUpdate;
        _provider = null;
    }

    private void OnZoneEnter(TriggerEventArgs args)
    {
        _zoneHasMain = _listened!.DetectionDictionary.Count > 0;
        if (!Exists(_targetToSet.Value) && args.CollidedMain is Actor actor) _targetToSet.Value = actor;
    }

    private void OnZoneExit(TriggerEventArgs args)
    {
        _zoneHasMain = _listened!.DetectionDictionary.Count > 0;
        Actor? target = _targetToSet.Value;
        if (Exists(target) && ReferenceEquals(args.CollidedMain, target)) _targetToSet.Value = null!;
    }

    private void OnUpdate()
    {
        Actor? target = _targetToSet.Value;
        if (!_zoneHasMain || !Exists(target)) return;
        _hasValidTarget.Value = Vector3.Distance(target!.Transform.Position, MainTransform.Position) < _distance.Value;
    }
}
