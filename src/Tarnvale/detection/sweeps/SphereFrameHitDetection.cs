/*
 * Tests a sphere against the physics world at each sample the base sweep passes in; the radius is
 * read from the blackboard or relation object by UpdateParameters, which must therefore run before
 * the overlaps.
 */
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>Sweeps a sphere centred at each sample.</summary>
[Serializable]
public class SphereFrameHitDetection : BaseFrameHitDetection
{
    public AssetRelationVariableField<floatCVK, float> Radius;

    public override void UpdateParameters(IVariableBlackboard? blackboard, IRelationObject? relationObject)
    {
        base.UpdateParameters(blackboard, relationObject);
        Radius.Get(blackboard, relationObject);
    }

    public override void DrawGizmos(Color color)
    {
    }

    /// <summary>
    /// Only the position matters here, since turning a sphere about its centre changes nothing.
    /// </summary>
    protected override int OverlapSample(in DetectionTransform sample, Collider[] results, int layerMask) =>
        PhysicsWorld.Current.OverlapSphereNonAlloc(sample.position, Radius.Value, results, layerMask);

    /// <summary>A new sphere sweep with this one's shape.</summary>
    internal SphereFrameHitDetection CopyShape() => new() { Radius = Radius };
}
