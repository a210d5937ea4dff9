/*
 * Pairs a position with a rotation as one value that compares by content, with every equality
 * route ending in the typed Equals.
 */
using System.Numerics;

namespace Tarnvale.Core;

/// <summary>One sample of a frame sweep: where the detection point was and how it was turned.</summary>
public struct DetectionTransform : IEquatable<DetectionTransform>
{
    public Vector3 position;

    public Quaternion rotation;

    public DetectionTransform(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }

    /// <summary>
    /// Exact comparison without tolerance: a position off by 0.001 differs, and so do q and -q,
    /// although both describe the same rotation.
    /// </summary>
    public readonly bool Equals(DetectionTransform other) => position == other.position && rotation == other.rotation;

    public override readonly bool Equals(object? obj) => obj is DetectionTransform other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(position, rotation);

    public static bool operator ==(DetectionTransform left, DetectionTransform right) => left.Equals(right);

    public static bool operator !=(DetectionTransform left, DetectionTransform right) => !left.Equals(right);
}
