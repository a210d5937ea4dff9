using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Entry-time look-ups of the references the animation states act on. A field with a key that resolves nothing is
/// reported once per state (the blackboard logs its own miss); the caller then skips what needed it. A field
/// without a key gives its default silently: that is how an optional reference is left out.
/// </summary>
internal static class AnimationReferences
{
    public static TValue Resolve<TKey, TValue>(ref RelationVariableField<TKey, TValue> field, IVariableBlackboard? blackboard,
        ref OnceReport report, string what, Component owner)
        where TKey : CustomVariableKey<TValue>
    {
        field.Variable = null;
        field.Get(blackboard, null, false, false);
        if (field.Variable is null && !field.IsKeyFieldNull) Report(ref report, what, owner);
        return field.Value;
    }

    public static TValue Resolve<TKey, TValue>(ref VarField<TKey, TValue> field, IVariableBlackboard? blackboard,
        ref OnceReport report, string what, Component owner)
        where TKey : CustomVariableKey<TValue>
    {
        field.Variable = null;
        field.Get(blackboard);
        if (field.Variable is null && !field.IsKeyFieldNull && !field.UseDefault) Report(ref report, what, owner);
        return field.Value;
    }

    public static TValue Resolve<TKey, TValue>(ref VariableField<TKey, TValue> field, IVariableBlackboard? blackboard,
        ref OnceReport report, string what, Component owner)
        where TKey : CustomVariableKey<TValue>
    {
        field.Variable = null;
        field.Get(blackboard);
        if (field.Variable is null && EngineObject.Exists(field.Key) && !field.UseDefault) Report(ref report, what, owner);
        return field.Value;
    }

    /// <summary>The value of the key's variable in the blackboard, or the type's default (reported once) without one.</summary>
    public static TValue Find<TValue>(CustomVariableKey<TValue>? key, IVariableBlackboard? blackboard, ref OnceReport report,
        string what, Component owner)
    {
        IVariable<TValue>? variable = EngineObject.Exists(key) && blackboard is not null ? key!.Get(blackboard) : null;
        if (variable is not null) return variable.Value;
        Report(ref report, what, owner);
        return default!;
    }

    private static void Report(ref OnceReport report, string what, Component owner) =>
        report.Error(owner.SceneObject.Name + " (" + owner.GetType().Name + ") finds no " + what + "; it is skipped.", owner);
}
