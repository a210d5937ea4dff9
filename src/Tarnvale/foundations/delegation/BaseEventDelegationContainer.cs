using Engine;

namespace Tarnvale.Core;

/// <summary>Shared asset that holds one event delegation.</summary>
public abstract class BaseEventDelegationContainer : Asset
{
    public abstract bool IsDelegating { get; }
}
