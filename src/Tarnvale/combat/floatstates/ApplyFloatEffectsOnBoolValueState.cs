using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Runs float operation effects on the actor while a bool holds the required value: they start when it takes that
/// value and are stopped (undone where they clear on removal) when it leaves it or the state exits. Every role of
/// the effects is the state's actor, so a transfer moves between two floats of that same actor.
/// </summary>
public class ApplyFloatEffectsOnBoolValueState : MonoStateComponent
{
    [Serialized] internal List<GeneralFloatOperationEffect> _effects = new();
    [Serialized] internal FloatVariableOperatorComponentCVK? _floatOperatorCVK;
    [Serialized] internal boolCVK? _boolValueCVK;
    [Serialized] internal bool _requiredValue = true;
    private IVariable<FloatVariableOperatorComponent>? _floatOperator;
    private IVariable<bool>? _boolValue;
    private readonly VariableWatch<bool> _watch = new();
    private Action<bool>? _onBoolChanged;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _floatOperator = StateVariables.Get(_floatOperatorCVK, blackboard);
        _boolValue = StateVariables.Get(_boolValueCVK, blackboard);
        if (_boolValue is null) return;
        if (_boolValue.Value == _requiredValue) ApplyAll();
        _watch.Watch(_boolValue, _onBoolChanged ??= OnBoolChanged);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_boolValue is not null && _boolValue.Value == _requiredValue) StopAll();
        _watch.Unwatch();
    }

    public void OnBoolChanged(bool value)
    {
        if (value == _requiredValue) ApplyAll();
        else StopAll();
    }

    private void ApplyAll()
    {
        FloatVariableOperatorComponent? component = Operator();
        if (component is null) return;
        for (int i = 0; i < _effects.Count; i++) _effects[i].ApplyEffect(Actor!.sceneObject, component, Actor, Actor);
    }

    private void StopAll()
    {
        FloatVariableOperatorComponent? component = Operator();
        if (component is null) return;
        for (int i = 0; i < _effects.Count; i++) _effects[i].StopEffect(Actor!.sceneObject, component);
    }

    /// <summary>The held component; a missing variable was reported by the blackboard at entry, an empty one is reported here.</summary>
    private FloatVariableOperatorComponent? Operator()
    {
        if (_floatOperator is null) return null;
        FloatVariableOperatorComponent? component = _floatOperator.Value;
        if (EngineObject.Exists(component)) return component;
        Log.Error("The state " + name + " reaches no float operator component", this);
        return null;
    }
}
