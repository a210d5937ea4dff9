using Engine;
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>An actor with its own test blackboard on the same scene object and a plain relation table.</summary>
public sealed class TestActor : Actor
{
    private readonly Dictionary<RelationKey, IRelationObject> _relations = [];

    public override IVariableBlackboard VariableBlackboard => Board;

    public TestBlackboard Board => GetComponent<TestBlackboard>() ?? SceneObject.AddComponent<TestBlackboard>();

    public override Dictionary<RelationKey, IRelationObject> Objects => _relations;

    public static TestActor Make(string name)
    {
        var so = new SceneObject(name);
        so.AddComponent<TestBlackboard>();
        return so.AddComponent<TestActor>();
    }
}
