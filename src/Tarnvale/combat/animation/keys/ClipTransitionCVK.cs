using Engine.Animation.Playback;

namespace Tarnvale.Core;

public class ClipTransitionCVK : CustomVariableKey<ClipTransition>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<ClipTransitionCVK, ClipTransition>;
}
