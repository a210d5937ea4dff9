using Engine;
using Tarnvale.Core;

/// <summary>
/// Shows a preview of the hovered item at a display point and publishes the hovered item's name: whenever the
/// hovered object changes, the old preview goes and the new item's display template is placed there.
/// </summary>
public class OnChangeHoveredDisplayerSetDisplayedTemplateState : MonoStateComponent
{
    [Serialized] internal RelationVariableField<SceneObjectCVK, SceneObject> _hoveringObject;
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _displayPoint;
    [Serialized] internal RelationVariableField<stringCVK, string> _itemNameVariableForSetting;
    [Serialized] internal RelationVariableField<stringCVK, string> _itemNameInRepresentation;
    [Serialized] internal RelationVariableField<IVariableBlackboardCVK, IVariableBlackboard> _itemBlackboard;
    [Serialized] internal RelationVariableField<SceneObjectCVK, SceneObject> _displayTemplate;
    private SceneObject? _currentInstance;
    private IVariable<SceneObject>? _listenedHovering;
    private readonly Action<SceneObject> _onHoveringChanged;

    public OnChangeHoveredDisplayerSetDisplayedTemplateState()
    {
        _onHoveringChanged = _ => UpdatePreview();
    }

    /// <summary>The preview shown now, or none.</summary>
    public SceneObject? CurrentInstance => _currentInstance;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _listenedHovering = _hoveringObject.Get(blackboard);
        _displayPoint.Get(blackboard);
        _itemNameVariableForSetting.Get(blackboard);
        UpdatePreview();
        if (_listenedHovering != null) _listenedHovering.onVariableValueChanged += _onHoveringChanged;
    }

    /// <summary>The preview that shows stays in the scene.</summary>
    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_listenedHovering != null) _listenedHovering.onVariableValueChanged -= _onHoveringChanged;
        _listenedHovering = null;
    }

    private void UpdatePreview()
    {
        if (_currentInstance != null)
        {
            if (Exists(_currentInstance)) Destroy(_currentInstance);
            _currentInstance = null;
        }
        SceneObject? hovering = _hoveringObject.Value;
        if (!Exists(hovering)) return;
        IVariableBlackboardOwner? owner = hovering!.GetComponent<IVariableBlackboardOwner>();
        if (owner is null)
        {
            Log.Error(Name + ": the hovered " + hovering.Name + " has no blackboard owner; it cannot be previewed.", this);
            return;
        }
        IVariableBlackboard? itemBlackboard = _itemBlackboard.Get(owner.VariableBlackboard)?.Value;
        // An item without a display template must not show the one of the item hovered before.
        _displayTemplate.Variable = null;
        _displayTemplate.Get(itemBlackboard, ignorable: true);
        _itemNameInRepresentation.Get(itemBlackboard);
        _itemNameVariableForSetting.Value = _itemNameInRepresentation.Value;
        SceneObject? template = _displayTemplate.Value;
        if (!Exists(template)) return;
        _currentInstance = Instantiate(template!, null);
        Transform? point = _displayPoint.Value;
        if (Exists(point)) _currentInstance.Transform.SetPositionAndRotation(point!.Position, point.Rotation);
    }
}
