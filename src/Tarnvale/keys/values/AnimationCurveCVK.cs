/*
 * Ties a variable key to AnimationCurve values and nests its serializable field.
 */
using Engine;

namespace Tarnvale.Core;

public class AnimationCurveCVK : CustomVariableKey<AnimationCurve>
{
    [Serializable]
    public class Field : CVKField<AnimationCurveCVK, AnimationCurve>;
}
