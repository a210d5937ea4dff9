/*
 * Writes a character's input variables on each update from where the player actor stands. OnUpdate
 * first checks that the player is alive and present, then sets the facing, the aim point, the move
 * position and the ability wish in that order. Entry fetches the variables before it subscribes to
 * updates, and exit ends the subscription.
 */
using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Drives a character toward the player actor through the input variables: moves to it, faces and aims at it, and
/// wishes to use the current ability while the player is within that ability's usage distance. While the player is
/// dying or dead it wishes for nothing and leaves the rest as it was.
/// </summary>
public class AICharacterInputState : MonoStateComponent
{
    [Serialized] internal VariableField<ActorCVK, Actor> _playerActor;
    [Serialized] internal VariableField<boolCVK, bool> _isPlayerDying;
    [Serialized] internal VariableField<boolCVK, bool> _isPlayerDead;
    [Serialized] internal VariableField<Vector3CVK, Vector3> _movePosition;
    [Serialized] internal VariableField<boolCVK, bool> _isDesireUseAbility;
    [Serialized] internal VariableField<intCVK, int> _currentAbilityIndex;
    [Serialized] internal RelationVariableField<boolCVK, bool> _hasMoveTarget;
    [Serialized] internal RelationVariableField<QuaternionCVK, Quaternion> _facingDirection;
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _setLookIKTarget;
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _usedCharacterFollower;
    /// <summary>
    /// Indexed by the current ability index; an index beyond the list gives no wish and one error
    /// per entry.
    /// </summary>
    [Serialized] internal List<float> _abilityUsageDistances = new();
    [Serialized] internal float _heightOffset = 1.5f;
    private IUpdateBehaviour? _provider;
    private Action? _onUpdate;
    private OnceReport _noUsageDistance;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _playerActor.Get(blackboard);
        _isPlayerDying.Get(blackboard);
        _isPlayerDead.Get(blackboard);
        _movePosition.Get(blackboard);
        _isDesireUseAbility.Get(blackboard);
        _currentAbilityIndex.Get(blackboard);
        _hasMoveTarget.Get(blackboard);
        _facingDirection.Get(blackboard);
        _setLookIKTarget.Get(blackboard);
        _usedCharacterFollower.Get(blackboard);
        // Set once here and not touched by the updates, which change just the position to move to.
        _hasMoveTarget.Value = true;
        _noUsageDistance = default;
        _onUpdate ??= OnUpdate;
        _provider = AIUpdates.Subscribe(this, _onUpdate);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        AIUpdates.Unsubscribe(ref _provider, _onUpdate);
    }

    public void OnUpdate()
    {
        if (_isPlayerDying.Value || _isPlayerDead.Value)
        {
            // The wish is cleared explicitly, because returning alone would leave the last one
            // standing; facing, aim and move position keep their values.
            _isDesireUseAbility.Value = false;
            return;
        }
        Actor? player = _playerActor.Value;
        // Without a player the update writes nothing, so the wish too keeps its last value.
        if (!Exists(player)) return;
        Transform playerTransform = player!.MovementTransform;
        Vector3 p = playerTransform.Position;
        Transform? follower = _usedCharacterFollower.Value;
        if (Exists(follower))
        {
            // Height is removed so the character turns without tilting. A player straight above or
            // below leaves a zero direction, for which Facing returns the current value.
            Vector3 d = follower!.Position.DirectionTo(p).WithY(0f);
            _facingDirection.Value = AIAim.Facing(d, _facingDirection.Value);
        }
        // The aim point follows the follower's own frame, not the player: with the follower
        // unrotated and unscaled at the origin and an offset of 1.5, it lies at (0, 1.5, 8). A
        // missing follower or target leaves it where it was.
        AIAim.PlaceAimTarget(_setLookIKTarget.Value, follower, _heightOffset);
        _movePosition.Value = p;
        // Range is measured between the two movement transforms, while the facing above starts
        // from the follower.
        float distance = playerTransform.DistanceTo(Actor!.MovementTransform);
        _isDesireUseAbility.Value = AIAim.WithinUsage(distance, _abilityUsageDistances, _currentAbilityIndex.Value, ref _noUsageDistance, this);
    }
}
