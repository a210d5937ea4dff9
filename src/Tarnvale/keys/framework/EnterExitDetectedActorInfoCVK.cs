namespace Tarnvale.Core;

/// <summary>Variables of one accepted actor record, held by value.</summary>
public class EnterExitDetectedActorInfoCVK : CustomVariableKey<EnterExitDetectedActorInfo>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<EnterExitDetectedActorInfoCVK, EnterExitDetectedActorInfo>;
}
