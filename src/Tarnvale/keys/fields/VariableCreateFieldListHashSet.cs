/*
 * Builds a set variable from an authored list, passing each element through a converter.
 * CreateVariable does the conversion and drops nulls and duplicates; InstallVariableTo hands the
 * field to the shared install step. Each call to CreateVariable makes a new set, so variables made
 * from one field do not share their content.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Describes a set variable whose initial content is an authored list converted element by element.</summary>
[Serializable]
public struct VariableCreateFieldListHashSet<TVariableKey, TValue, TInitialValue, TInitialVariableValueConverter> : ICreateField<ListHashSet<TValue>>
    where TVariableKey : ListHashSetCustomVariableKey<TValue>
    where TInitialVariableValueConverter : IInitialVariableValueConverter<TInitialValue, TValue>, new()
{
    public TVariableKey? Key;
    public List<TInitialValue> InitialValues;
    public VariableCreateOptions CreateOptions;
    [Serialized] internal bool _clearFirst;
    [Serialized] internal Transform? _parent;
    [Serialized] internal string? _tag;

    public readonly bool IsGlobal => CreateOptions.IsGlobal;

    public readonly bool IsRuntime => CreateOptions.IsRuntime;

    public readonly bool Ignorable => CreateOptions.IsIgnorable;

    public readonly bool AllMustBeDelegated => CreateOptions.DelegatesAll;

    public readonly bool CanHaveInitialValue => CreateOptions.CanHaveInitialValue;

    public bool ClearFirst
    {
        readonly get => _clearFirst;
        set => _clearFirst = value;
    }

    public Transform? Parent
    {
        readonly get => _parent;
        set => _parent = value;
    }

    readonly CustomVariableKey? ICreateField<ListHashSet<TValue>>.FieldKey => Key;

    public readonly IVariable<ListHashSet<TValue>> CreateVariable()
    {
        CustomVariable<ListHashSet<TValue>> variable = CreateFieldSteps.NewVariable<ListHashSet<TValue>>(Key!, IsGlobal);
        if (!CanHaveInitialValue) return variable;
        var set = new ListHashSet<TValue>();
        // Assigned before the list is looked at, so a null list still gives the variable an empty
        // set instead of none. The loop then fills that same set through the local reference.
        variable.Value = set;
        var converter = new TInitialVariableValueConverter();
        if (InitialValues is null) return variable;
        for (int i = 0; i < InitialValues.Count; i++)
        {
            TInitialValue element = InitialValues[i];
            // Empty entries in the authored list are skipped, so the converter never receives
            // null.
            if (element is null) continue;
            TValue converted = converter.GetInitialValue(element);
            // Duplicates are judged after conversion: three authored elements, of which the first
            // and third convert to equal values, leave two items.
            if (!set.Contains(converted)) set.AddItem(converted);
        }
        return variable;
    }

    /// <summary>
    /// Has no result and no override value, and installs even when the key is held already.
    /// </summary>
    public readonly void InstallVariableTo(IVariableBlackboard blackboard) =>
        CreateFieldSteps.InstallAlways<VariableCreateFieldListHashSet<TVariableKey, TValue, TInitialValue, TInitialVariableValueConverter>, ListHashSet<TValue>>(this, blackboard);
}
