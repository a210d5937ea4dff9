using Engine.Animation.Playback;

namespace Tarnvale.Core;

public class LinearMixerTransitionCVK : CustomVariableKey<LinearMixerTransition>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<LinearMixerTransitionCVK, LinearMixerTransition>;
}
