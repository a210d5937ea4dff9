/*
 * Resolves a duration, a multiplier and a layer player against this effect on entry, then hands
 * both numbers to the player in a single call.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>An effect that slows a layer player when applied; the slow motion runs out on the player's own timer.</summary>
public class AnimationLayerSlowMoEffectState : EffectState
{
    [Serialized] internal EffectRelationVariableField<floatCVK, float> _slowMoDuration;
    [Serialized] internal EffectRelationVariableField<floatCVK, float> _slowMoMultiplier;
    [Serialized] internal EffectRelationVariableField<AnimationLayerPlayerStateCVK, AnimationLayerPlayerState> _layerPlayer;
    private OnceReport _noPlayer;

    protected override void OnBlackboardOwnerEnter()
    {
        base.OnBlackboardOwnerEnter();
        _layerPlayer.Get(this);
        _slowMoDuration.Get(this);
        _slowMoMultiplier.Get(this);
        AnimationLayerPlayerState? player = _layerPlayer.Value;
        if (!Exists(player))
        {
            _noPlayer.Error(Name + " finds no layer player to slow; the effect does nothing.", this);
            return;
        }
        // ApplySlowMo clamps the multiplier to 0..1 and restarts the player's timer, so a later
        // effect replaces the running one instead of stacking: 0.5 followed by 0.2 gives 0.2, not
        // 0.1.
        player!.ApplySlowMo(_slowMoDuration.Value, _slowMoMultiplier.Value);
    }
}
