using Engine;

namespace Tarnvale.Core;

/// <summary>Starts the attribution service when its scene starts, without the process's checks.</summary>
public sealed class AdjustInitializer : Component
{
    // Kept so authored scenes load; the token itself is read from the kit's settings.
    [Serialized] internal string? _iosAppToken;
    [Serialized] internal string? _androidAppToken;

    protected override void Start() => InitAdjust(AdjustStarter.AppToken);

    public void InitAdjust(string? adjustAppToken) => AdjustStarter.Start(adjustAppToken);
}
