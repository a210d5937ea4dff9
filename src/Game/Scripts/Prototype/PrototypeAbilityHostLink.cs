using Engine;

namespace Game;

/// <summary>Where the HUD finds the prototype's ability host; empty in a scene without the prototype's abilities.</summary>
public static class PrototypeAbilityHostLink
{
    private static readonly HostLocal<IPrototypeAbilityHost> s_current = new();

    /// <summary>The registered host, or null when none is registered or it has been destroyed.</summary>
    public static IPrototypeAbilityHost? Current
    {
        get => s_current.Value is { } current && EngineObject.Exists(current) ? current : null;
        set => s_current.Value = value;
    }
}
