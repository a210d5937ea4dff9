using Engine;

namespace Tarnvale.Core;

/// <summary>A condition named by an id, which effects of the same application refer to as their gate.</summary>
[Serializable]
public class EffectConditionField
{
    [Serialized] internal string _conditionID = "";
    [Serialized] internal ConditionField _condition;

    public string ConditionID => _conditionID;

    public void Begin(IMainBehaviour? main) => _condition.Begin(main);

    /// <summary>True without a condition.</summary>
    public bool Evaluate() => _condition.Evaluate();

    public void End() => _condition.End();
}
