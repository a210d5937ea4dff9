using Engine;

namespace Tarnvale.Core;

/// <summary>Abstract base of every signal container: a shared asset that owns one signal.</summary>
public abstract class BaseEventSignalContainer : Asset
{
    public abstract void ClearAllListeners();
}
