namespace Tarnvale.Core;

/// <summary>Variables of the actors that evaluators accepted; a new variable holds no dictionary.</summary>
public class DetectedActorDictionaryCVK : CustomVariableKey<DetectedActorDictionary>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<DetectedActorDictionaryCVK, DetectedActorDictionary>;
}
