using Engine;
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>Puts a blackboard, an actor on it and a relation object tied to the actor on one new scene object.</summary>
internal static class ActorWiring
{
    public static TActor Make<TActor, TBoard>(string name)
        where TActor : Actor, new()
        where TBoard : Component, IVariableBlackboard, new()
    {
        var so = new SceneObject(name);
        TBoard board = so.AddComponent<TBoard>();
        TActor actor = so.AddComponent<TActor>();
        RelationObject relation = so.AddComponent<RelationObject>();
        relation._mainObject = actor;
        actor._relationObject = relation;
        actor._useTarnvale = false;
        actor._actorBlackboard = board;
        return actor;
    }
}
