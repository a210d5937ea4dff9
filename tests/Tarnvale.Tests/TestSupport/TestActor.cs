using Engine;
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>A stripped actor with its own test blackboard and relation object on the same scene object.</summary>
public sealed class TestActor : StrippedActor
{
    public TestBlackboard Board => GetComponent<TestBlackboard>() ?? SceneObject.AddComponent<TestBlackboard>();

    public static TestActor Make(string name)
    {
        var so = new SceneObject(name);
        TestBlackboard board = so.AddComponent<TestBlackboard>();
        TestActor actor = so.AddComponent<TestActor>();
        RelationObject relation = so.AddComponent<RelationObject>();
        relation._mainObject = actor;
        actor._relationObject = relation;
        actor._useTarnvale = false;
        actor._actorBlackboard = board;
        return actor;
    }
}
