using System.Numerics;

namespace Engine.IK;

/// <summary>The part of every solver that states set: how much of the solution is applied (0 off, 1 fully).</summary>
[Serializable]
public abstract class IKSolver
{
    private float _ikPositionWeight = 1f;

    /// <summary>How much of the solution is applied, 0..1.</summary>
    public float IKPositionWeight
    {
        get => _ikPositionWeight;
        set => _ikPositionWeight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The point the solver reaches or aims for, in world space.</summary>
    public Vector3 IKPosition;

    /// <summary>Turns the bones toward the solution by the weight; nothing at weight 0.</summary>
    public void Update()
    {
        if (_ikPositionWeight > 0f) Solve(_ikPositionWeight);
    }

    protected abstract void Solve(float weight);

    /// <summary>Turns a bone by part of a world rotation.</summary>
    protected static void Turn(Transform bone, Quaternion delta, float weight)
    {
        if (!(weight > 0f)) return;
        var part = weight >= 1f ? delta : Quaternion.Slerp(Quaternion.Identity, delta, weight);
        bone.Rotation = Quaternion.Normalize(part * bone.Rotation);
    }
}
