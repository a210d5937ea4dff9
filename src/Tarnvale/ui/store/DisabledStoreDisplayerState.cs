using Engine;
using Engine.UI;
using Tarnvale.Core;

/// <summary>
/// The displayer is not active: its canvas group takes no clicks. Leaving the state gives the group back the
/// interactability it had, so an active displayer can be used again.
/// </summary>
public class DisabledStoreDisplayerState : MonoStateComponent
{
    [Serialized] internal CanvasGroupCVK? _canvasGroupCVK;
    private IVariable<CanvasGroup>? _canvasGroup;
    private CanvasGroup? _disabledGroup;
    private bool _wasInteractable;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _canvasGroup = UIVariables.Resolve(_canvasGroupCVK, VariableBlackboard);
        _disabledGroup = _canvasGroup?.Value;
        if (!Exists(_disabledGroup)) return;
        _wasInteractable = _disabledGroup!.Interactable;
        _disabledGroup.Interactable = false;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (Exists(_disabledGroup)) _disabledGroup!.Interactable = _wasInteractable;
        _disabledGroup = null;
    }
}
