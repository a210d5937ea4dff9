namespace Tarnvale.Core;

public class ListActorCVK : ListCustomVariableKey<Actor>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKListField<ListActorCVK, Actor>;
}
