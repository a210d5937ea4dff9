using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// What path followers share, so that other components can read and set their destination, speed and state.
/// A destination with positive infinity in x means none.
/// </summary>
public interface IPathFollower
{
    float radius { get; set; }

    float height { get; set; }

    Vector3 position { get; }

    float maxSpeed { get; set; }

    Vector3 velocity { get; }

    Vector3 destination { get; set; }

    bool canSearch { get; set; }

    bool canMove { get; set; }

    bool pathPending { get; }

    bool isStopped { get; }

    bool reachedEndOfPath { get; }

    bool reachedDestination { get; }

    float remainingDistance { get; }

    Vector3 steeringTarget { get; }

    Action? onSearchPath { get; set; }

    void SearchPath();

    void Move(Vector3 deltaPosition);

    void MovementUpdate(float deltaTime, out Vector3 nextPosition, out Quaternion nextRotation);
}
