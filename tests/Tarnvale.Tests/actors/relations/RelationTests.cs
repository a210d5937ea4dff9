/*
 * Checks the graph of keyed relations between actors, and the walks made over it by relation
 * paths, definitions and actor pointers. An actor forwards relation calls to its RelationObject,
 * which holds the links and knows its owner. Paths go down the graph, one key per step, while
 * ActorPointer goes the other way, from owner to owner. The two keys made in the constructor are
 * shared by the tests and named so that event logs can be read.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public class RelationTests : HostTestBase
{
    private readonly RelationKey _pet;
    private readonly RelationKey _toy;

    public RelationTests()
    {
        _pet = Asset.Create<RelationKey>();
        _pet.Name = "pet";
        _toy = Asset.Create<RelationKey>();
        _toy.Name = "toy";
    }

    [Fact]
    public void A_relation_object_knows_its_owner_once_initialised()
    {
        RelationActor hero = RelationActor.Make("hero");
        RelationObject relation = hero.RelationObject!;

        Assert.Same(hero, relation.OwnerMain);
        Assert.Same(hero, relation.OwnerActor);
        Assert.Null(relation.OwnerUnit);
        // An empty path takes no step, so the walk ends on the relation object it began with
        // instead of giving null.
        Assert.Same(relation, relation.GetLinkedRelation(Array.Empty<RelationKey>()));
    }

    [Fact]
    public void Setup_relations_appear_only_after_initialisation()
    {
        RelationActor hero = RelationActor.Make("hero");
        RelationActor pet = RelationActor.Make("pet");
        RelationObject relation = hero.RelationObject!;
        // The setup list is only authored data: lookups don't see an entry until InitializeIfNot
        // has turned it into a relation.
        relation._relationSetupList.Add(new RelationObject.Setup { Key = _pet, RelationObject = pet.RelationObject! });

        Assert.False(relation.ContainsKey(_pet));
        relation.InitializeIfNot();

        Assert.Same(pet.RelationObject, relation.GetRelation(_pet));
    }

    [Fact]
    public void Paths_follow_one_relation_per_key_and_actors_forward_to_their_relation_object()
    {
        RelationActor hero = RelationActor.Make("hero");
        RelationActor pet = RelationActor.Make("pet");
        RelationActor toy = RelationActor.Make("toy");
        hero.AddRelation(_pet, pet);
        pet.AddRelation(_toy, toy);

        // The order of the keys matters: _pet leads from hero to pet, and _toy is then looked up
        // on pet, not on hero.
        Assert.Same(toy, hero.GetLinkedRelation(new[] { _pet, _toy }));
        Assert.True(hero.RelationObject!.ContainsKey(_pet));
    }

    [Fact]
    public void A_missing_link_gives_none_with_an_error()
    {
        RelationActor hero = RelationActor.Make("hero");

        Assert.Null(hero.GetLinkedRelation(new[] { _pet }));
        Assert.True(Logs.Contains(LogLevel.Error, "Relation path breaks at hero"));
    }

    [Fact]
    public void Added_and_removed_relations_are_announced_once_each()
    {
        RelationActor hero = RelationActor.Make("hero");
        RelationActor pet = RelationActor.Make("pet");
        RelationActor toy = RelationActor.Make("toy");
        var events = new List<string>();
        hero.onRelationAdded += (key, obj) => events.Add("+" + key.Name + ":" + obj.name);
        hero.onRelationRemoved += (key, obj) => events.Add("-" + key.Name + ":" + obj.name);

        hero.AddRelation(_pet, pet);
        // The _pet key is already taken, so TryAddRelation must leave the first relation in place
        // and announce nothing. The same goes for TryRemoveRelation below, which finds the key
        // already gone. Only real changes appear in events, with removals in the order of adding.
        hero.TryAddRelation(_pet, toy);
        hero.AddRelation(_toy, toy);
        hero.RemoveAllRelations();
        hero.TryRemoveRelation(_pet);

        Assert.Equal(new[] { "+pet:pet", "+toy:toy", "-pet:pet", "-toy:toy" }, events);
    }

    [Fact]
    public void RemoveRelation_on_an_uninitialised_object_does_nothing()
    {
        RelationObject relation = new SceneObject("lonely").AddComponent<RelationObject>();

        relation.RemoveRelation(_pet);

        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_definition_reaches_the_blackboard_of_the_actor_at_the_end_of_its_path()
    {
        RelationActor hero = RelationActor.Make("hero");
        RelationActor pet = RelationActor.Make("pet");
        hero.AddRelation(_pet, pet);
        RelationStackDefinition definition = new SceneObject("definition").AddComponent<RelationStackDefinition>();
        definition._relationObject = hero.RelationObject;
        definition._relationStack = new[] { _pet };

        Assert.Same(pet, definition.GetRelation());
        Assert.Same(pet.Board, definition.GetBlackboard());
        Assert.Same(pet.Board, new ExactRelationStackDefinitionSetup().GetBlackboard(pet));

        // With no keys the definition stays at its own starting object, so the blackboard is
        // hero's. Passing an actor to GetRelation makes the walk start there instead, which is why
        // pet comes back although the definition still points at hero.
        definition._relationStack = Array.Empty<RelationKey>();
        Assert.Same(hero.Board, definition.GetBlackboard());
        Assert.Same(pet, definition.GetRelation(pet));
    }

    [Fact]
    public void An_actor_pointer_follows_owners_to_the_last_actor()
    {
        RelationActor child = RelationActor.Make("child");
        RelationActor parent = RelationActor.Make("parent");
        child.RelationObject!._mainObject = parent;
        ActorPointer pointer = new SceneObject("pointer").AddComponent<ActorPointer>();

        // A pointer with no actor set gives null instead of failing.
        Assert.Null(pointer.GetFinal());
        pointer._safeData.Actor = child;

        Assert.Same(child, pointer.Pointed);
        // Pointed is the actor as set, while GetFinal climbs through the owners until one has no
        // further actor above it.
        Assert.Same(parent, pointer.GetFinal());
    }

    [Fact]
    public void An_ownership_loop_ends_the_walk_with_an_error()
    {
        RelationActor a = RelationActor.Make("a");
        RelationActor b = RelationActor.Make("b");
        a.RelationObject!._mainObject = b;
        b.RelationObject!._mainObject = a;
        ActorPointer pointer = new SceneObject("pointer").AddComponent<ActorPointer>();
        pointer._safeData.Actor = a;

        // The walk goes from a to b, finds that b's owner is a, which it has already passed, and
        // stops at b. Without that check two actors owning each other would keep it going forever.
        Assert.Same(b, pointer.GetFinal());
        Assert.True(Logs.Contains(LogLevel.Error, "lead back to an actor already passed"));
    }
}
