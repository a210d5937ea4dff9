namespace Tarnvale.Core;

public class SceneObjectGroupCVK : CustomVariableKey<SceneObjectGroup>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field : CVKField<SceneObjectGroupCVK, SceneObjectGroup>;
}
