namespace Engine.Animation;

/// <summary>An entry of a bone map: a humanoid bone and the path of its object below the animator.</summary>
[Serializable]
public sealed class HumanBone
{
    public HumanBodyBones Bone;
    public string Path = string.Empty;

    public HumanBone()
    {
    }

    public HumanBone(HumanBodyBones bone, string path)
    {
        Bone = bone;
        Path = path ?? string.Empty;
    }
}
