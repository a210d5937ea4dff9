namespace Tarnvale.Core;

/// <summary>A create field whose authored initial value is turned into the variable's value by a converter.</summary>
[Serializable]
public struct VariableCreateField<TVariableKey, TValue, TInitialConcreteValue, TInitialVariableValueConverter>
    where TVariableKey : CustomVariableKey<TValue>
    where TInitialVariableValueConverter : IInitialVariableValueConverter<TInitialConcreteValue, TValue>, new()
{
    public TVariableKey? Key;
    public TInitialConcreteValue InitialValue;
    public VariableCreateOptions CreateOptions;

    public readonly bool IsGlobal => CreateOptions.IsGlobal;

    public readonly bool IsRuntime => CreateOptions.IsRuntime;

    public readonly bool Ignorable => CreateOptions.IsIgnorable;

    public readonly bool AllMustBeDelegated => CreateOptions.DelegatesAll;

    public readonly bool CanOverrideWhenExists => CreateOptions.OverridesWhenExists;

    public readonly IVariable<TValue> CreateVariable()
    {
        CustomVariable<TValue> variable = Key!.CreateVariable();
        var converter = new TInitialVariableValueConverter();
        CreateFieldSteps.SetImport(variable, IsGlobal);
        if (!IsRuntime) variable.Value = converter.GetInitialValue(InitialValue);
        return variable;
    }

    public readonly IVariable<TValue>? InstallVariableTo(IVariableBlackboard blackboard, bool overrideInitialValue = false, TValue initialValueOverride = default!)
    {
        if (!CreateFieldSteps.HasKey(Key, Ignorable, blackboard)) return null;
        if (!CreateFieldSteps.ShouldInstall(Key!, blackboard, CanOverrideWhenExists)) return null;
        IVariable<TValue> variable = CreateVariable();
        if (overrideInitialValue) variable.Value = initialValueOverride;
        blackboard.SetValueOrCreateNewAndSet(Key!, variable);
        return variable;
    }
}
