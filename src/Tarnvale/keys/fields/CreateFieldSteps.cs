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
