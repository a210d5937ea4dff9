using Engine;

namespace Tarnvale.Core;

/// <summary>On actor exit, stops the trigger detector list held under its key.</summary>
public class StopTriggerDetectorListOnExitState : MonoStateComponent
{
    [Serialized] internal TriggerDetectorListCVK? _detectorListCVK;
    private IVariable<TriggerDetectorList>? _detectorList;

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _detectorList = Exists(_detectorListCVK) && VariableBlackboard is not null ? _detectorListCVK!.Get(VariableBlackboard) : null;
        TriggerDetectorList? list = _detectorList?.Value;
        if (Exists(list)) list!.StopIfNot();
    }
}
