using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Dying with an animation: busy dying from entry, the body made kinematic, body-part and controller colliders off,
/// the death animation played; when a death-finished window opens, busy dying ends and the state finishes. Nothing
/// is switched back on here: the body stays kinematic even after a revival, which turns only colliders and renderers
/// on again.
/// </summary>
public class AnimatedDyingType1 : MonoStateComponent
{
    [Serialized] internal VariableField<boolCVK, bool> _isBusyDying;
    [Serialized] internal VariableField<RigidbodyCVK, Rigidbody> _rigidbody;
    [Serialized] internal VariableField<ColliderCVK, Collider> _controllerCollider;
    [Serialized] internal RelationVariableField<AnimationLayerPlayerStateCVK, AnimationLayerPlayerState> _layerPlayerState;
    [Serialized] internal RelationVariableField<AnimationPlayDataCVK, AnimationPlayData> _playData;
    [Serialized] internal RelationVariableField<ListCharacterBodyPartCVK, List<CharacterBodyPart>> _characterBodyParts;
    [Serialized] internal GenericKey? _deathFinishedEventKey;
    private Action<AnimationEventWindow>? _onDeathFinished;
    private AnimationPlayData? _registered;
    private OnceReport _noPlayer;
    private OnceReport _noPlayData;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _rigidbody.Get(blackboard);
        _isBusyDying.Get(blackboard);
        _isBusyDying.Value = true;
        AnimationLayerPlayerState? player = AnimationReferences.Resolve(ref _layerPlayerState, blackboard, ref _noPlayer, "layer player", this);
        AnimationPlayData? playData = AnimationReferences.Resolve(ref _playData, blackboard, ref _noPlayData, "play data", this);
        _characterBodyParts.Get(blackboard);
        _controllerCollider.Get(blackboard);

        Rigidbody? body = _rigidbody.Value;
        if (Exists(body)) body!.IsKinematic = true;
        if (Exists(player) && playData is not null) player!.Play(playData);
        LivingParts.SwitchBodyParts(_characterBodyParts.Value, false);
        Collider? controller = _controllerCollider.Value;
        if (Exists(controller)) controller!.Enabled = false;
        if (playData is null || !Exists(_deathFinishedEventKey)) return;
        playData.RegisterToAllEventWindows(_deathFinishedEventKey!, _onDeathFinished ??= OnDeathFinished, null);
        _registered = playData;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _isBusyDying.Value = false;
        if (_registered is null) return;
        _registered.UnregisterFromAllEventWindows(_deathFinishedEventKey!, _onDeathFinished, null);
        _registered = null;
    }

    public void OnDeathFinished(AnimationEventWindow window)
    {
        _isBusyDying.Value = false;
        FinishIfNot();
    }
}
