using Engine;
using Engine.UI;
using Tarnvale.Core;

/// <summary>
/// Keeps the displayer's hovered flag in step with whether it is the hovered displayer, the one held by a
/// scene-object variable that every displayer of the store reaches; the hover button makes it the hovered one.
/// </summary>
public class StoreItemHoverHandlerState : MonoStateComponent
{
    [Serialized] internal boolCVK? _isHoveredCVK;
    private IVariable<bool>? _isHovered;
    [Serialized] internal SceneObjectCVK? _hoveredButtonCVK;
    private IVariable<SceneObject>? _hoveredButton;
    [Serialized] internal Button? _hoverButton;
    private readonly ClickListener _hoverClicks;
    private readonly Action<SceneObject> _onHoveredChanged;

    public StoreItemHoverHandlerState()
    {
        _onHoveredChanged = _ => UpdateHovered();
        _hoverClicks = new ClickListener(OnClick);
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _hoveredButton = UIVariables.Resolve(_hoveredButtonCVK, VariableBlackboard);
        _isHovered = UIVariables.Resolve(_isHoveredCVK, VariableBlackboard);
        if (_hoveredButton != null) _hoveredButton.onVariableValueChanged += _onHoveredChanged;
        _hoverClicks.Listen(_hoverButton);
        UpdateHovered();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_hoveredButton != null) _hoveredButton.onVariableValueChanged -= _onHoveredChanged;
        _hoverClicks.Stop();
    }

    private SceneObject? MainObject => Main?.sceneObject;

    private void UpdateHovered()
    {
        if (_isHovered is null || _hoveredButton is null) return;
        SceneObject? hovered = _hoveredButton.Value;
        _isHovered.Value = Exists(hovered) && ReferenceEquals(hovered, MainObject);
    }

    private void OnClick()
    {
        if (_isHovered is null || _hoveredButton is null || _isHovered.Value) return;
        _hoveredButton.Value = MainObject!;
    }
}
