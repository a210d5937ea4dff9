using System.Numerics;

namespace Engine.IK;

/// <summary>
/// A two-segment limb over three bones in one chain (upper, lower, end): the upper bone turns so that the middle
/// joint bends in the limb's current plane, then the lower bone points the end at the target. A target beyond
/// reach straightens the limb toward it.
/// </summary>
[Serializable]
public sealed class IKSolverLimb : IKSolver
{
    public IKBone bone1 = new();
    public IKBone bone2 = new();
    public IKBone bone3 = new();

    /// <summary>When set, the target's position is the IK position at every solve.</summary>
    public Transform? target;

    public void SetBones(IKBone upper, IKBone lower, IKBone end)
    {
        bone1 = upper;
        bone2 = lower;
        bone3 = end;
    }

    protected override void Solve(float weight)
    {
        if (bone1.transform is not { } a || bone2.transform is not { } b || bone3.transform is not { } c) return;
        if (target is not null && EngineObject.Exists(target)) IKPosition = target.Position;
        var goal = IKPosition;
        var pa = a.Position;
        float l1 = Vector3.Distance(pa, b.Position), l2 = Vector3.Distance(b.Position, c.Position);
        var toGoal = goal - pa;
        float d = toGoal.Length();
        if (l1 <= 1e-6f || l2 <= 1e-6f || d <= 1e-6f) return;
        var dir = toGoal / d;
        d = Math.Clamp(d, MathF.Abs(l1 - l2) + 1e-4f, l1 + l2 - 1e-4f);
        // The side the middle joint bends to: where it is now, off the line to the goal.
        var side = (b.Position - pa) - (dir * Vector3.Dot(b.Position - pa, dir));
        if (side.LengthSquared() < 1e-10f)
        {
            var normal = Vector3.Cross(b.Position - pa, c.Position - b.Position);
            side = Vector3.Cross(normal.LengthSquared() > 1e-10f ? normal : Vector3.UnitY, dir);
            if (side.LengthSquared() < 1e-10f) side = Vector3.Cross(Vector3.UnitX, dir);
        }
        side = Vector3.Normalize(side);
        float cosA = Math.Clamp(((l1 * l1) + (d * d) - (l2 * l2)) / (2f * l1 * d), -1f, 1f);
        float sinA = MathF.Sqrt(1f - (cosA * cosA));
        var knee = pa + (l1 * ((dir * cosA) + (side * sinA)));
        Turn(a, Rotations.FromToRotation(b.Position - pa, knee - pa), weight * bone1.weight);
        Turn(b, Rotations.FromToRotation(c.Position - b.Position, goal - b.Position), weight * bone2.weight);
    }
}
