namespace Engine.IK;

/// <summary>A limb solved by a two-segment solver over three bones.</summary>
public sealed class LimbIK : IKComponent
{
    [Serialized] public IKSolverLimb solver = new();

    public override IKSolver GetIKSolver() => solver;
}
