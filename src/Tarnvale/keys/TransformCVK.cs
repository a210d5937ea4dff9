using Engine;

namespace Tarnvale.Core;

public class TransformCVK : CustomVariableKey<Transform>
{
    [Serialized]
    internal bool _isHumanoidBoneTransform;

    /// <summary>An authored mark that the named transform is a humanoid bone; nothing at run time reads it.</summary>
    public bool IsHumanoidBoneTransform => _isHumanoidBoneTransform;

    [Serializable]
    public class Field : CVKField<TransformCVK, Transform>;
}
