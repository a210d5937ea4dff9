namespace Tarnvale.Core;

/// <summary>The gates shared by the main detection and zone states.</summary>
internal static class DetectionFilters
{
    /// <summary>
    /// The record names a collided main and the detector that saw it. The inverse detector sets the has-main flag
    /// for any owner pointer, found owner or not, so the flag alone is not enough.
    /// </summary>
    public static bool HasMain(in TriggerEventArgs args, out IMainBehaviour? main)
    {
        main = args.CollidedMain;
        return args.HasCollidedMain && Engine.EngineObject.Exists(main) && args.Detector is not null;
    }

    /// <summary>An empty or missing allowed set lets every tag set pass; otherwise one tag must be allowed.</summary>
    public static bool Allows(ListHashSet<string>? allowed, HashSet<string>? tags)
    {
        if (allowed is null || allowed.Count == 0) return true;
        if (tags is null) return false;
        foreach (string tag in tags)
        {
            if (allowed.Contains(tag)) return true;
        }
        return false;
    }
}
