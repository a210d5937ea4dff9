using Engine.Animation.Playback;

namespace Tarnvale.Core;

/// <summary>Key of variables that hold one single-clip transition.</summary>
public class ClipTransitionCVK : CustomVariableKey<ClipTransition>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<ClipTransitionCVK, ClipTransition>;
}
