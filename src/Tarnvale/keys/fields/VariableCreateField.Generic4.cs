/*
 * Makes a variable from a key and an authored value of another type, which a converter turns into
 * the variable's own type. CreateVariable builds and fills the variable, while InstallVariableTo
 * passes the whole field to the shared steps in CreateFieldSteps, which see it through
 * ICreateField. The key has to be set before CreateVariable runs.
 */
namespace Tarnvale.Core;

/// <summary>A create field whose authored initial value is turned into the variable's value by a converter.</summary>
[Serializable]
public struct VariableCreateField<TVariableKey, TValue, TInitialConcreteValue, TInitialVariableValueConverter> : ICreateField<TValue>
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

    readonly CustomVariableKey? ICreateField<TValue>.FieldKey => Key;

    public readonly IVariable<TValue> CreateVariable()
    {
        CustomVariable<TValue> variable = CreateFieldSteps.NewVariable<TValue>(Key!, IsGlobal);
        var converter = new TInitialVariableValueConverter();
        // Only the runtime option holds the authored value back; the variable then keeps whatever
        // NewVariable gave it.
        if (!IsRuntime) variable.Value = converter.GetInitialValue(InitialValue);
        return variable;
    }

    /// <summary>
    /// The override value is chosen per call, whereas replacing an existing variable is governed by
    /// the authored options.
    /// </summary>
    public readonly IVariable<TValue>? InstallVariableTo(IVariableBlackboard blackboard, bool overrideInitialValue = false, TValue initialValueOverride = default!) =>
        CreateFieldSteps.InstallUnlessHeld<VariableCreateField<TVariableKey, TValue, TInitialConcreteValue, TInitialVariableValueConverter>, TValue>(
            this, blackboard, CanOverrideWhenExists, overrideInitialValue, initialValueOverride);
}
