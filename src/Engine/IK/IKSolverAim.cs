using System.Numerics;

namespace Engine.IK;

/// <summary>
/// Turns a chain of bones, each by its share, so that the aim transform's forward axis points at the IK position.
/// The aim transform should sit below the last bone, so every turn carries it.
/// </summary>
[Serializable]
public sealed class IKSolverAim : IKSolver
{
    public Transform? transform;
    public List<IKBone> bones = new();

    /// <summary>Replaces the bones, in order from the root of the chain.</summary>
    public void SetBones(params IKBone[] chain)
    {
        bones.Clear();
        bones.AddRange(chain);
    }

    protected override void Solve(float weight)
    {
        if (transform is null || !EngineObject.Exists(transform)) return;
        for (int i = 0; i < bones.Count; i++)
        {
            var bone = bones[i].transform;
            if (bone is null || !EngineObject.Exists(bone)) continue;
            var toTarget = IKPosition - transform.Position;
            if (toTarget.LengthSquared() < 1e-10f) return;
            Turn(bone, Rotations.FromToRotation(transform.Forward, toTarget), weight * bones[i].weight);
        }
    }
}
