using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>The result of one ground check: grounded or not, and what the ground is and how fast it moves.</summary>
public struct GroundDetectionArg : IEquatable<GroundDetectionArg>
{
    /// <summary>The check counted the character as grounded.</summary>
    public bool IsHittingGround;

    /// <summary>The transform of the collider hit; none when nothing was hit.</summary>
    public Transform? GroundTransform;

    /// <summary>The body the collider hit belongs to; none for static ground or no hit.</summary>
    public Rigidbody? GroundRigidbody;

    /// <summary>The velocity of <see cref="GroundRigidbody"/>; zero without one.</summary>
    public Vector3 GroundVelocity;

    public readonly bool Equals(GroundDetectionArg other) =>
        IsHittingGround == other.IsHittingGround && ReferenceEquals(GroundTransform, other.GroundTransform) &&
        ReferenceEquals(GroundRigidbody, other.GroundRigidbody) && GroundVelocity == other.GroundVelocity;

    public override readonly bool Equals(object? obj) => obj is GroundDetectionArg other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(IsHittingGround, GroundTransform, GroundRigidbody, GroundVelocity);

    public static bool operator ==(GroundDetectionArg left, GroundDetectionArg right) => left.Equals(right);

    public static bool operator !=(GroundDetectionArg left, GroundDetectionArg right) => !left.Equals(right);
}
