namespace Tarnvale.Core;

public class ColliderHandlerCVK : CustomVariableKey<ColliderHandler>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<ColliderHandlerCVK, ColliderHandler>;
}
