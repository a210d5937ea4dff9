using Engine.Animation.Playback;

namespace Tarnvale.Core;

public class AnimationComponentCVK : CustomVariableKey<AnimationComponent>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<AnimationComponentCVK, AnimationComponent>;
}
