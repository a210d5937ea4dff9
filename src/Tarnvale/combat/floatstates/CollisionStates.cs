using Engine;

namespace Tarnvale.Core;

/// <summary>The collision detector subscription the contact states share: made at entry, undone on the same detector.</summary>
internal static class CollisionStates
{
    public static CollisionDetector? Subscribe(CollisionDetectorCVK? key, IVariableBlackboard? blackboard, Action<CollisionEventArgs> handler)
    {
        CollisionDetector? detector = StateVariables.Get(key, blackboard)?.Value;
        if (!EngineObject.Exists(detector)) return null;
        detector!.onCollisionEnter += handler;
        return detector;
    }

    public static void Unsubscribe(ref CollisionDetector? detector, Action<CollisionEventArgs>? handler)
    {
        if (detector is not null) detector.onCollisionEnter -= handler;
        detector = null;
    }
}
