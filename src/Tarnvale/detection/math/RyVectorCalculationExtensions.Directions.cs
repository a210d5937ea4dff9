/*
 * Subtracts the origin's position from the destination's, then either normalizes the difference
 * (DirectionTo) or hands it back at full length (VectorTo, VelocityTo). The overloads differ in
 * where a position is read: a vector is used as it stands, a transform or rigid body gives its
 * Position, and an actor goes through its movement transform. Nothing is stored, so a result
 * reflects the positions at the moment of the call.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

// Unit vectors from origin to destination; places closer than 1e-5 give the zero vector.
public static partial class RyVectorCalculationExtensions
{
    /// <summary>
    /// From (1, 0, 0) to (4, 0, 4) the difference is (3, 0, 4), of length 5, so the result is (0.6,
    /// 0, 0.8).
    /// </summary>
    public static Vector3 DirectionTo(this Vector3 origin, Vector3 destination) => Vectors.SafeNormalize(destination - origin);

    public static Vector3 DirectionTo(this Transform origin, Vector3 destination) => Vectors.SafeNormalize(destination - origin.Position);

    public static Vector3 DirectionTo(this Rigidbody origin, Vector3 destination) => Vectors.SafeNormalize(destination - origin.Position);

    public static Vector3 DirectionTo(this Vector3 origin, Transform destination) => Vectors.SafeNormalize(destination.Position - origin);

    public static Vector3 DirectionTo(this Vector3 origin, Rigidbody destination) => Vectors.SafeNormalize(destination.Position - origin);

    public static Vector3 DirectionTo(this Transform origin, Transform destination) =>
        Vectors.SafeNormalize(destination.Position - origin.Position);

    /// <summary>
    /// The two ends come from different sources: the body's position from the physics, the
    /// destination's from the transform.
    /// </summary>
    public static Vector3 DirectionTo(this Rigidbody origin, Transform destination) =>
        Vectors.SafeNormalize(destination.Position - origin.Position);

    public static Vector3 DirectionTo(this Transform origin, Rigidbody destination) =>
        Vectors.SafeNormalize(destination.Position - origin.Position);

    public static Vector3 DirectionTo(this Rigidbody origin, Rigidbody destination) =>
        Vectors.SafeNormalize(destination.Position - origin.Position);

    public static Vector2 DirectionTo(this Vector2 origin, Vector2 destination) => Vectors.SafeNormalize(destination - origin);

    /// <summary>Between the positions of the two actors' movement transforms.</summary>
    public static Vector3 DirectionTo(this IActor origin, IActor destination) =>
        Vectors.SafeNormalize(destination.MovementTransform.Position - origin.MovementTransform.Position);

    public static Vector3 VectorTo(this Vector3 origin, Vector3 destination) => destination - origin;

    // Clamping the difference to the distance between the same two places leaves it as it is.
    public static Vector3 VelocityTo(this Transform origin, Vector3 destination) => destination - origin.Position;

    /// <summary>
    /// No time or speed enters, so the result is the whole displacement: (1, 0, 0) to (4, 0, 4)
    /// gives (3, 0, 4), the same as VectorTo.
    /// </summary>
    public static Vector3 VelocityTo(this Vector3 origin, Vector3 destination) => destination - origin;

    public static Vector3 VelocityTo(this Vector3 origin, Transform destination) => destination.Position - origin;
}
