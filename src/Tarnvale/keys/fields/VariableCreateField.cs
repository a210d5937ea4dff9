/*
 * Turns an authored key, value and options into a variable and puts it in a blackboard.
 * CreateVariable builds the variable alone; InstallVariableTo leaves the decision whether to
 * install to CreateFieldSteps, and SetInitialValueAndInstallTo builds on that result.
 */
namespace Tarnvale.Core;

/// <summary>Describes one variable to make: key, initial value and creation options. A value: use it in place.</summary>
[Serializable]
public struct VariableCreateField<TVariableKey, TValue> : ICreateField<TValue>
    where TVariableKey : CustomVariableKey<TValue>
{
    public TVariableKey? Key;
    public TValue InitialValue;
    public VariableCreateOptions CreateOptions;

    public readonly bool IsGlobal => CreateOptions.IsGlobal;

    public readonly bool IsRuntime => CreateOptions.IsRuntime;

    public readonly bool Ignorable => CreateOptions.IsIgnorable;

    public readonly bool AllMustBeDelegated => CreateOptions.DelegatesAll;

    public readonly bool CanOverrideWhenExists => CreateOptions.OverridesWhenExists;

    public readonly bool CanHaveInitialValue => CreateOptions.CanHaveInitialValue;

    readonly CustomVariableKey? ICreateField<TValue>.FieldKey => Key;

    public readonly IVariable<TValue> CreateVariable()
    {
        CustomVariable<TValue> variable = CreateFieldSteps.NewVariable<TValue>(Key!, IsGlobal);
        // Set ahead of the value, so the assignment below already meets a variable with its
        // delegation rule in place.
        variable.AllMustBeDelegated = AllMustBeDelegated;
        if (CanHaveInitialValue) variable.Value = InitialValue;
        return variable;
    }

    /// <summary>The created and installed variable, or none when there is no key or the key is held already.</summary>
    public readonly IVariable<TValue>? InstallVariableTo(IVariableBlackboard blackboard, bool overrideInitialValue = false, TValue initialValueOverride = default!) =>
        CreateFieldSteps.InstallUnlessHeld<VariableCreateField<TVariableKey, TValue>, TValue>(this, blackboard,
            CanOverrideWhenExists, overrideInitialValue, initialValueOverride);

    /// <summary>
    /// Changes this copy of the struct only, and has no effect on variables already created from
    /// it.
    /// </summary>
    public void SetInitialValue(TValue initialValue) => InitialValue = initialValue;

    /// <summary>
    /// Leaves InitialValue as authored: with 3 authored and 7 passed, the installed variable ends
    /// at 7 and the field still holds 3.
    /// </summary>
    public readonly void SetInitialValueAndInstallTo(TValue initialValue, IVariableBlackboard blackboard)
    {
        IVariable<TValue>? variable = InstallVariableTo(blackboard);
        // A null result means nothing was installed, so the passed value is dropped.
        if (variable is not null) variable.Value = initialValue;
    }
}
