namespace Tarnvale.Core;

public class ListColliderHandlerCVK : ListCustomVariableKey<ColliderHandler>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKListField<ListColliderHandlerCVK, ColliderHandler>;
}
