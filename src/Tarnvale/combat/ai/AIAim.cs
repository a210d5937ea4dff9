using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>The arithmetic the AI input states share: the aim point, the facing and the usage-distance test.</summary>
internal static class AIAim
{
    /// <summary>Places the look target 8 units ahead of the follower and the height offset above it, in its frame.</summary>
    public static void PlaceAimTarget(Transform? lookTarget, Transform? follower, float heightOffset)
    {
        if (!EngineObject.Exists(lookTarget) || !EngineObject.Exists(follower)) return;
        lookTarget!.Position = follower!.TransformPoint(new Vector3(0f, heightOffset, 8f));
    }

    /// <summary>The facing along a direction with world up; a zero direction keeps the facing as it was.</summary>
    public static Quaternion Facing(Vector3 direction, Quaternion current) =>
        direction.LengthSquared() > 0f ? Rotations.LookRotation(direction, Vector3.UnitY) : current;

    /// <summary>
    /// Whether the distance lies within the usage distance of the ability index; an index the list does not reach is
    /// reported once per entry and wishes for nothing.
    /// </summary>
    public static bool WithinUsage(float distance, List<float> usageDistances, int index, ref OnceReport report, Component owner)
    {
        if ((uint)index < (uint)usageDistances.Count) return distance <= usageDistances[index];
        report.Error(owner.SceneObject.Name + " (" + owner.GetType().Name + ") has no usage distance for the ability index "
                     + index + "; it wishes for no ability.", owner);
        return false;
    }
}
