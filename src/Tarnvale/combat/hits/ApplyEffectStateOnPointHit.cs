/*
 * Entry subscribes OnHit to the detection state, and each reported hit places the template and
 * then runs the instant effects in list order. The effect objects themselves carry the hit:
 * source, target and contact data are written onto them just before they are checked out, so each
 * hit overwrites the values of the one before.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Applies its instant effects, unfiltered, to every main one hit detection state reports, from the owner of its
/// source stack. The lingering list is carried but never applied: what those effects should do was never settled.
/// </summary>
public class ApplyEffectStateOnPointHit : MonoStateComponent
{
    [Serialized] internal HitDetectionState? _state;
    [Serialized] internal List<EffectState> _instantEffects = new();
    [Serialized] internal List<LingeringEffectSetup> _lingeringEffects = new();
    [Serialized] internal RelationStackDefinition? _sourceStack;
    [Serialized] internal VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper> _pool;
    [Serialized] internal SceneObject? _template;
    private Action<DetectionEventArg>? _onHit;
    /// <summary>
    /// Remembers the state subscribed at entry, so exit detaches from that one even if _state has
    /// been changed since.
    /// </summary>
    private HitDetectionState? _subscribed;
    private OnceReport _noStack;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _pool.Get(VariableBlackboard);
        if (!Exists(_state)) return;
        _onHit ??= OnHit;
        _state!.onHit += _onHit;
        _subscribed = _state;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_subscribed is null) return;
        _subscribed.onHit -= _onHit;
        _subscribed = null;
    }

    private void OnHit(DetectionEventArg hit)
    {
        // Reporting does not stop the hit: Source falls back to null here, and the effects are
        // still checked out without a source.
        if (!Exists(_sourceStack)) _noStack.Error(name + " has no source stack; its effects come from no source.", this);
        HitApplication.PlaceTemplate(_pool.Value, _template, hit.HitFrameInfo.HitPoint);
        IMainBehaviour? source = HitApplication.Source(_sourceStack, null);
        IMainBehaviour? target = hit.ColliderOwner;
        for (int i = 0; i < _instantEffects.Count; i++)
        {
            EffectState effect = _instantEffects[i];
            if (!Exists(effect)) continue;
            effect.Source = source;
            effect.Target = target;
            // Only positional effects take the contact data, and it must be set before the
            // checkout below.
            if (effect is PositionalEffectState positional)
            {
                positional.OtherCollider = hit.Collider;
                positional.EffectDirection = hit.HitFrameInfo.FrameDirection;
                positional.Point = hit.HitFrameInfo.HitPoint;
            }
            effect.CheckoutInstant(Actor);
        }
    }
}
