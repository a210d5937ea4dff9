using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>Sweeps a box centred at each sample and turned with it.</summary>
[Serializable]
public class BoxFrameHitDetection : BaseFrameHitDetection
{
    public AssetRelationVariableField<Vector3CVK, Vector3> HalfExtents;

    public override void UpdateParameters(IVariableBlackboard? blackboard, IRelationObject? relationObject)
    {
        base.UpdateParameters(blackboard, relationObject);
        HalfExtents.Get(blackboard, relationObject);
    }

    public override void DrawGizmos(Color color)
    {
    }

    protected override int OverlapSample(in DetectionTransform sample, Collider[] results, int layerMask) =>
        PhysicsWorld.Current.OverlapBoxNonAlloc(sample.position, HalfExtents.Value, results, sample.rotation, layerMask);

    /// <summary>A new box sweep with this one's shape.</summary>
    internal BoxFrameHitDetection CopyShape() => new() { HalfExtents = HalfExtents };
}
