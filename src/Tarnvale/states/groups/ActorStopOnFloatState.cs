using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Stops its running actor when a change of either float leaves the value at or above the compared one; nothing
/// is compared on entry.
/// </summary>
public class ActorStopOnFloatState : FloatAtOrAboveWatchState
{
    [Serialized] internal floatCVK? _valueCVK;
    [Serialized] internal floatCVK? _comparedCVK;

    protected override floatCVK? ValueKey => _valueCVK;

    protected override floatCVK? ComparedKey => _comparedCVK;

    protected override void OnCompared(bool atOrAbove)
    {
        IActor? actor = Actor;
        if (atOrAbove && actor is not null && actor.IsRunning) actor.Stop();
    }
}
