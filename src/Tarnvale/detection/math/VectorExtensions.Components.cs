using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>Component edits, swizzles and range tests of vectors; each returns a new value.</summary>
public static partial class VectorExtensions
{
    /// <summary>x &lt;= value &lt; y.</summary>
    public static bool ContainsInBetween(this Vector2Int range, int value) => range.X <= value && value < range.Y;

    /// <summary>x &lt; value &lt; y, both ends excluded.</summary>
    public static bool ContainsInBetween(this Vector2 range, int value) => range.X < value && value < range.Y;

    public static Vector3 MultipliedBy(this Vector3 v, float factor) => v * factor;

    /// <summary>(x f, y f, 0).</summary>
    public static Vector3 MultipliedBy(this Vector2 v, float factor) => new(v.X * factor, v.Y * factor, 0f);

    /// <summary>A random float in [x, y], both ends included.</summary>
    public static float GetRandomFloat(this Vector2 range) => Rng.Range(range.X, range.Y);

    public static Vector3 ScaleWith(this Vector3 v, Vector3 scale) => v * scale;

    /// <summary>(x s.x, y s.y); the scale's z takes no part.</summary>
    public static Vector2 ScaleWith(this Vector2 v, Vector3 scale) => new(v.X * scale.X, v.Y * scale.Y);

    public static Vector2 WithX(this Vector2 v, float x) => new(x, v.Y);

    public static Vector2 WithY(this Vector2 v, float y) => new(v.X, y);

    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    /// <summary>Each component replaced where a value is given.</summary>
    public static Vector3 With(this Vector3 v, float? x = null, float? y = null, float? z = null) =>
        new(x ?? v.X, y ?? v.Y, z ?? v.Z);

    /// <summary>Each component plus the value given for it (0 where none is).</summary>
    public static Vector3 WithAdded(this Vector3 v, float? addedX = null, float? addedY = null, float? addedZ = null) =>
        new(v.X + (addedX ?? 0f), v.Y + (addedY ?? 0f), v.Z + (addedZ ?? 0f));

    /// <summary>Each component times the value given for it (1 where none is).</summary>
    public static Vector3 WithMultiplied(this Vector3 v, float? mulX = null, float? mulY = null, float? mulZ = null) =>
        new(v.X * (mulX ?? 1f), v.Y * (mulY ?? 1f), v.Z * (mulZ ?? 1f));

    /// <summary>The length is exactly 0 (a tiny vector is not zero unless its squared length underflows).</summary>
    public static bool IsZero(this Vector3 v) => v.Length() == 0f;

    public static Vector3 WithYAdded(this Vector3 v, float addedY) => new(v.X, v.Y + addedY, v.Z);

    public static Vector3 AddX(this Vector3 v, float x) => new(v.X + x, v.Y, v.Z);

    public static Vector3 AddY(this Vector3 v, float y) => new(v.X, v.Y + y, v.Z);

    public static Vector3 AddZ(this Vector3 v, float z) => new(v.X, v.Y, v.Z + z);

    public static Vector3 SwapYZ(this Vector3 v) => new(v.X, v.Z, v.Y);

    public static Vector3 SwapXZ(this Vector3 v) => new(v.Z, v.Y, v.X);
}
