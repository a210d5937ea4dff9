using Engine;

namespace Tarnvale.Core;

/// <summary>Common base of every local event keeper; handlers that accept any kind of keeper refer to it.</summary>
public abstract class BaseLocalEventKeeper : Component
{
}
