namespace Tarnvale.Core;

/// <summary>The untyped side of every variable: boxed value, flags, lock and the untyped change event.</summary>
public interface IVariable
{
    /// <summary>Every <c>Value</c> set goes through the change delegators.</summary>
    bool AllMustBeDelegated { get; set; }

    Type ValueType { get; }

    /// <summary>The generic variable class, <c>CustomVariable&lt;T&gt;</c>, also for subclasses.</summary>
    Type VariableType { get; }

    /// <summary>The value as an object; a set stores directly, without lock, hook, events or mirror.</summary>
    object? BoxedValue { get; set; }

    bool IsImportable { get; set; }

    bool IsSavedDynamically { get; set; }

    bool ImportFromGlobalBlackboard { get; set; }

    /// <summary>True for framework variables, false for a graph blackboard's variable.</summary>
    bool IsCustomVariable { get; }

    /// <summary>Mirroring to the twin variable is switched on.</summary>
    bool CanSendEqualizeEvents { get; set; }

    void RegisterToGraph(IVariable variable);

    void RegisterToTarnvale(IVariable variable);

    event Action<IVariable>? onVariableChanged;

    event Action<IVariable>? onVariableLockChanged;

    void ClearAllDelegators();

    void RequestValueCheck();

    bool IsLocked { get; set; }
}
