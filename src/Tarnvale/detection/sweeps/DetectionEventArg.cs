using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>The record of one frame-sweep hit.</summary>
public struct DetectionEventArg
{
    /// <summary>The main that owns the hit collider, or none.</summary>
    public IMainBehaviour? ColliderOwner;

    public Collider? Collider;

    /// <summary>The sample whose overlap found the collider.</summary>
    public DetectionTransform DetectionTransform;

    /// <summary>The owner's transform; the collider's own transform when it has no owner pointer.</summary>
    public Transform? ColliderOwnerTransform;

    public HitFrameInfo HitFrameInfo;
}
