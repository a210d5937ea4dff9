using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Sweeps a sphere at each sample and keeps the colliders whose transform lies inside the cone along the sample's
/// forward: nearer than <see cref="Radius"/> and less than <see cref="Angle"/> degrees off the axis. The collider's
/// position decides, not its surface.
/// </summary>
[Serializable]
public class ConeFrameHitDetection : BaseFrameHitDetection
{
    public AssetRelationVariableField<floatCVK, float> Radius;

    public AssetRelationVariableField<floatCVK, float> Angle;

    public override void UpdateParameters(IVariableBlackboard? blackboard, IRelationObject? relationObject)
    {
        base.UpdateParameters(blackboard, relationObject);
        Radius.Get(blackboard, relationObject);
        Angle.Get(blackboard, relationObject);
    }

    public override void DrawGizmos(Color color)
    {
    }

    protected override int OverlapSample(in DetectionTransform sample, Collider[] results, int layerMask) =>
        PhysicsWorld.Current.OverlapSphereNonAlloc(sample.position, Radius.Value, results, layerMask);

    protected override bool PassesShape(Collider collider, in DetectionTransform sample)
    {
        Vector3 axis = Vector3.Transform(Vector3.UnitZ, sample.rotation);
        Vector3 d = collider.Transform.Position - sample.position;
        return d.Length() < Radius.Value && Vectors.Angle(axis, d) < Angle.Value;
    }

    /// <summary>A new cone sweep with this one's shape.</summary>
    internal ConeFrameHitDetection CopyShape() => new() { Radius = Radius, Angle = Angle };
}
