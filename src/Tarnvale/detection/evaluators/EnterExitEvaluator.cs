using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A scene's judge of detected objects: a detector prepares it once with its own blackboard, asks it about each
/// candidate enter and exit, and clears it when it forgets everything. The base accepts everything.
/// </summary>
public class EnterExitEvaluator : Component
{
    public virtual void PrepareBlackboardUsage(IVariableBlackboard? blackboard)
    {
    }

    public virtual bool EvaluateEnter(EnterExitDetectedInfo info) => true;

    public virtual bool EvaluateExit(EnterExitDetectedInfo info) => true;

    public virtual void ClearAll()
    {
    }
}
