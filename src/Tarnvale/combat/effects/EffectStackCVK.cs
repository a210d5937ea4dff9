/*
 * Types the variable key through which EffectApplyHandler reaches an EffectStack.
 */
namespace Tarnvale.Core;

public class EffectStackCVK : CustomVariableKey<EffectStack>;
