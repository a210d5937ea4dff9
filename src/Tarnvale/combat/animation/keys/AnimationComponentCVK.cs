using Engine.Animation.Playback;

namespace Tarnvale.Core;

/// <summary>Key of variables that hold an animation playback component.</summary>
public class AnimationComponentCVK : CustomVariableKey<AnimationComponent>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<AnimationComponentCVK, AnimationComponent>;
}
