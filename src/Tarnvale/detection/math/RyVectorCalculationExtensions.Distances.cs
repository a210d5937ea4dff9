/*
 * Measures the separation of two places in two forms: DistanceTo gives the straight-line length
 * and VectorDistanceTo the size of the gap on each axis. The overloads only choose how each place
 * becomes a point, then pass both points to the same vector routine. Swapping origin and
 * destination therefore leaves the result unchanged, unlike the direction methods of this class,
 * whose sign flips.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Distances, directions and angles between places, origin first. A place is a point, a transform (its world
/// position), a rigid body (its position as the physics holds it) or a component (its transform's position).
/// </summary>
public static partial class RyVectorCalculationExtensions
{
    /// <summary>
    /// From (1, 5, 0) to (4, 1, 0) the difference is (3, -4, 0), so the result is 5; coinciding
    /// places give 0.
    /// </summary>
    public static float DistanceTo(this Vector3 origin, Vector3 destination) => Vector3.Distance(origin, destination);

    public static float DistanceTo(this Transform origin, Transform destination) => Vector3.Distance(origin.Position, destination.Position);

    public static float DistanceTo(this Vector3 origin, Transform destination) => Vector3.Distance(origin, destination.Position);

    public static float DistanceTo(this Transform origin, Vector3 destination) => Vector3.Distance(origin.Position, destination);

    public static float DistanceTo(this Rigidbody origin, Rigidbody destination) => Vector3.Distance(origin.Position, destination.Position);

    /// <summary>
    /// Compares the body's physics position with the transform's world position, so the choice of
    /// overload decides which source each end is read from.
    /// </summary>
    public static float DistanceTo(this Rigidbody origin, Transform destination) => Vector3.Distance(origin.Position, destination.Position);

    public static float DistanceTo(this Transform origin, Rigidbody destination) => Vector3.Distance(origin.Position, destination.Position);

    public static float DistanceTo(this Rigidbody origin, Vector3 destination) => Vector3.Distance(origin.Position, destination);

    public static float DistanceTo(this Vector3 origin, Rigidbody destination) => Vector3.Distance(origin, destination.Position);

    /// <summary>
    /// Reads the position through the component's transform, even when a rigid body moves the same
    /// object; pass the body itself to measure from its physics position.
    /// </summary>
    public static float DistanceTo(this Component origin, Vector3 destination) => Vector3.Distance(origin.Transform.Position, destination);

    public static float DistanceTo(this Component origin, Component destination) =>
        Vector3.Distance(origin.Transform.Position, destination.Transform.Position);

    public static float DistanceTo(this Component origin, Transform destination) =>
        Vector3.Distance(origin.Transform.Position, destination.Position);

    /// <summary>
    /// Height or depth takes no part here, so the result depends on which two axes the vectors were
    /// built from.
    /// </summary>
    public static float DistanceTo(this Vector2 origin, Vector2 destination) => Vector2.Distance(origin, destination);

    /// <summary>Component-wise absolute difference.</summary>
    public static Vector3 VectorDistanceTo(this Transform origin, Vector3 destination) => Vector3.Abs(destination - origin.Position);

    /// <summary>
    /// The sign is dropped per axis: from (1, 5, 0) to (4, 1, 0) gives (3, 4, 0), which tells how
    /// far but not which way.
    /// </summary>
    public static Vector3 VectorDistanceTo(this Transform origin, Transform destination) => Vector3.Abs(destination.Position - origin.Position);

    public static Vector3 VectorDistanceTo(this Vector3 origin, Transform destination) => Vector3.Abs(destination.Position - origin);

    public static Vector3 VectorDistanceTo(this Rigidbody origin, Vector3 destination) => Vector3.Abs(destination - origin.Position);

    public static Vector3 VectorDistanceTo(this Rigidbody origin, Transform destination) => Vector3.Abs(destination.Position - origin.Position);

    public static Vector3 VectorDistanceTo(this Rigidbody origin, Rigidbody destination) => Vector3.Abs(destination.Position - origin.Position);
}
