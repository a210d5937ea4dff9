/*
 * Carries one detection from ActorEEE to its actor evaluators and into the
 * DetectedActorDictionary. ActorEEE builds the record anew on exit and removes the stored one by
 * equality, so actor, container and object must be the same references as on enter for the entry
 * to be found.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>An actor that a detector accepted, with the object it was detected by and that object's tag container.</summary>
public struct EnterExitDetectedActorInfo : IEquatable<EnterExitDetectedActorInfo>
{
    public IActor? Actor;

    public TagContainer? DetectionContainer;

    public SceneObject? DetectionObject;

    public EnterExitDetectedActorInfo(IActor? actor, TagContainer? detectionContainer, SceneObject? detectionObject)
    {
        Actor = actor;
        DetectionContainer = detectionContainer;
        DetectionObject = detectionObject;
    }

    /// <summary>
    /// Two null references match, while the same actor detected by another object makes a different
    /// record.
    /// </summary>
    public readonly bool Equals(EnterExitDetectedActorInfo other) =>
        ReferenceEquals(Actor, other.Actor) && ReferenceEquals(DetectionContainer, other.DetectionContainer)
        && ReferenceEquals(DetectionObject, other.DetectionObject);

    public override readonly bool Equals(object? obj) => obj is EnterExitDetectedActorInfo other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Actor, DetectionContainer, DetectionObject);

    public static bool operator ==(EnterExitDetectedActorInfo left, EnterExitDetectedActorInfo right) => left.Equals(right);

    public static bool operator !=(EnterExitDetectedActorInfo left, EnterExitDetectedActorInfo right) => !left.Equals(right);
}
