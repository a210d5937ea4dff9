namespace Tarnvale.Core;

public class PanelEventSignalContainerCVK : CustomVariableKey<PanelEventSignalContainer>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<PanelEventSignalContainerCVK, PanelEventSignalContainer>;
}
