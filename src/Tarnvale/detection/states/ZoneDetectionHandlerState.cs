/*
 * Turns the unique enter and exit events of the followed detection state into two variables, the
 * held target and a facing flag. An accepted enter stores the actor, tests it at once and starts
 * the per-frame test; that actor's exit stops the test and clears both. The target variable itself
 * marks that one is held, so a value set elsewhere also blocks new actors.
 */
using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Takes the first actor to enter a trigger main detection state as its target and, every frame until that very
/// actor leaves, says whether it lies in front of a reference transform's forward; never while balance is disabled.
/// Another actor arriving while a target is held changes nothing.
/// </summary>
public class ZoneDetectionHandlerState : MonoStateComponent
{
    [Serialized] internal TriggerMainDetectionState? _zoneDetector;
    [Serialized] internal RelationVariableField<boolCVK, bool> _zoneHasMain;
    [Serialized] internal RelationVariableField<boolCVK, bool> _balanceDisabled;
    [Serialized] internal RelationVariableField<ActorCVK, Actor> _targetToSet;
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _aiTargetableDirection;
    private readonly UpdateListener _updateListener = new();
    private TriggerMainDetectionState? _listened;
    private Action<TriggerEventArgs>? _onZoneEnter;
    private Action<TriggerEventArgs>? _onZoneExit;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _balanceDisabled.Get(blackboard);
        _zoneHasMain.Get(blackboard);
        _targetToSet.Get(blackboard);
        _aiTargetableDirection.Get(blackboard);
        _onZoneEnter ??= OnZoneEnter;
        _onZoneExit ??= OnZoneExit;
        // Release works on this returned state, so it unsubscribes from the right one even if the
        // field changes meanwhile.
        _listened = TargetStates.Listen(_zoneDetector, _onZoneEnter, _onZoneExit, this);
        _updateListener.onInvoked ??= TestFacing;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        TargetStates.Release(ref _listened, _onZoneEnter, _onZoneExit);
        _updateListener.UnregisterTry();
    }

    private void OnZoneEnter(TriggerEventArgs args)
    {
        if (Exists(_targetToSet.Value) || args.CollidedMain is not Actor actor) return;
        _targetToSet.Value = actor;
        TestFacing();
        IUpdateBehaviour? provider = UpdateBehaviour;
        if (provider is not null) _updateListener.RegisterTry(provider);
    }

    private void OnZoneExit(TriggerEventArgs args)
    {
        Actor? target = _targetToSet.Value;
        if (!Exists(target) || !ReferenceEquals(args.CollidedMain, target)) return;
        _updateListener.UnregisterTry();
        _targetToSet.Value = null!;
        // With the test stopped, nothing else here would lower the flag.
        _zoneHasMain.Value = false;
    }

    private void TestFacing()
    {
        Actor? target = _targetToSet.Value;
        Transform? reference = _aiTargetableDirection.Value;
        if (!Exists(target)) return;
        // Without a reference the zero vector makes the dot product 0, so the flag is false.
        Vector3 forward = Exists(reference) ? reference!.Forward : Vector3.Zero;
        Vector3 direction = MainTransform.DirectionTo(target!.MovementTransform);
        // True below 90 degrees: forward (0,0,1) with direction (0.6,0,0.8) gives 0.8, while
        // (1,0,0) gives 0 and fails. The direction starts at the main's transform, not the
        // reference.
        _zoneHasMain.Value = Vector3.Dot(forward, direction) > 0f && !_balanceDisabled.Value;
    }
}
