/*
 * Reorders components between 2D and 3D vectors, the letters in a method's name giving the axes
 * for the 2D x and y in turn. Laying a vector out and reading it back with the same letters
 * restores it, while the reverse trip loses the third component.
 */
using System.Numerics;

namespace Tarnvale.Core;

// The two named components in the named order; a 2D vector laid on two named axes with 0 on the third.
public static partial class VectorExtensions
{
    public static Vector2 ToVector2ByXY(this Vector3 v) => new(v.X, v.Y);

    public static Vector2 ToVector2ByXZ(this Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// (1, 2, 3) gives (2, 1).
    /// </summary>
    public static Vector2 ToVector2ByYX(this Vector3 v) => new(v.Y, v.X);

    public static Vector2 ToVector2ByYZ(this Vector3 v) => new(v.Y, v.Z);

    public static Vector2 ToVector2ByZX(this Vector3 v) => new(v.Z, v.X);

    public static Vector2 ToVector2ByZY(this Vector3 v) => new(v.Z, v.Y);

    public static Vector3 ToVector3OnXY(this Vector2 v) => new(v.X, v.Y, 0f);

    public static Vector3 ToVector3OnXZ(this Vector2 v) => new(v.X, 0f, v.Y);

    public static Vector3 ToVector3OnYX(this Vector2 v) => new(v.Y, v.X, 0f);

    public static Vector3 ToVector3OnYZ(this Vector2 v) => new(0f, v.X, v.Y);

    /// <summary>
    /// The 2D x goes to z and the 2D y to x: (1, 2) gives (2, 0, 1).
    /// </summary>
    public static Vector3 ToVector3OnZX(this Vector2 v) => new(v.Y, 0f, v.X);

    public static Vector3 ToVector3OnZY(this Vector2 v) => new(0f, v.Y, v.X);
}
