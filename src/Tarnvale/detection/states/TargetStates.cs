using Engine;

namespace Tarnvale.Core;

/// <summary>The subscriptions of the target states to the unique events of the trigger main detection state they follow.</summary>
internal static class TargetStates
{
    /// <summary>Subscribes both handlers; the state followed, or none (reported) when none is set.</summary>
    public static TriggerMainDetectionState? Listen(TriggerMainDetectionState? zone, Action<TriggerEventArgs> onEnter,
        Action<TriggerEventArgs> onExit, MonoStateComponent owner)
    {
        if (!EngineObject.Exists(zone))
        {
            Log.Error(owner.name + " has no trigger main detection state to follow.", owner);
            return null;
        }
        zone!.onUniqueEnter += onEnter;
        zone.onUniqueExit += onExit;
        return zone;
    }

    public static void Release(ref TriggerMainDetectionState? zone, Action<TriggerEventArgs>? onEnter, Action<TriggerEventArgs>? onExit)
    {
        if (zone is null) return;
        zone.onUniqueEnter -= onEnter;
        zone.onUniqueExit -= onExit;
        zone = null;
    }
}
