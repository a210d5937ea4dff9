namespace Tarnvale.Core;

/// <summary>Applies its effects, unfiltered, to each main that newly touches a collision main detection state.</summary>
public class ApplySelfEffectsOnTriggerEnterState : ContactEffectApplierState
{
    protected override void Apply(IMainBehaviour? source, IMainBehaviour target, PositionalEffectData data)
    {
        Delivery.ApplyInstantEffects(Actor, source, target, _instantEffects, data, filtered: false);
        Delivery.ApplyLingeringEffects(Actor, source, target, _lingeringEffects, data, filtered: false);
    }
}
