namespace Engine.IK;

/// <summary>A biped's full-body set-up (a data holder: see <see cref="IKSolverFullBodyBiped"/>).</summary>
public sealed class FullBodyBipedIK : IKComponent
{
    [Serialized] public BipedReferences references = new();
    [Serialized] public IKSolverFullBodyBiped solver = new();

    public override IKSolver GetIKSolver() => solver;
}
