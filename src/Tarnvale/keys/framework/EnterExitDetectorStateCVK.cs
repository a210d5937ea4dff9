namespace Tarnvale.Core;

public class EnterExitDetectorStateCVK : CustomVariableKey<EnterExitDetectorState>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<EnterExitDetectorStateCVK, EnterExitDetectorState>;
}
