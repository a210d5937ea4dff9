using Engine;

namespace Game;

/// <summary>Where the HUD finds the prototype's ability host; empty while the prototype does not exist.</summary>
public static class PrototypeAbilityHostLink
{
    private static IPrototypeAbilityHost? s_current;

    static PrototypeAbilityHostLink() => Host.HostResetting += () => s_current = null;

    /// <summary>The registered host, or null when none is registered or it has been destroyed.</summary>
    public static IPrototypeAbilityHost? Current
    {
        get => EngineObject.Exists(s_current) ? s_current : null;
        set => s_current = value;
    }
}
