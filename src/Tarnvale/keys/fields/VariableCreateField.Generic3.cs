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

    public readonly bool IsGlobal => (CreateOptions & VariableCreateOptions.Global) != 0;

    public readonly bool IsRuntime => (CreateOptions & VariableCreateOptions.Runtime) != 0;

    public readonly bool Ignorable => (CreateOptions & VariableCreateOptions.Ignorable) != 0;

    public readonly bool AllMustBeDelegated => (CreateOptions & VariableCreateOptions.AllMustBeDelegated) != 0;

    public readonly bool CanOverrideWhenExists => (CreateOptions & VariableCreateOptions.CanOverrideWhenExists) != 0;

    /// <summary>Only <see cref="VariableCreateOptions.Runtime"/> suppresses the initial value here.</summary>
    public readonly IVariable<TValue> CreateVariable()
    {
        CustomVariable<TValue> variable = Key!.CreateVariable();
        CreateFieldSteps.SetImport(variable, IsGlobal);
        if (!IsRuntime) variable.Value = InitialValue;
        return variable;
    }
}
