using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// A sweep of a shape along a moving detection point. Call order: <see cref="Initialize"/> once; per sweep
/// <see cref="UpdateParameters"/> and <see cref="Reset"/>, then each frame <see cref="UpdateHitFrameMovement"/> and
/// <see cref="UpdateHitFrameDetection"/>, and <see cref="CheckoutHitFramesEnd"/> at the end.
/// </summary>
public interface IFrameHitDetection
{
    void Initialize();

    void UpdateIgnoredColliders(IEnumerable<Collider> colliders);

    void UpdateParameters(IVariableBlackboard? blackboard, IRelationObject? relationObject);

    void UpdateHitFrameMovement(Vector3 position, Quaternion rotation, Vector3 movement);

    void CheckoutHitFramesEnd();

    void UpdateHitFrameDetection();

    void Reset();

    void DrawGizmos(Color color);

    /// <summary>The first accepted hit of every collider in this sweep.</summary>
    Dictionary<Collider, DetectionEventArg> UniqueHits { get; }

    /// <summary>Owner transforms already reported as unique main hits, with the collider that made them so.</summary>
    Dictionary<Transform, Collider> UniqueRoots { get; }

    /// <summary>The owner transform of every collider in <see cref="UniqueHits"/>.</summary>
    Dictionary<Collider, Transform> ColliderToUniqueRoots { get; }

    HashSet<Collider> IgnoredColliders { get; }

    /// <summary>Raised once per owner and sweep, with the hit that first reached it.</summary>
    event Action<DetectionEventArg>? onUniqueMainHit;

    /// <summary>Raised for every accepted collider hit.</summary>
    event Action<DetectionEventArg>? onMainHit;
}
