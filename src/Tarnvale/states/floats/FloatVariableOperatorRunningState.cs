using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Keeps the actor's float operator component running while the state runs; exit stops it and, when asked, clears
/// every operation it holds. Exit acts on the component the variable holds at that moment.
/// </summary>
public class FloatVariableOperatorRunningState : MonoStateComponent
{
    [Serialized] internal FloatVariableOperatorComponentCVK? _operatorCVK;
    [Serialized] internal bool _alsoClear;
    private IVariable<FloatVariableOperatorComponent>? _operator;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _operator = StateVariables.Get(_operatorCVK, VariableBlackboard);
        FloatVariableOperatorComponent? component = _operator?.Value;
        if (!EngineObject.Exists(component)) return;
        component!.InitializeIfNot();
        component.StartIfNot();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        FloatVariableOperatorComponent? component = _operator?.Value;
        if (!EngineObject.Exists(component)) return;
        component!.StopIfNot();
        if (_alsoClear) component.ClearAllEffects();
    }
}
