using Engine;

namespace Tarnvale.Core;

/// <summary>Accepts when any child accepts; every child is asked, also after an acceptance. Without children it refuses.</summary>
public class ORFilterEEE : EnterExitEvaluator
{
    [Serialized] internal List<EnterExitEvaluator?> _evaluators = new();

    public override void PrepareBlackboardUsage(IVariableBlackboard? blackboard) => EvaluatorGroups.Prepare(_evaluators, blackboard);

    public override bool EvaluateEnter(EnterExitDetectedInfo info) => EvaluatorGroups.Count(_evaluators, info, enter: true) > 0;

    public override bool EvaluateExit(EnterExitDetectedInfo info) => EvaluatorGroups.Count(_evaluators, info, enter: false) > 0;
}
