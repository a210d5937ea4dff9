using Engine;

namespace Tarnvale.Core;

/// <summary>The look-ups the effect and asset relation fields share on top of <see cref="ReferenceFieldLinks"/>.</summary>
internal static class ExactRelationFieldLinks
{
    /// <summary>Resolves in the blackboard of the actor that <paramref name="setup"/> reaches from <paramref name="relationObject"/>.</summary>
    public static IVariable<TValue>? ResolveAlong<TValue>(ref IVariable<TValue>? variable, CustomVariableKey<TValue>? key,
        ExactRelationStackDefinitionSetup setup, IRelationObject? relationObject)
    {
        if (!EngineObject.Exists(key)) return null;
        IVariableBlackboard? target = EngineObject.Exists(relationObject) ? setup.GetBlackboard(relationObject!) : null;
        if (target is null) Log.Error("The relation path reaches no blackboard for the variable field of " + ReferenceFieldLinks.Text(key));
        return ReferenceFieldLinks.Resolve(ref variable, key, target, ignorable: false);
    }

    /// <summary>Resolves in <paramref name="blackboard"/>; a missing one is logged and caches none.</summary>
    public static IVariable<TValue>? ResolveIn<TValue>(ref IVariable<TValue>? variable, CustomVariableKey<TValue> key,
        IVariableBlackboard? blackboard, string missing)
    {
        if (blackboard is null) Log.Error(missing + " for the variable field of " + ReferenceFieldLinks.Text(key));
        return ReferenceFieldLinks.Resolve(ref variable, key, blackboard, ignorable: false);
    }

    /// <summary>Resolves in the global blackboard of <paramref name="blackboardKey"/>.</summary>
    public static IVariable<TValue>? ResolveGlobal<TValue>(ref IVariable<TValue>? variable, CustomVariableKey<TValue> key,
        BlackboardKey? blackboardKey) =>
        ReferenceFieldLinks.Resolve(ref variable, key, ReferenceFieldLinks.GlobalBlackboard(blackboardKey, key), ignorable: false);
}
