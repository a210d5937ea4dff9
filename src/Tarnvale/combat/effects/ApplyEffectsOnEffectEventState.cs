using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Holds registerable instant effects and instant effect fields but applies neither: what it should apply, and
/// when, was never settled, so its entry is the base entry only.
/// </summary>
public class ApplyEffectsOnEffectEventState : MonoStateComponent
{
    [Serialized] internal List<RegisterableInstantEffect> _registerableInstantEffects = new();
    [Serialized] internal List<EffectStateField> _instantEffects = new();
}
