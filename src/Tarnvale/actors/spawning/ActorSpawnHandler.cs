using Engine;

namespace Tarnvale.Core;

/// <summary>Something that may spawn actors for a spawning state, with the state's blackboard as the source of its settings.</summary>
public abstract class ActorSpawnHandler : Component
{
    /// <summary>The actors spawned by this call; the list may be the handler's own and reused by the next call.</summary>
    public abstract List<Actor> ProbabilitySpawn(IVariableBlackboard spawnBlackboard);
}
