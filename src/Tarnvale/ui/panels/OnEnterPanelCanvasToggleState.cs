using Engine;
using Engine.UI;

namespace Tarnvale.Core;

/// <summary>On entry, turns the canvas and the graphic ray caster on the actor's movement transform on or off.</summary>
public class OnEnterPanelCanvasToggleState : MonoStateComponent
{
    [Serialized] internal bool _isEnabled;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        Transform? movement = Actor?.MovementTransform;
        if (movement is null) return;
        Canvas? canvas = movement.SceneObject.GetComponent<Canvas>();
        if (Exists(canvas)) canvas!.Enabled = _isEnabled;
        GraphicRaycaster? raycaster = movement.SceneObject.GetComponent<GraphicRaycaster>();
        if (Exists(raycaster)) raycaster!.Enabled = _isEnabled;
    }
}
