using Engine;
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>An actor with a relation object and a code blackboard on its own scene object.</summary>
public sealed class RelationActor : StrippedActor
{
    public static RelationActor Make(string name) => ActorWiring.Make<RelationActor, CodeBlackboard>(name);

    public CodeBlackboard Board => GetComponent<CodeBlackboard>()!;
}
