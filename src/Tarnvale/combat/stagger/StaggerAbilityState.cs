/*
 * On entry, finds the layer player and the play data through variables, plays the data and sets
 * the mixer's parameters once from the stagger direction. Two callbacks then drive the state: the
 * watched disable trigger rewinds the running animation, and an opening finish window ends the
 * state and its actor. Exit takes both callbacks off again, using the play data remembered at
 * entry.
 */
using System.Numerics;
using Engine;
using Engine.Animation.Playback;

namespace Tarnvale.Core;

/// <summary>
/// Inside the stagger ability: plays a two-parameter mixer steered by the stagger direction (its world x and z, not
/// turned by the character's facing), restarts it when the character is staggered again, and ends the ability when a
/// window of the finish key opens.
/// </summary>
public class StaggerAbilityState : MonoStateComponent
{
    [Serialized] internal RelationVariableField<AnimationLayerPlayerStateCVK, AnimationLayerPlayerState> _animationPlayerState;
    [Serialized] internal RelationVariableField<AnimationPlayDataCVK, AnimationPlayData> _playData;
    [Serialized] internal RelationVariableField<Vector3CVK, Vector3> _staggerDirection;
    [Serialized] internal VarField<boolCVK, bool> _disableTrigger;
    [Serialized] internal GenericKey? _finishKey;
    private readonly VariableWatch<bool> _disableTriggerWatch = new();
    private Action<bool>? _onDisableTrigger;
    /// <summary>
    /// Set only when the finish key was registered, so exit unregisters from that same play data
    /// even if _playData has since been resolved to another.
    /// </summary>
    private AnimationPlayData? _registered;
    private AnimationPlayData? _playing;
    private Action<AnimationEventWindow>? _onEndStart;
    private OnceReport _noPlayer;
    private OnceReport _noPlayData;
    private OnceReport _notMixer;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _animationPlayerState.Variable = null;
        _animationPlayerState.GetFromRelation();
        AnimationLayerPlayerState? player = _animationPlayerState.Value;
        if (!Exists(player)) _noPlayer.Error(name + " (StaggerAbilityState) reaches no layer player along its relation path.", this);
        AnimationPlayData? playData = AnimationReferences.Resolve(ref _playData, blackboard, ref _noPlayData, "play data", this);
        _staggerDirection.Get(blackboard);
        _disableTrigger.Get(blackboard);

        _disableTriggerWatch.Watch(_disableTrigger.Variable, _onDisableTrigger ??= OnDisableTrigger);
        _playing = playData;
        if (playData is null) return;
        if (Exists(_finishKey))
        {
            playData.RegisterToAllEventWindows(_finishKey!, _onEndStart ??= OnEndStart, null);
            _registered = playData;
        }
        // The finish callback is registered by now, so a missing player skips the animation but
        // leaves that registration for exit to remove.
        if (!Exists(player)) return;
        player!.Play(playData);
        if (player.PlaybackState is not CartesianMixerState mixer)
        {
            _notMixer.Error(name + " (StaggerAbilityState) plays a play data that is not a two-parameter mixer; it is not steered.", this);
            return;
        }
        Vector3 direction = _staggerDirection.Value;
        // World z feeds the mixer's second parameter and height is dropped: a direction of (0.6,
        // 0.2, -0.8) gives X 0.6 and Y -0.8.
        mixer.ParameterX = direction.X;
        mixer.ParameterY = direction.Z;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _disableTriggerWatch.Unwatch();
        _playing = null;
        if (_registered is null) return;
        _registered.UnregisterFromAllEventWindows(_finishKey!, _onEndStart, null);
        _registered = null;
    }

    /// <summary>A stagger during a stagger starts the animation again.</summary>
    public void OnDisableTrigger(bool value)
    {
        // Lowering the trigger is ignored, as is a raise while nothing is playing or the play data
        // has no state yet.
        if (!value || _playing?.State is not { } state) return;
        state.NormalizedTime = 0f;
    }

    public void OnEndStart(AnimationEventWindow window)
    {
        // Finishes this state first, then stops the main actor if there is one.
        FinishIfNot();
        Main?.StopIfNot();
    }
}
