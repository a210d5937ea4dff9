namespace Tarnvale.Core;

public class TriggerDetectorListCVK : CustomVariableKey<TriggerDetectorList>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<TriggerDetectorListCVK, TriggerDetectorList>;
}
