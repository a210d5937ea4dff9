using Engine;

namespace Tarnvale.Core;

/// <summary>The rule that picks an AI actor's attitude: idle, hostile, feared or on its quest.</summary>
public abstract class AIQuestHostilityFearedConditions : Component
{
    /// <summary>Called when the machine is entered, after its start, with the machine's blackboard.</summary>
    public virtual void OnEnter(IVariableBlackboard? blackboard)
    {
    }

    public virtual void OnExit()
    {
    }

    public abstract bool DecideIdle();

    public abstract bool DecideHostile();

    public abstract bool DecideFeared();

    public abstract bool DecideQuest();
}
