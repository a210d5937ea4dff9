using Tarnvale.Core;

public class TagContainerCVK : CustomVariableKey<TagContainer>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<TagContainerCVK, TagContainer>;
}
