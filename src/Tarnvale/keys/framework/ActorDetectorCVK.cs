namespace Tarnvale.Core;

public class ActorDetectorCVK : CustomVariableKey<ActorDetector>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<ActorDetectorCVK, ActorDetector>;
}
