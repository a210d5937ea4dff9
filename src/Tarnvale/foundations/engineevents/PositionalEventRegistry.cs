using Engine;
using Tarnvale.Core;

/// <summary>An actor's registry of positional events: keeps the latest record per tag and announces every one.</summary>
public class PositionalEventRegistry : Component
{
    [Serialized] internal MainBehaviour? _ownerMain;
    private readonly Dictionary<string, PositionalEventArgs> _latest = new(StringComparer.Ordinal);

    public event Action<PositionalEventRegistry, string, PositionalEventArgs>? onRegisterFloatEvent;

    public IMainBehaviour? OwnerMain => _ownerMain;

    public void NotifyPositionalEvent(string tag, PositionalEventArgs source)
    {
        _latest[tag] = source;
        onRegisterFloatEvent?.Invoke(this, tag, source);
    }

    /// <summary>The latest record notified under the tag.</summary>
    public bool TryGetLatest(string tag, out PositionalEventArgs args) => _latest.TryGetValue(tag, out args);
}
