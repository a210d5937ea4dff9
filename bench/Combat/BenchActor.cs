using Engine;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Bench.Combat;

/// <summary>An actor with its own blackboard and a relation object tied to it, on one new scene object.</summary>
internal static class BenchActor
{
    public static MonoActor Make(string name)
    {
        var so = new SceneObject(name);
        ConfigurableBlackboard board = so.AddComponent<ConfigurableBlackboard>();
        MonoActor actor = so.AddComponent<MonoActor>();
        RelationObject relation = so.AddComponent<RelationObject>();
        relation._mainObject = actor;
        actor._relationObject = relation;
        actor._useTarnvale = false;
        actor._actorBlackboard = board;
        return actor;
    }
}
