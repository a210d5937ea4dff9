using Engine;
using Engine.Animation;

namespace Tarnvale.Core;

public class TransformCVK : CustomVariableKey<Transform>
{
    [Serialized]
    internal bool _isHumanoidBoneTransform;

    [Serialized]
    internal HumanBodyBones _bone;

    /// <summary>An authored mark that the named transform is a humanoid bone; nothing at run time reads it.</summary>
    public bool IsHumanoidBoneTransform => _isHumanoidBoneTransform;

    public HumanBodyBones Bone => _bone;

    [Serializable]
    public class Field : CVKField<TransformCVK, Transform>;
}
