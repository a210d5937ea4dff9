using Engine;

namespace Tarnvale.Core;

/// <summary>On actor entry, initialises the trigger detector list held under its key when needed and begins it unless it runs.</summary>
public class StartTriggerDetectorListOnEnterState : MonoStateComponent
{
    [Serialized] internal TriggerDetectorListCVK? _detectorListCVK;
    private IVariable<TriggerDetectorList>? _detectorList;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _detectorList = Exists(_detectorListCVK) && VariableBlackboard is not null ? _detectorListCVK!.Get(VariableBlackboard) : null;
        TriggerDetectorList? list = _detectorList?.Value;
        if (!Exists(list)) return;
        if (!list!.IsInitialized) list.InitializeIfNot();
        if (!list.IsRunning) list.BeginIfNot();
    }
}
