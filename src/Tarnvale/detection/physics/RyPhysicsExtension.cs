using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Physics2D;

namespace Tarnvale.Core;

/// <summary>Pushing, moving and speed-limiting bodies; call once per frame or physics step.</summary>
public static class RyPhysicsExtension
{
    private const float AxisBand = 0.1f;
    private const float AxisNudgeDegrees = 10f;

    /// <summary>
    /// A rigid body takes the force in that mode, an <see cref="IForceAddable"/> is handed it, anything else is left
    /// alone. A force that is not finite is logged and dropped.
    /// </summary>
    public static void AddForce(this Component component, Vector3 force, ForceMode mode)
    {
        if (component is Rigidbody body)
        {
            if (BodyValueGuard.IsFinite(force, "a force", component)) body.AddForce(force, mode);
        }
        else if (component is IForceAddable addable && BodyValueGuard.IsFinite(force, "a force", component))
        {
            addable.AddForce(force, mode);
        }
    }

    /// <summary>A physics move to the body's position plus the vector, applied at the next step.</summary>
    public static void MoveByVector(this Rigidbody body, Vector3 vector)
    {
        if (BodyValueGuard.IsFinite(vector, "a move", body)) body.MovePosition(body.Position + vector);
    }

    /// <summary>Raises a speed below minSpeed to it, then cuts one above maxSpeed to it; a zero velocity stays zero.</summary>
    public static void ClampVelocity2D(this Rigidbody2D body, float maxSpeed, float minSpeed)
    {
        Vector2 v = body.Velocity;
        if (v.Length() < minSpeed) body.Velocity = Vectors.SafeNormalize(v) * minSpeed;
        v = body.Velocity;
        if (v.Length() > maxSpeed) body.Velocity = Vectors.SafeNormalize(v) * maxSpeed;
    }

    /// <summary>
    /// Nudges a velocity that runs along a world axis off it: within 0.1 of the y axis it turns 10 degrees about z,
    /// then, read again, within 0.1 of the x axis it turns once more; the speed is kept.
    /// </summary>
    public static void ChangeDirectionIfWorldAxis(this Rigidbody2D body)
    {
        Vector2 v = body.Velocity;
        if (MathF.Abs(v.X) < AxisBand) body.Velocity = Nudge(v);
        v = body.Velocity;
        if (MathF.Abs(v.Y) < AxisBand) body.Velocity = Nudge(v);
    }

    private static Vector2 Nudge(Vector2 v)
    {
        Vector3 turned = new Vector3(v, 0f).Rotate(Vector3.UnitZ, AxisNudgeDegrees);
        return Vectors.SafeNormalize(new Vector2(turned.X, turned.Y)) * v.Length();
    }
}
