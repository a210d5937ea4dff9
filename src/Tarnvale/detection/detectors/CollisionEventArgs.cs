using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// What a collision detector reports of a contact with a detectable body. The host refills its contact record every
/// step, so the record's values hold for the callback only.
/// </summary>
public struct CollisionEventArgs : IEquatable<CollisionEventArgs>
{
    public CollisionDetector? Detector;

    public CollisionDetectable? Detectable;

    public Collision? Collision;

    public IMainBehaviour? CollidedMain;

    public readonly bool Equals(CollisionEventArgs other) =>
        ReferenceEquals(Detector, other.Detector) && ReferenceEquals(Detectable, other.Detectable) &&
        ReferenceEquals(Collision, other.Collision) && ReferenceEquals(CollidedMain, other.CollidedMain);

    public override readonly bool Equals(object? obj) => obj is CollisionEventArgs other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Detector, Detectable, Collision, CollidedMain);

    public static bool operator ==(CollisionEventArgs left, CollisionEventArgs right) => left.Equals(right);

    public static bool operator !=(CollisionEventArgs left, CollisionEventArgs right) => !left.Equals(right);
}
