/*
 * Tests three finders that reach another blackboard through something the asker knows: a path of
 * relations, an actor held in a variable, or a blackboard held in a variable. Each test builds
 * actors or boards, attaches a finder with setups, and mostly queries the asking board so that the
 * finder is used the way a lookup would use it. Keyed entries and anything entries follow
 * different rules, and many assertions turn on that difference. The last cases of the
 * variable-based finders let the held object be the asker itself.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.blackboards;

/// <summary>The relative, actor-key and blackboard-key finders.</summary>
public class RelativeFinderTests : HostTestBase
{
    private readonly floatCVK _speed = Key<floatCVK>("speed");

    /// <summary>
    /// The scene object is named after the finder type, and the finder is not yet attached to a
    /// board; callers do that through WithFinder.
    /// </summary>
    private static T Finder<T>()
        where T : VariableFinder, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// With no keys the relation stack is empty, so the path has a start object and no step away
    /// from it.
    /// </summary>
    private static RelationStackDefinition Path(IRelationObject start, params RelationKey[] keys)
    {
        RelationStackDefinition definition = new SceneObject("path").AddComponent<RelationStackDefinition>();
        definition._relationObject = start;
        definition._relationStack = keys;
        return definition;
    }

    [Fact]
    public void Relative_falls_back_to_anything_paths_which_read_only_their_own_tables()
    {
        RelationActor hero = RelationActor.Make("hero");
        RelationActor empty = RelationActor.Make("empty");
        RelationActor viaFinder = RelationActor.Make("via finder");
        RelationActor holder = RelationActor.Make("holder");
        holder.Board.With(_speed, 7f);
        var finderTable = Finder<DictionaryFinder>();
        // This speed variable lives only in a finder's table, not in the actor's board. That makes
        // it visible to lookups that use finders and invisible to those that read just the board.
        finderTable.Table[_speed] = _speed.CreateVariable(1f);
        viaFinder.Board.WithFinder(finderTable);
        RelationKey[] keys = [Asset.Create<RelationKey>(), Asset.Create<RelationKey>(), Asset.Create<RelationKey>()];
        hero.AddRelation(keys[0], empty);
        hero.AddRelation(keys[1], viaFinder);
        hero.AddRelation(keys[2], holder);
        var finder = Finder<RelativeVariableFinder>();
        // The keyed entry is tried first and leads to an actor without speed. The anything entries
        // then run in turn: the asker itself has none, the next has it only through a finder, and
        // the last holds it directly. Getting the 7 from the last one shows that the others were
        // passed over.
        finder._relativeSetups.Add(new RelativeSetup { RelationStack = Path(hero, keys[0]), _selfKeys = [_speed] });
        finder._relativeSetups.Add(new RelativeSetup { RelationStack = Path(hero), CheckForAnything = true });
        finder._relativeSetups.Add(new RelativeSetup { RelationStack = Path(hero, keys[1]), CheckForAnything = true });
        finder._relativeSetups.Add(new RelativeSetup { RelationStack = Path(hero, keys[2]), CheckForAnything = true });
        hero.Board.WithFinder(finder);

        Assert.Same(holder.Board.Get(_speed), hero.Board.Get(_speed));
        Assert.True(hero.Board.HasKey(_speed, true));
    }

    [Fact]
    public void Relative_a_keyed_path_uses_the_reached_blackboards_finders()
    {
        RelationActor hero = RelationActor.Make("hero");
        RelationActor viaFinder = RelationActor.Make("via finder");
        var finderTable = Finder<DictionaryFinder>();
        IVariable<float> far = _speed.CreateVariable(1f);
        finderTable.Table[_speed] = far;
        viaFinder.Board.WithFinder(finderTable);
        RelationKey key = Asset.Create<RelationKey>();
        hero.AddRelation(key, viaFinder);
        var finder = Finder<RelativeVariableFinder>();
        // The same kind of target as the third path above, but named by key. Here the reached
        // board may use its own finders, so the variable from the table is returned.
        finder._relativeSetups.Add(new RelativeSetup { RelationStack = Path(hero, key), _selfKeys = [_speed] });
        hero.Board.WithFinder(finder);

        Assert.Same(far, hero.Board.Get(_speed));
    }

    [Fact]
    public void Actor_key_follows_the_held_actor_and_ignores_keys_outside_its_table()
    {
        ActorCVK actorKey = Key<ActorCVK>("target");
        floatCVK other = Key<floatCVK>("other");
        RelationActor hero = RelationActor.Make("hero");
        RelationActor first = RelationActor.Make("first");
        RelationActor second = RelationActor.Make("second");
        // The held actor also has the key other, but the setup lists only speed. The later HasKey
        // must therefore be false although the variable exists over there.
        first.Board.With(_speed, 1f).With(other, 1f);
        second.Board.With(_speed, 2f);
        var finder = Finder<ActorCVKVariableFinder>();
        finder._actorCVKRelativeSetups.Add(new ActorCVKRelativeSetup { ActorCVK = actorKey, _selfKeys = [_speed] });
        hero.Board.With<Actor>(actorKey, first).WithFinder(finder);

        Assert.Equal(1f, hero.Board.Get(_speed)!.Value);
        // Swapping the held actor is enough to move the answer from 1 to 2; the finder is not
        // touched.
        hero.Board.Get(actorKey)!.Value = second;
        Assert.Equal(2f, hero.Board.Get(_speed)!.Value);
        Assert.False(hero.Board.HasKey(other, true));
        // Now the variable points at the asking actor. Its board has no speed of its own, and the
        // lookup must end as not found instead of circling.
        hero.Board.Get(actorKey)!.Value = hero;
        Assert.False(hero.Board.HasKey(_speed, true));
        Assert.False(finder.FindVariable(hero.Board, _speed, out _));
    }

    [Fact]
    public void Blackboard_key_answers_from_the_last_anything_entry_and_skips_a_keyed_key_without_its_variable()
    {
        IVariableBlackboardCVK keyed = Key<IVariableBlackboardCVK>("keyed");
        IVariableBlackboardCVK first = Key<IVariableBlackboardCVK>("first");
        IVariableBlackboardCVK second = Key<IVariableBlackboardCVK>("second");
        floatCVK keyedOnly = Key<floatCVK>("keyed only");
        CodeBlackboard a = CodeBlackboard.Make("a").With(_speed, 1f).With(keyedOnly, 1f);
        // Both boards hold both keys, so the outcome depends on the entries alone and not on what
        // happens to be missing.
        CodeBlackboard b = CodeBlackboard.Make("b").With(_speed, 2f).With(keyedOnly, 2f);
        var finder = Finder<IVariableBlackboardCVKVariableFinder>();
        // No variable is ever stored under keyed on the asking board. The named key keyedOnly then
        // stays unfound, even though both anything entries lead to boards that have it.
        finder._blackboardCVKSetup.Add(new IVariableBlackboardCVKRelativeSetup { BlackboardCVK = keyed, _selfKeys = [keyedOnly] });
        finder._blackboardCVKSetup.Add(new IVariableBlackboardCVKRelativeSetup { BlackboardCVK = first, CheckForAnything = true });
        finder._blackboardCVKSetup.Add(new IVariableBlackboardCVKRelativeSetup { BlackboardCVK = second, CheckForAnything = true });
        CodeBlackboard asking = CodeBlackboard.Make("asking").WithFinder(finder)
            .With<IVariableBlackboard>(first, a).With<IVariableBlackboard>(second, b);

        // The later anything entry wins here, unlike in the global finder, where the first one in
        // setup order answers.
        Assert.Same(b.Get(_speed), asking.Get(_speed));
        Assert.True(asking.HasKey(_speed, true));
        Assert.False(asking.HasKey(keyedOnly, true));
        // A blackboard key without its variable is a normal state and must not be logged as an
        // error.
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Blackboard_key_whose_variable_holds_the_asking_blackboard_finds_through_anything_but_cannot_find()
    {
        IVariableBlackboardCVK keyed = Key<IVariableBlackboardCVK>("keyed");
        IVariableBlackboardCVK anything = Key<IVariableBlackboardCVK>("anything");
        CodeBlackboard other = CodeBlackboard.Make("other").With(_speed, 3f);
        var finder = Finder<IVariableBlackboardCVKVariableFinder>();
        finder._blackboardCVKSetup.Add(new IVariableBlackboardCVKRelativeSetup { BlackboardCVK = keyed, _selfKeys = [_speed] });
        finder._blackboardCVKSetup.Add(new IVariableBlackboardCVKRelativeSetup { BlackboardCVK = anything, CheckForAnything = true });
        CodeBlackboard asking = CodeBlackboard.Make("asking").WithFinder(finder).With<IVariableBlackboard>(anything, other);
        // The keyed entry now leads back to the asker, which has no speed itself. FindVariable
        // goes on to the anything entry and returns the 3, whereas CanFindVariable gives false, so
        // the two must not be treated as interchangeable.
        asking.SetValueOrCreateNewAndSet(keyed, (object)asking);

        Assert.True(finder.FindVariable(asking, _speed, out IVariable<float>? found));
        Assert.Same(other.Get(_speed), found);
        Assert.False(finder.CanFindVariable(asking, _speed));
    }
}
