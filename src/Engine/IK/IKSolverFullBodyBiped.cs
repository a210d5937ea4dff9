namespace Engine.IK;

/// <summary>
/// The full-body set-up of a biped: its root node, its bones and five effectors. It holds the data a full-body
/// solve would need but solves nothing; limbs are solved by limb and aim solvers.
/// </summary>
[Serializable]
public sealed class IKSolverFullBodyBiped : IKSolver
{
    public Transform? rootNode;
    public BipedReferences references = new();
    public IKEffector bodyEffector = new();
    public IKEffector rightHandEffector = new();
    public IKEffector leftHandEffector = new();
    public IKEffector rightFootEffector = new();
    public IKEffector leftFootEffector = new();

    /// <summary>Takes the bones, and the root node when one is given.</summary>
    public void SetToReferences(BipedReferences references, Transform? rootNode = null)
    {
        this.references = references;
        if (rootNode is not null) this.rootNode = rootNode;
    }

    protected override void Solve(float weight)
    {
    }
}
