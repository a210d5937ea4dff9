using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Describes a collection variable whose initial content is an authored list. The variable gets a copy of the authored list,
/// so two variables made from one field never share one run-time list.
/// </summary>
[Serializable]
public struct VariableCreateFieldIList<TVariableKey, TValue> : ICreateField<IList<TValue>>
    where TVariableKey : IListCustomVariableKey<TValue>
{
    public TVariableKey? Key;
    public List<TValue> InitialValues;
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

    readonly CustomVariableKey? ICreateField<IList<TValue>>.FieldKey => Key;

    public readonly IVariable<IList<TValue>> CreateVariable()
    {
        CustomVariable<IList<TValue>> variable = CreateFieldSteps.NewVariable<IList<TValue>>(Key!, IsGlobal);
        if (CanHaveInitialValue) variable.Value = CreateFieldSteps.CopyOf(InitialValues);
        return variable;
    }

    /// <summary>Installs on every call, whether or not the blackboard holds the key already.</summary>
    public readonly void InstallVariableTo(IVariableBlackboard blackboard) =>
        CreateFieldSteps.InstallAlways<VariableCreateFieldIList<TVariableKey, TValue>, IList<TValue>>(this, blackboard);
}
