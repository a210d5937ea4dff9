using Engine;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Bench.Combat;

/// <summary>An actor with its own blackboard and a relation object tied to it.</summary>
internal static class BenchActor
{
    /// <summary>A plain actor on a new scene object, its blackboard used as it is.</summary>
    public static MonoActor Make(string name) => Make<MonoActor>(new SceneObject(name), fromOverriders: false);

    /// <summary>
    /// The actor on <paramref name="so"/>; with <paramref name="fromOverriders"/> its blackboard is a framework one
    /// installed from the object's overriders, else it is used as it is.
    /// </summary>
    public static TActor Make<TActor>(SceneObject so, bool fromOverriders)
        where TActor : Actor, new()
    {
        ConfigurableBlackboard board = so.AddComponent<ConfigurableBlackboard>();
        if (fromOverriders) board._overriderLocation = so.Transform;
        TActor actor = so.AddComponent<TActor>();
        RelationObject relation = so.AddComponent<RelationObject>();
        relation._mainObject = actor;
        actor._relationObject = relation;
        if (fromOverriders)
        {
            actor._tarnvaleVariableBlackboard = board;
        }
        else
        {
            actor._useTarnvale = false;
            actor._actorBlackboard = board;
        }
        return actor;
    }
}
