using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Runs float operation effects from an owner actor on a targeted actor while the state runs: the target must carry
/// the required tag and an operator component. The duration and the modifier are read on the owner and the
/// target's float is changed; there is no transfer.
/// </summary>
public class ApplyFloatEffectsToOther : MonoStateComponent
{
    [Serialized] internal Actor? _ownerActor;
    [Serialized] internal FloatVariableOperatorComponentCVK? _otherActorOperatorCVK;
    [Serialized] internal List<GeneralFloatOperationEffect> _effects = new();
    [Serialized] internal string _requiredTag = "";
    [Serialized] internal TransformCVK? _currentTargetCVK;
    private IActor? _current;
    private TagContainer? _tagContainer;
    private Transform? _currentTarget;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _currentTarget = StateVariables.Get(_currentTargetCVK, VariableBlackboard)?.Value;
        if (!EngineObject.Exists(_currentTarget)) return;
        _tagContainer = _currentTarget!.GetComponent<TagContainer>();
        if (_tagContainer is null || !_tagContainer.Tags.Contains(_requiredTag)) return;
        IActor? target = _currentTarget.GetActor();
        if (!TryOperator(target, out FloatVariableOperatorComponent? component)) return;
        if (ReferenceEquals(target, _current)) return;
        if (!EngineObject.Exists(_ownerActor))
        {
            Log.Error("The state " + name + " has no owner actor to apply its effects from", this);
            return;
        }

        _current = target;
        for (int i = 0; i < _effects.Count; i++)
        {
            _effects[i].ApplyEffect(_ownerActor!.SceneObject, component!, null, null, _ownerActor, _ownerActor, target);
        }
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_current is not null && EngineObject.Exists(_ownerActor) && TryOperator(_current, out FloatVariableOperatorComponent? component))
        {
            for (int i = 0; i < _effects.Count; i++) _effects[i].StopEffect(_ownerActor!.SceneObject, component!);
        }
        _current = null;
    }

    /// <summary>The operator component held in the actor's blackboard; false, silently, when there is none.</summary>
    private bool TryOperator(IActor? actor, out FloatVariableOperatorComponent? component)
    {
        component = null;
        IVariableBlackboard? blackboard = EngineObject.Exists(actor) ? actor!.VariableBlackboard : null;
        if (!StateVariables.TryGet(_otherActorOperatorCVK, blackboard, out IVariable<FloatVariableOperatorComponent>? variable)) return false;
        component = variable!.Value;
        return EngineObject.Exists(component);
    }
}
