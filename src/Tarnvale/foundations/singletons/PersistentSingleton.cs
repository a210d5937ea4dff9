using Engine;

namespace Tarnvale.Core;

/// <summary>Base of every persistent singleton; the three flags are shared by all persistent singleton types.</summary>
public abstract class PersistentSingleton : Component
{
    protected static bool isInitialized;
    protected static bool isQuiting;
    protected static bool createdByRequirement;

    static PersistentSingleton()
    {
        Application.Quitting += () => isQuiting = true;

        // A host reset starts a fresh world; the first events of the run start again with it.
        Host.HostResetting += () =>
        {
            isInitialized = false;
            isQuiting = false;
            createdByRequirement = false;
        };
    }

    public static bool IsInitialized => isInitialized;

    public static bool CreatedByRequirement => createdByRequirement;
}
