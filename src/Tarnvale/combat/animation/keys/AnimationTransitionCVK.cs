using Engine.Animation.Playback;

namespace Tarnvale.Core;

public class AnimationTransitionCVK : CustomVariableKey<AnimationTransition>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<AnimationTransitionCVK, AnimationTransition>;
}
