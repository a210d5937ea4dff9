namespace Engine.IK;

/// <summary>One bone a solver turns, and how much of the turn it takes (0..1).</summary>
[Serializable]
public sealed class IKBone
{
    public Transform? transform;
    public float weight = 1f;

    public IKBone()
    {
    }

    public IKBone(Transform? transform, float weight)
    {
        this.transform = transform;
        this.weight = weight;
    }
}
