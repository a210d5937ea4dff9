using Engine;

namespace Tarnvale.Core;

/// <summary>The steps the create field forms share.</summary>
internal static class CreateFieldSteps
{
    /// <summary>The reads of a create field's options; every form's flag properties answer through these.</summary>
    extension(VariableCreateOptions options)
    {
        public bool IsGlobal => (options & VariableCreateOptions.Global) != 0;

        public bool IsRuntime => (options & VariableCreateOptions.Runtime) != 0;

        public bool IsIgnorable => (options & VariableCreateOptions.Ignorable) != 0;

        public bool DelegatesAll => (options & VariableCreateOptions.AllMustBeDelegated) != 0;

        public bool OverridesWhenExists => (options & VariableCreateOptions.CanOverrideWhenExists) != 0;

        /// <summary>Neither global nor supplied at run time.</summary>
        public bool CanHaveInitialValue => !options.IsGlobal && !options.IsRuntime;
    }

    public static void SetImport(IVariable variable, bool isGlobal)
    {
        variable.ImportFromGlobalBlackboard = isGlobal;
        variable.IsImportable = isGlobal;
    }

    /// <summary>The key's new variable with the import flags of a global field.</summary>
    public static CustomVariable<T> NewVariable<T>(CustomVariableKey<T> key, bool isGlobal)
    {
        CustomVariable<T> variable = key.CreateVariable();
        SetImport(variable, isGlobal);
        return variable;
    }

    /// <summary>
    /// The install of the plain and converter forms: none without a key or when the key is held and overriding is
    /// off; otherwise the created variable, its value optionally overridden, handed to the blackboard.
    /// </summary>
    public static IVariable<T>? InstallUnlessHeld<TField, T>(in TField field, IVariableBlackboard blackboard,
        bool canOverrideWhenExists, bool overrideInitialValue, T initialValueOverride)
        where TField : struct, ICreateField<T>
    {
        CustomVariableKey? key = field.FieldKey;
        if (!HasKey(key, field.Ignorable, blackboard)) return null;
        if (!ShouldInstall(key!, blackboard, canOverrideWhenExists)) return null;
        IVariable<T> variable = field.CreateVariable();
        if (overrideInitialValue) variable.Value = initialValueOverride;
        blackboard.SetValueOrCreateNewAndSet(key!, variable);
        return variable;
    }

    /// <summary>The install of the collection forms: on every call, whether or not the blackboard holds the key.</summary>
    public static void InstallAlways<TField, T>(in TField field, IVariableBlackboard blackboard)
        where TField : struct, ICreateField<T>
    {
        CustomVariableKey? key = field.FieldKey;
        if (!HasKey(key, field.Ignorable, blackboard)) return;
        blackboard.SetValueOrCreateNewAndSet(key!, field.CreateVariable());
    }

    /// <summary>False, with the error unless the field is ignorable, when there is no key.</summary>
    public static bool HasKey(CustomVariableKey? key, bool ignorable, IVariableBlackboard blackboard)
    {
        if (key is not null) return true;
        if (!ignorable) Log.Error("Key is null! " + blackboard.Name + " ignoring this one!");
        return false;
    }

    /// <summary>Installs unless the blackboard itself (finders not asked) holds the key and overriding is off.</summary>
    public static bool ShouldInstall(CustomVariableKey key, IVariableBlackboard blackboard, bool canOverrideWhenExists) =>
        canOverrideWhenExists || !blackboard.HasKey(key, false);

    /// <summary>A copy of the authored list, so that variables made from one field never share a run-time list.</summary>
    public static List<T> CopyOf<T>(List<T>? authored) => authored is null ? [] : [.. authored];
}
