namespace Tarnvale.Core;

public class ActorGroupCVK : CustomVariableKey<ActorGroup>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<ActorGroupCVK, ActorGroup>;
}
