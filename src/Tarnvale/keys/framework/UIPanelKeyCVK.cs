namespace Tarnvale.Core;

public class UIPanelKeyCVK : CustomVariableKey<UIPanelKey>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<UIPanelKeyCVK, UIPanelKey>;
}
