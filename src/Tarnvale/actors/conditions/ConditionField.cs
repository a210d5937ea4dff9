using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A condition held directly or through a variable; without one it answers true and begins and ends nothing. A value
/// member: owners use it in place.
/// </summary>
[Serializable]
public struct ConditionField
{
    public EngineObject? ConditionReference;
    public ConditionRetrieval Mode;
    [Serialized] internal bool _hasCondition;
    [Serialized] internal RelationVariableField<IConditionCVK, ICondition> _variable;

    public enum ConditionRetrieval
    {
        Direct = 0,
        Variable = 1,
    }

    public readonly bool IsDirect => Mode == ConditionRetrieval.Direct;

    public readonly bool IsVariable => Mode == ConditionRetrieval.Variable;

    public readonly bool HasCondition => _hasCondition;

    /// <summary>The referenced condition, or the variable's current value, read afresh at every use.</summary>
    public readonly ICondition? Condition =>
        IsVariable ? _variable.Value : EngineObject.Exists(ConditionReference) ? ConditionReference as ICondition : null;

    public void Begin(IMainBehaviour? mainBehaviour)
    {
        if (EngineObject.Exists(_variable.Key)) _variable.GetByMain(mainBehaviour, null, false);
        _hasCondition = IsVariable ? _variable.Value != null : EngineObject.Exists(ConditionReference);
        if (_hasCondition) Condition?.Begin(mainBehaviour);
    }

    public readonly bool Evaluate() => !_hasCondition || Condition is not { } condition || condition.Evaluate();

    public readonly void End()
    {
        if (_hasCondition) Condition?.End();
    }
}
