namespace Tarnvale.Core;

public class ActorEventCVK : CustomVariableKey<ActorEvent>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<ActorEventCVK, ActorEvent>;
}
