namespace Engine.IK;

/// <summary>One end of a full body that can be pulled to a target, by position and by rotation.</summary>
[Serializable]
public sealed class IKEffector
{
    public Transform? target;
    public float positionWeight;
    public float rotationWeight;
}
