using Engine;
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>An actor with a relation object and a code blackboard on its own scene object.</summary>
public sealed class RelationActor : StrippedActor
{
    public static RelationActor Make(string name)
    {
        var so = new SceneObject(name);
        CodeBlackboard board = so.AddComponent<CodeBlackboard>();
        RelationActor actor = so.AddComponent<RelationActor>();
        RelationObject relation = so.AddComponent<RelationObject>();
        relation._mainObject = actor;
        actor._relationObject = relation;
        actor._useTarnvale = false;
        actor._actorBlackboard = board;
        return actor;
    }

    public CodeBlackboard Board => GetComponent<CodeBlackboard>()!;
}
