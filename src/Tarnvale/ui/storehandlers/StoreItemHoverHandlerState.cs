using Engine;
using Engine.UI;
using Tarnvale.Core;

/// <summary>
/// Keeps the displayer's hovered flag in step with whether it is the hovered displayer, the one held by a
/// scene-object variable that every displayer of the store reaches; the hover button makes it the hovered one.
/// </summary>
public class StoreItemHoverHandlerState : StoreItemWatchingButtonState<SceneObject>
{
    [Serialized] internal boolCVK? _isHoveredCVK;
    private IVariable<bool>? _isHovered;
    [Serialized] internal SceneObjectCVK? _hoveredButtonCVK;
    private IVariable<SceneObject>? _hoveredButton;
    [Serialized] internal Button? _hoverButton;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _hoveredButton = UIVariables.Resolve(_hoveredButtonCVK, VariableBlackboard);
        _isHovered = UIVariables.Resolve(_isHoveredCVK, VariableBlackboard);
        Watch(_hoveredButton, _hoverButton);
        UpdateHovered();
    }

    private SceneObject? MainObject => Main?.sceneObject;

    private protected override void OnWatchedChanged() => UpdateHovered();

    private void UpdateHovered()
    {
        if (_isHovered is null || _hoveredButton is null) return;
        SceneObject? hovered = _hoveredButton.Value;
        _isHovered.Value = Exists(hovered) && ReferenceEquals(hovered, MainObject);
    }

    private protected override void OnClick()
    {
        if (_isHovered is null || _hoveredButton is null || _isHovered.Value) return;
        _hoveredButton.Value = MainObject!;
    }
}
