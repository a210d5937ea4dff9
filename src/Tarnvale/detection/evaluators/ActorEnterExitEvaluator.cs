using Engine;

namespace Tarnvale.Core;

/// <summary>A scene's judge of detected actors, asked on enter and on exit.</summary>
public abstract class ActorEnterExitEvaluator : Component
{
    public virtual void PrepareBlackboardUsage(IVariableBlackboard? blackboard)
    {
    }

    public abstract bool EvaluateEnter(EnterExitDetectedActorInfo info);

    public abstract bool EvaluateExit(EnterExitDetectedActorInfo info);
}
