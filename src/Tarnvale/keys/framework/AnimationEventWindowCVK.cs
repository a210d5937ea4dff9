namespace Tarnvale.Core;

public class AnimationEventWindowCVK : CustomVariableKey<AnimationEventWindow>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<AnimationEventWindowCVK, AnimationEventWindow>;
}
