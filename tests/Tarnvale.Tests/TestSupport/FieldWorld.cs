/*
 * Builds, in the constructor, a fixed set of keys, actors and blackboards whose values show which
 * board a lookup reached. Keys come first because the boards are filled under them, and the hero
 * must exist before the boards and the definer can hold it.
 */
using Engine;
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>
/// A small world for reference-field tests: a local blackboard, a registered global blackboard, a hero actor held
/// locally and globally, and a pet actor reached from the hero along the relation key "pet".
/// </summary>
public sealed class FieldWorld
{
    public FieldWorld()
    {
        Speed = Key<floatCVK>("speed");
        Count = Key<intCVK>("count");
        Name = Key<stringCVK>("name");
        ActorKey = Key<ActorCVK>("actor");
        MainKey = Key<IMainBehaviourCVK>("main");
        GlobalKey = Asset.Create<BlackboardKey>();
        GlobalKey._blackboardId = "Game";
        PetKey = Asset.Create<RelationKey>();

        Hero = TestActor.Make("hero");
        Pet = TestActor.Make("pet");
        Hero.AddRelation(PetKey, Pet);
        // Speed differs from board to board, so the number read names its source: 1 local, 2 hero,
        // 3 pet, 4 global.
        Hero.Board.With(Speed, 2f);
        Pet.Board.With(Speed, 3f);

        // Count has a value on this board alone, and Name has one on none of them.
        Local = TestBlackboard.Make("local").With(Speed, 1f).With(ActorKey, Hero).With(Count, 5);
        Local.With<IMainBehaviour>(MainKey, Hero);
        Global = TestBlackboard.Make("global").With(Speed, 4f).With(ActorKey, Hero);
        GlobalBlackboardKeeper.Add(GlobalKey, Global);

        Definer = new SceneObject("definer").AddComponent<RelationStackDefinition>();
        // From Hero, this one-key stack leads to Pet, whose speed is 3.
        Definer._relationStack = [PetKey];
        Definer._relationObject = Hero;
    }

    public floatCVK Speed { get; }

    public intCVK Count { get; }

    public stringCVK Name { get; }

    public ActorCVK ActorKey { get; }

    public IMainBehaviourCVK MainKey { get; }

    public BlackboardKey GlobalKey { get; }

    public RelationKey PetKey { get; }

    public TestActor Hero { get; }

    public TestActor Pet { get; }

    public TestBlackboard Local { get; }

    public TestBlackboard Global { get; }

    public RelationStackDefinition Definer { get; }

    private static T Key<T>(string id)
        where T : CustomVariableKey, new() => HostTestBase.MakeKey<T>(id);
}
