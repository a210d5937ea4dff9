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
    private Button? _listenedButton;
    private readonly Action<SceneObject> _onHoveredChanged;
    private readonly Action _onClick;

    public StoreItemHoverHandlerState()
    {
        _onHoveredChanged = _ => UpdateHovered();
        _onClick = OnClick;
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _hoveredButton = UIVariables.Resolve(_hoveredButtonCVK, VariableBlackboard);
        _isHovered = UIVariables.Resolve(_isHoveredCVK, VariableBlackboard);
        if (_hoveredButton != null) _hoveredButton.onVariableValueChanged += _onHoveredChanged;
        if (Exists(_hoverButton))
        {
            _listenedButton = _hoverButton;
            _listenedButton!.OnClick.AddListener(_onClick);
        }
        UpdateHovered();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_hoveredButton != null) _hoveredButton.onVariableValueChanged -= _onHoveredChanged;
        _listenedButton?.OnClick.RemoveListener(_onClick);
        _listenedButton = null;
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
