using System.Numerics;
using Engine;

namespace Tarnvale.Core;

// Positions, rotations and turns of single vectors.
public static partial class RyVectorCalculationExtensions
{
    /// <summary>World position of the component's transform.</summary>
    public static Vector3 Pos(this Component component) => component.Transform.Position;

    /// <summary>World rotation of the component's transform.</summary>
    public static Quaternion Rot(this Component component) => component.Transform.Rotation;

    public static Vector3 Absolute(this Vector3 v) => Vector3.Abs(v);

    public static float Dot(this Vector3 a, Vector3 b) => Vector3.Dot(a, b);

    /// <summary>v turned by <paramref name="angle"/> degrees about <paramref name="normal"/> (positive is clockwise about it).</summary>
    public static Vector3 Rotate(this Vector3 v, Vector3 normal, float angle) => Rotations.Rotate(Rotations.AngleAxis(angle, normal), v);

    /// <summary>v turned by the shortest rotation from one normal to the other.</summary>
    public static Vector3 RotateToNewNormal(this Vector3 v, Vector3 currentNormal, Vector3 targetNormal) =>
        Rotations.Rotate(Rotations.FromToRotation(currentNormal, targetNormal), v);
}
