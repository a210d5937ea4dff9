using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Applies its effects to each main that newly touches a collision main detection state, then those of the effect
/// stack the state's blackboard holds. Only the tag gates of the effects are tested; condition ids are not looked at.
/// </summary>
public class ApplyEffectsOnMainCollisionDetectorHitState : ContactEffectApplierState
{
    [Serialized] internal RelationVariableField<EffectStackCVK, EffectStack> _effectStack;

    protected override void OnAnyEnter()
    {
        _effectStack.Get(VariableBlackboard);
        base.OnAnyEnter();
    }

    protected override void Apply(IMainBehaviour? source, IMainBehaviour target, PositionalEffectData data)
    {
        IMainBehaviour? main = Main;
        Delivery.ApplyInstantEffects(main, source, target, _instantEffects, data);
        Delivery.ApplyLingeringEffects(main, source, target, _lingeringEffects, data);
        EffectStack? stack = _effectStack.Value;
        if (!Exists(stack)) return;
        Delivery.ApplyInstantEffects(main, source, target, stack!.InstantEffects, data);
        Delivery.ApplyLingeringEffects(main, source, target, stack.LingeringEffectSetups, data);
    }
}
