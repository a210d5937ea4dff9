namespace Tarnvale.Core;

public class ListEnterExitDetectedActorInfoCVK : ListCustomVariableKey<EnterExitDetectedActorInfo>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKListField<ListEnterExitDetectedActorInfoCVK, EnterExitDetectedActorInfo>;
}
