namespace Tarnvale.Core;

/// <summary>A create field whose authored initial value is of a concrete type read as the variable's type.</summary>
[Serializable]
public struct VariableCreateField<TVariableKey, TValue, TInitialConcreteValue>
    where TVariableKey : CustomVariableKey<TValue>
    where TInitialConcreteValue : TValue
{
    public TVariableKey? Key;
    public TInitialConcreteValue InitialValue;
    public VariableCreateOptions CreateOptions;

    public readonly bool IsGlobal => CreateOptions.IsGlobal;

    public readonly bool IsRuntime => CreateOptions.IsRuntime;

    public readonly bool Ignorable => CreateOptions.IsIgnorable;

    public readonly bool AllMustBeDelegated => CreateOptions.DelegatesAll;

    public readonly bool CanOverrideWhenExists => CreateOptions.OverridesWhenExists;

    /// <summary>Only <see cref="VariableCreateOptions.Runtime"/> suppresses the initial value here.</summary>
    public readonly IVariable<TValue> CreateVariable()
    {
        CustomVariable<TValue> variable = CreateFieldSteps.NewVariable<TValue>(Key!, IsGlobal);
        if (!IsRuntime) variable.Value = InitialValue;
        return variable;
    }
}
