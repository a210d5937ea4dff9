using Engine;

namespace Tarnvale.Core;

/// <summary>The asking of the composite evaluators: every listed child is asked in order; empty entries are skipped.</summary>
internal static class EvaluatorGroups
{
    public static void Prepare(List<EnterExitEvaluator?> children, IVariableBlackboard? blackboard)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (EngineObject.Exists(children[i])) children[i]!.PrepareBlackboardUsage(blackboard);
        }
    }

    /// <summary>How many children accepted the record.</summary>
    public static int Count(List<EnterExitEvaluator?> children, EnterExitDetectedInfo info, bool enter)
    {
        int accepted = 0;
        for (int i = 0; i < children.Count; i++)
        {
            EnterExitEvaluator? child = children[i];
            if (!EngineObject.Exists(child)) continue;
            if (enter ? child!.EvaluateEnter(info) : child!.EvaluateExit(info)) accepted++;
        }
        return accepted;
    }

    public static int Listed(List<EnterExitEvaluator?> children)
    {
        int listed = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (EngineObject.Exists(children[i])) listed++;
        }
        return listed;
    }
}
