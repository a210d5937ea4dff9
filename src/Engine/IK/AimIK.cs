namespace Engine.IK;

/// <summary>A chain of bones that aims a transform at a point.</summary>
public sealed class AimIK : IKComponent
{
    [Serialized] public IKSolverAim solver = new();

    public override IKSolver GetIKSolver() => solver;
}
