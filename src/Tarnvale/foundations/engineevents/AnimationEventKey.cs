using Engine;

namespace Tarnvale.Core;

/// <summary>Names a named animation event (a marker inside an animation, not a window).</summary>
public class AnimationEventKey : Asset
{
    [Serialized] internal string? _eventName;

    public string? EventName => _eventName;
}
