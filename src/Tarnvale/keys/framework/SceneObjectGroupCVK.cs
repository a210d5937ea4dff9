namespace Tarnvale.Core;

public class SceneObjectGroupCVK : CustomVariableKey<SceneObjectGroup>
{
    /// <summary>An authored key and value pair; authoring only.</summary>
    [Serializable]
    public class Field
    {
        public SceneObjectGroupCVK? Key;
        public SceneObjectGroup? Value;
    }
}
