using Engine;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>While it runs, the canvas group catches pointer rays; on exit it stops catching them.</summary>
public class ActivationCanvasGroupState : MonoStateComponent
{
    [Serialized] internal CanvasGroupCVK? _canvasGroupCVK;
    private IVariable<CanvasGroup>? _canvasGroup;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _canvasGroup = UIVariables.Resolve(_canvasGroupCVK, VariableBlackboard);
        SetBlocksRaycasts(true);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        SetBlocksRaycasts(false);
    }

    private void SetBlocksRaycasts(bool blocks)
    {
        CanvasGroup? group = _canvasGroup?.Value;
        if (Exists(group)) group!.BlocksRaycasts = blocks;
    }
}
