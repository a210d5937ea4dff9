using Engine;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>On every entry sets the interactable, alpha and blocks-raycasts of its canvas groups, where asked to.</summary>
public class OnEnterSetValuesCanvasGroupList() : SetterState(SetterMoment.AnyEntry, finishes: false)
{
    [Serialized] internal List<CanvasGroup> _canvasGroups = new();
    [Serialized] internal ChangeableArgument<bool> _isInteractable;
    [Serialized] internal ChangeableArgument<float> _alpha;
    [Serialized] internal ChangeableArgument<bool> _blocksRaycast;

    protected override void Act()
    {
        for (int i = 0; i < _canvasGroups.Count; i++)
        {
            CanvasGroup group = _canvasGroups[i];
            if (Exists(group)) CanvasGroupArguments.Apply(group, _isInteractable, _alpha, _blocksRaycast);
        }
    }
}
