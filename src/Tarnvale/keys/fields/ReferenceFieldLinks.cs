using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The links the reference fields follow to reach a blackboard. A missing link (an unregistered global blackboard,
/// an empty actor or main variable, a relation path that reaches nothing, a main without a blackboard) is logged
/// as an error and gives none, so the field resolves to none instead of failing.
/// </summary>
internal static class ReferenceFieldLinks
{
    public const string NotGlobalError = "This variable field wasn't setup as Global! ";

    /// <summary>Reference fields give defaults and ignore sets while the game loop is not running.</summary>
    public static bool IsPlaying => Application.IsPlaying;

    public static IVariableBlackboard? GlobalBlackboard(BlackboardKey? blackboardKey, IVariableKeyProvider? key)
    {
        if (blackboardKey is not null && EngineObject.Exists(blackboardKey) && GlobalBlackboardKeeper.Contains(blackboardKey))
        {
            return GlobalBlackboardKeeper.Get(blackboardKey);
        }

        Log.Error("No global blackboard is registered under " + Text(blackboardKey) + " for the variable field of " + Text(key));
        return null;
    }

    /// <summary>
    /// The blackboard choice of the relation and numeric fields: global (plain, or through the actor held there,
    /// optionally along the relation path), relation (from the actor held locally or an overriding relation), or
    /// local. False means the definer's own relation object is to be used.
    /// </summary>
    public static bool TryChooseBlackboard(bool isGlobal, bool fromRelation, bool byActor, ActorCVK? actorKey,
        BlackboardKey? blackboardKey, RelationStackDefinition? definer, IVariableBlackboard? localBlackboard,
        IRelationObject? overridingRelation, bool useOverridingRelation, IVariableKeyProvider key, out IVariableBlackboard? blackboard)
    {
        if (isGlobal)
        {
            if (byActor)
            {
                Actor? actor = GlobalActor(actorKey, blackboardKey, key);
                blackboard = actor is null ? null
                    : fromRelation ? RelationActorBlackboard(definer, actor, key)
                    : OwnerBlackboard(actor, key);
            }
            else
            {
                blackboard = GlobalBlackboard(blackboardKey, key);
            }

            return true;
        }

        if (fromRelation)
        {
            if (byActor)
            {
                Actor? actor = HeldActor(actorKey, localBlackboard, key);
                blackboard = actor is null ? null : RelationActorBlackboard(definer, actor, key);
                return true;
            }

            if (!useOverridingRelation)
            {
                blackboard = null;
                return false;
            }

            blackboard = RelationActorBlackboard(definer, overridingRelation, key);
            return true;
        }

        blackboard = localBlackboard;
        if (blackboard is null)
        {
            Log.Error("No local blackboard for the variable field of " + Text(key));
        }

        return true;
    }

    /// <summary>The actor held under <paramref name="actorKey"/> in the global blackboard of <paramref name="blackboardKey"/>.</summary>
    public static Actor? GlobalActor(ActorCVK? actorKey, BlackboardKey? blackboardKey, IVariableKeyProvider? key)
    {
        IVariableBlackboard? global = GlobalBlackboard(blackboardKey, key);
        return global is null ? null : HeldActor(actorKey, global, key);
    }

    /// <summary>The actor held under <paramref name="actorKey"/> in <paramref name="blackboard"/>.</summary>
    public static Actor? HeldActor(ActorCVK? actorKey, IVariableBlackboard? blackboard, IVariableKeyProvider? key)
    {
        if (actorKey is null || blackboard is null)
        {
            Log.Error("No actor key or blackboard to find the actor of the variable field of " + Text(key));
            return null;
        }

        Actor? actor = actorKey.Get(blackboard)?.Value;
        if (EngineObject.Exists(actor))
        {
            return actor;
        }

        Log.Error("The actor variable " + Text(actorKey) + " in " + blackboard.Name + " holds no actor for the variable field of " + Text(key));
        return null;
    }

    /// <summary>The main behaviour held under <paramref name="mainKey"/> in <paramref name="blackboard"/>.</summary>
    public static IMainBehaviour? HeldMain(IMainBehaviourCVK? mainKey, IVariableBlackboard blackboard, IVariableKeyProvider? key)
    {
        IMainBehaviour? main = mainKey is null ? null : blackboard.Get(mainKey, false)?.Value;
        if (EngineObject.Exists(main))
        {
            return main;
        }

        Log.Error("The main variable " + Text(mainKey) + " in " + blackboard.Name + " holds no main behaviour for the variable field of " + Text(key));
        return null;
    }

    /// <summary>The relation object reached from <paramref name="start"/> along the definer's path.</summary>
    public static IRelationObject? Relation(RelationStackDefinition? definer, IRelationObject? start, IVariableKeyProvider? key)
    {
        if (!EngineObject.Exists(definer) || !EngineObject.Exists(start))
        {
            Log.Error("No relation definer or start object for the variable field of " + Text(key));
            return null;
        }

        IRelationObject? reached = definer!.GetRelation(start!);
        if (EngineObject.Exists(reached))
        {
            return reached;
        }

        Log.Error("The relation path of " + Text(definer) + " reaches nothing for the variable field of " + Text(key));
        return null;
    }

    /// <summary>The blackboard of the owner actor of the relation reached from <paramref name="start"/>.</summary>
    public static IVariableBlackboard? RelationActorBlackboard(RelationStackDefinition? definer, IRelationObject? start, IVariableKeyProvider? key)
    {
        IRelationObject? reached = Relation(definer, start, key);
        return reached is null ? null : OwnerBlackboard(reached.OwnerActor, key);
    }

    /// <summary>The blackboard of the owner main of the relation reached from <paramref name="start"/>.</summary>
    public static IVariableBlackboard? RelationMainBlackboard(RelationStackDefinition? definer, IRelationObject? start, IVariableKeyProvider? key)
    {
        IRelationObject? reached = Relation(definer, start, key);
        if (reached is null)
        {
            return null;
        }

        IMainBehaviour? main = reached.OwnerMain;
        IVariableBlackboardOwner? owner = EngineObject.Exists(main) ? main!.ComponentInterfaceAs<IVariableBlackboardOwner>() : null;
        return OwnerBlackboard(owner, key);
    }

    /// <summary>The blackboard the definer reaches from its own relation object.</summary>
    public static IVariableBlackboard? DefinerBlackboard(RelationStackDefinition? definer, IVariableKeyProvider? key)
    {
        if (!EngineObject.Exists(definer))
        {
            Log.Error("No relation definer for the variable field of " + Text(key));
            return null;
        }

        IVariableBlackboard? blackboard = definer!.GetBlackboard();
        if (blackboard is null)
        {
            Log.Error("The relation path of " + Text(definer) + " reaches no blackboard for the variable field of " + Text(key));
        }

        return blackboard;
    }

    /// <summary>The blackboard of the main reached from <paramref name="relationObject"/> along <paramref name="relationStack"/>.</summary>
    public static IVariableBlackboard? LinkedBlackboard(IRelationObject? relationObject, RelationKey[]? relationStack, IVariableKeyProvider? key)
    {
        IRelationObject? reached = EngineObject.Exists(relationObject) ? relationObject!.GetLinkedRelation(relationStack ?? []) : null;
        if (!EngineObject.Exists(reached))
        {
            Log.Error("The relation path reaches nothing for the variable field of " + Text(key));
            return null;
        }

        return OwnerBlackboard(RySceneObjectExtension.InterfaceAs<IVariableBlackboardOwner>(reached!.OwnerMain), key);
    }

    /// <summary>An actor's own blackboard, or a unit's blackboard component on its scene object.</summary>
    public static IVariableBlackboard? MainBlackboard(IMainBehaviour main)
    {
        if (main.OwnsBlackboard)
        {
            return main.ComponentInterfaceAs<IVariableBlackboardOwner>()?.VariableBlackboard;
        }

        return main.GetComponent<IVariableBlackboard>();
    }

    public static IVariableBlackboard? OwnerBlackboard(IVariableBlackboardOwner? owner, IVariableKeyProvider? key)
    {
        IVariableBlackboard? blackboard = EngineObject.Exists(owner) ? owner!.VariableBlackboard : null;
        if (blackboard is null)
        {
            Log.Error("The relation path ends without a blackboard for the variable field of " + Text(key));
        }

        return blackboard;
    }

    /// <summary>Outside play the type's default; else the variable's value, or the default while none is resolved.</summary>
    public static TValue Read<TValue>(IVariable<TValue>? variable, TValue defaultValue)
    {
        if (!IsPlaying)
        {
            return default!;
        }

        return variable is not null ? variable.Value : defaultValue;
    }

    /// <summary>Outside play nothing; else through the variable's full set, or into the default while none is resolved.</summary>
    public static void Write<TValue>(IVariable<TValue>? variable, ref TValue defaultValue, TValue value)
    {
        if (!IsPlaying)
        {
            return;
        }

        if (variable is not null)
        {
            variable.Value = value;
        }
        else
        {
            defaultValue = value;
        }
    }

    /// <summary>
    /// The last step of a lookup: a missing blackboard (already logged) caches none; an ignorable lookup of a key the
    /// blackboard cannot reach keeps the cache; otherwise the blackboard's required lookup is cached.
    /// </summary>
    public static IVariable<TValue>? Resolve<TValue>(ref IVariable<TValue>? variable, CustomVariableKey<TValue>? key,
        IVariableBlackboard? blackboard, bool ignorable)
    {
        if (!EngineObject.Exists(key))
        {
            return null;
        }

        if (blackboard is null)
        {
            variable = null;
            return null;
        }

        if (ignorable && !blackboard.HasKey(key!, true))
        {
            return variable;
        }

        variable = key!.Get(blackboard);
        return variable;
    }

    /// <summary>Resolves in the blackboard of the main reached from a relation object along a path; no ignorable guard.</summary>
    public static IVariable<TValue>? ResolveLinked<TValue>(ref IVariable<TValue>? variable, CustomVariableKey<TValue>? key,
        IRelationObject? relationObject, RelationKey[]? relationStack)
    {
        IVariableBlackboard? blackboard = LinkedBlackboard(relationObject, relationStack, key);
        variable = blackboard is null || !EngineObject.Exists(key) ? null : blackboard.Get(key!, false);
        return variable;
    }

    /// <summary>The global-only lookup shared by the field kinds.</summary>
    public static IVariable<TValue>? ResolveGlobal<TValue>(ref IVariable<TValue>? variable, bool isGlobal,
        CustomVariableKey<TValue>? key, BlackboardKey? blackboardKey, EngineObject? requestingObject)
    {
        if (!isGlobal)
        {
            LogNotGlobal(key, requestingObject);
            return null;
        }

        if (!EngineObject.Exists(key))
        {
            return null;
        }

        IVariableBlackboard? global = GlobalBlackboard(blackboardKey, key);
        variable = global is null ? null : key!.Get(global);
        return variable;
    }

    /// <summary>The authoring colour as RGBA: green with a key, else white when the default is used, else red.</summary>
    public static System.Numerics.Vector4 ValidateColor(bool hasKey, bool useDefault) =>
        hasKey ? new(0, 1, 0, 1) : useDefault ? new(1, 1, 1, 1) : new(1, 0, 0, 1);

    public static void LogNotGlobal(IVariableKeyProvider? key, EngineObject? requestingObject) =>
        Log.Error(NotGlobalError + (key is null ? string.Empty : Text(key)), EngineObject.Exists(requestingObject) ? requestingObject : null);

    /// <summary>The text form of a key or another object: an engine object's name and type.</summary>
    public static string Text(object? value) => value switch
    {
        null => string.Empty,
        EngineObject engineObject => engineObject.ToString() ?? string.Empty,
        _ => value.ToString() ?? string.Empty,
    };
}
