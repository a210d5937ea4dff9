using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// A camera pose the rig can show through the one real camera: it stands at its follow target plus an offset
/// (or where its object is), looks at its look-at target (or along its object), with its own field of view.
/// The enabled one with the highest priority is live; the rig blends to it from the previous one.
/// </summary>
public sealed class VirtualCamera : Component
{
    [Serialized] private int _priority = 10;
    [Serialized] private Transform? _follow;
    [Serialized] private Transform? _lookAt;
    [Serialized] private Vector3 _followOffset = new(0f, 10f, -10f);
    [Serialized] private float _fieldOfView = 60f;

    /// <summary>Order of enabling, newest highest: among equal priorities the newest is live.</summary>
    internal long EnabledOrder;

    public int Priority
    {
        get => _priority;
        set => _priority = value;
    }

    public Transform? Follow
    {
        get => _follow;
        set => _follow = value;
    }

    public Transform? LookAt
    {
        get => _lookAt;
        set => _lookAt = value;
    }

    /// <summary>World offset from the follow target to the camera; an offset that is not finite is refused.</summary>
    public Vector3 FollowOffset
    {
        get => _followOffset;
        set
        {
            if (Vectors.IsFinite(value)) _followOffset = value;
        }
    }

    /// <summary>Vertical field of view of the lens in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (float.IsFinite(value)) _fieldOfView = Math.Clamp(value, 1e-3f, 179f);
        }
    }

    /// <summary>Where the camera stands and looks now; its object's transform follows.</summary>
    public void UpdatePose()
    {
        var t = Transform;
        if (_follow is not null && EngineObject.Exists(_follow)) t.Position = _follow.Position + _followOffset;
        if (_lookAt is not null && EngineObject.Exists(_lookAt))
        {
            var toTarget = _lookAt.Position - t.Position;
            if (toTarget.LengthSquared() > 1e-10f) t.Rotation = Rotations.LookRotation(Vector3.Normalize(toTarget), Vector3.UnitY);
        }
    }

    protected override void OnEnable() => CameraRig.Current.Add(this);

    protected override void OnDisable() => Host.FindService<CameraRig>()?.Remove(this);
}
