using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Base of every persistent singleton; the three flags are shared by all persistent singleton types of one host
/// world, so a new world starts them again.
/// </summary>
public abstract class PersistentSingleton : Component
{
    private sealed class Flags
    {
        public bool IsInitialized;
        public bool IsQuiting;
        public bool CreatedByRequirement;

        public Flags() => Application.Quitting += () => IsQuiting = true;
    }

    private static Flags S => Host.GetService<Flags>();

    protected static bool isInitialized
    {
        get => S.IsInitialized;
        set => S.IsInitialized = value;
    }

    protected static bool isQuiting
    {
        get => S.IsQuiting;
        set => S.IsQuiting = value;
    }

    protected static bool createdByRequirement
    {
        get => S.CreatedByRequirement;
        set => S.CreatedByRequirement = value;
    }

    public static bool IsInitialized => isInitialized;

    public static bool CreatedByRequirement => createdByRequirement;
}
