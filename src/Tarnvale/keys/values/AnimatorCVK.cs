/*
 * Binds a variable key to Animator, plus a serializable field pairing both.
 */
using Engine.Animation;

namespace Tarnvale.Core;

public class AnimatorCVK : CustomVariableKey<Animator>
{
    [Serializable]
    public class Field : CVKField<AnimatorCVK, Animator>;
}
