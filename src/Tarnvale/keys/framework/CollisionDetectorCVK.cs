namespace Tarnvale.Core;

public class CollisionDetectorCVK : CustomVariableKey<CollisionDetector>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<CollisionDetectorCVK, CollisionDetector>;
}
