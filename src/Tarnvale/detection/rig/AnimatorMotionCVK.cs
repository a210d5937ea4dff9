namespace Tarnvale.Core;

public class AnimatorMotionCVK : CustomVariableKey<AnimatorMotion>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<AnimatorMotionCVK, AnimatorMotion>;
}
