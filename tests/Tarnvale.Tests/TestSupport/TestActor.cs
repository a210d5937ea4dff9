using Engine;
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>A stripped actor with its own test blackboard and relation object on the same scene object.</summary>
public sealed class TestActor : StrippedActor
{
    public TestBlackboard Board => GetComponent<TestBlackboard>() ?? SceneObject.AddComponent<TestBlackboard>();

    public static TestActor Make(string name) => ActorWiring.Make<TestActor, TestBlackboard>(name);
}
