using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Limits the yaw, pitch and roll requests of a turning rig to authored arcs: each arc runs clockwise from the
/// forward of its from-transform to that of its to-transform, about the axis of the part that turns.
/// </summary>
public class ClockwiseRotationClampComponent : Component
{
    public bool ClampYaw = true;
    public bool ClampPitch = true;
    public bool ClampRoll = true;
    [Serialized] internal Transform? _fromYaw;
    [Serialized] internal Transform? _toYaw;
    [Serialized] internal Transform? _yawRotate;
    [Serialized] internal Transform? _fromPitch;
    [Serialized] internal Transform? _toPitch;
    [Serialized] internal Transform? _pitchRotate;
    [Serialized] internal Transform? _fromRoll;
    [Serialized] internal Transform? _toRoll;
    [Serialized] internal Transform? _rollRotate;

    /// <summary>Development drawing only.</summary>
    [Serialized] internal bool _gizmosEnabled = true;

    /// <summary>Replaces each requested angle (degrees) whose clamp is on by the part of it that stays inside its arc.</summary>
    public void Clamp(ref float angleYaw, ref float anglePitch, ref float angleRoll)
    {
        if (ClampYaw)
            angleYaw = _yawRotate!.Forward.GetClampedRotationAngle(angleYaw, _fromYaw!.Forward, _toYaw!.Forward, _yawRotate.Up);
        if (ClampPitch)
            anglePitch = _pitchRotate!.Forward.GetClampedRotationAngle(anglePitch, _fromPitch!.Forward, _toPitch!.Forward, _yawRotate!.Right);
        if (ClampRoll)
            angleRoll = _rollRotate!.Forward.GetClampedRotationAngle(angleRoll, _fromRoll!.Forward, _toRoll!.Forward, _pitchRotate!.Forward);
    }
}
