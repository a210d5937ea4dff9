using Engine.Physics;

namespace Tarnvale.Core;

public class HashSetColliderCVK : CustomVariableKey<HashSet<Collider>>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKListField<HashSetColliderCVK, Collider>;
}
