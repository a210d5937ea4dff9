using Engine.Physics;

namespace Tarnvale.Core;

public class ListColliderCVK : ListCustomVariableKey<Collider>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKListField<ListColliderCVK, Collider>;
}
