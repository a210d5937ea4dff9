/*
 * Types a blackboard variable key to HumanoidBodyTransform, adding no members itself.
 */
namespace Tarnvale.Core;

public class HumanoidBodyTransformCVK : CustomVariableKey<HumanoidBodyTransform>;
