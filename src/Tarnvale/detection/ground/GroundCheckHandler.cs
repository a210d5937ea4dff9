using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Finds the ground below a character by casting a sphere along the movement transform's down from just above it.
/// The cast leaves out the layer of the movement transform's object unless told otherwise: the character's own
/// collider would otherwise be met at distance 0 and count as ground, so a character needs a layer of its own.
/// </summary>
[Serializable]
public sealed class GroundCheckHandler
{
    /// <summary>Hits one cast can report; shared by every handler of a world and reused by each cast.</summary>
    public const int ResultCapacity = 20;

    private const float Lift = 0.1f;

    private static readonly HostLocal<RaycastHit[]> s_groundResults = new();

    private bool _isInitialized;
    private Transform? _moveTransform;
    private RaycastHit _groundHitInfo;
    [Serialized] internal float _groundRayDistance = 4f;
    [Serialized] internal float _groundedFlagDistance = 0.5f;
    [Serialized] internal bool _castOnOwnLayer;
    private bool _isDetectingGround;
    private bool _isGrounded;
    private PhysicMaterial? _physicMaterial;

    /// <summary>The hit of the last cast; meaningful only while <see cref="IsDetectingGround"/> holds.</summary>
    public RaycastHit GroundHitInfo => _groundHitInfo;

    public bool IsDetectingGround => _isDetectingGround;

    /// <summary>Whether casts include the mover's own layer.</summary>
    public bool CastsOnOwnLayer => _castOnOwnLayer;

    public bool IsGrounded => _isGrounded;

    /// <summary>The material of the collider last hit; it stays when a later check finds nothing.</summary>
    public PhysicMaterial? PhysicMaterial => _physicMaterial;

    public void Initialize(Transform moveTransform)
    {
        if (_isInitialized) return;
        _moveTransform = moveTransform;
        _isInitialized = true;
    }

    /// <summary>Unbinds and forgets the last hit; the distances and the last material stay.</summary>
    public void Reset()
    {
        if (!_isInitialized) return;
        _isInitialized = false;
        _isDetectingGround = false;
        _isGrounded = false;
        _moveTransform = null;
        _groundHitInfo = default;
    }

    public GroundDetectionArg CheckGround(LayerMask groundCheckLayers, float radius)
    {
        if (!_isInitialized) return default;
        _isDetectingGround = GroundSphereCast(groundCheckLayers, radius);
        if (!_isDetectingGround)
        {
            _isGrounded = false;
            return default;
        }

        Collider collider = _groundHitInfo.Collider!;
        _isGrounded = _groundHitInfo.Distance < _groundedFlagDistance;
        _physicMaterial = collider.Material;
        Rigidbody? body = collider.AttachedRigidbody;
        return new GroundDetectionArg
        {
            IsHittingGround = _isGrounded,
            GroundTransform = collider.Transform,
            GroundRigidbody = body,
            GroundVelocity = body is null ? Vector3.Zero : body.Velocity,
        };
    }

    /// <summary>The sphere cast alone: along the transform's own down, from <paramref name="radius"/> + 0.1 above it.</summary>
    public bool GroundSphereCast(LayerMask groundCheckLayers, float radius)
    {
        if (!_isInitialized) return false;
        Transform move = _moveTransform!;
        RaycastHit[] results = s_groundResults.Value ??= new RaycastHit[ResultCapacity];
        Vector3 origin = move.Position + (Vector3.UnitY * (radius + Lift));
        int count = PhysicsWorld.Current.SphereCastNonAlloc(origin, radius, -move.Up, results, _groundRayDistance, CastMask(groundCheckLayers));
        _groundHitInfo = results[0];
        return count > 0;
    }

    /// <summary>A thin ray straight down from 0.1 above the transform; an alternative that the check does not use.</summary>
    public bool GroundRaycast(LayerMask groundCheckLayers)
    {
        if (!_isInitialized) return false;
        Vector3 origin = _moveTransform!.Position + (Vector3.UnitY * Lift);
        return PhysicsWorld.Current.Raycast(origin, -Vector3.UnitY, out _groundHitInfo, _groundRayDistance, CastMask(groundCheckLayers));
    }

    private int CastMask(LayerMask groundCheckLayers) =>
        _castOnOwnLayer ? groundCheckLayers.Value : groundCheckLayers.Value & ~(1 << _moveTransform!.SceneObject.Layer);
}
