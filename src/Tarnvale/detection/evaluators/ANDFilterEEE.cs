using Engine;

namespace Tarnvale.Core;

/// <summary>Accepts when every child accepts; every child is asked, also after a refusal. Without children it accepts.</summary>
public class ANDFilterEEE : EnterExitEvaluator
{
    [Serialized] internal List<EnterExitEvaluator?> _detectorFilters = new();

    public override void PrepareBlackboardUsage(IVariableBlackboard? blackboard) => EvaluatorGroups.Prepare(_detectorFilters, blackboard);

    public override bool EvaluateEnter(EnterExitDetectedInfo info) => EvaluatorGroups.Count(_detectorFilters, info, enter: true) == Listed;

    public override bool EvaluateExit(EnterExitDetectedInfo info) => EvaluatorGroups.Count(_detectorFilters, info, enter: false) == Listed;

    private int Listed => EvaluatorGroups.Listed(_detectorFilters);
}
