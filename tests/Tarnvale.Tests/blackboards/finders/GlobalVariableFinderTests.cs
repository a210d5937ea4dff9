/*
 * Tests the finder that lets a blackboard answer for variables held by globally registered
 * blackboards. Asking builds a board with a finder attached, and most tests then query that board,
 * so the request passes through the finder's setups to a registered board or to an actor held
 * there. Where a test calls the finder directly, it initialises the finder or its board first. The
 * cases cover entry order, key matching, actor hops, loops between finders and badly filled
 * setups.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.blackboards;

public class GlobalVariableFinderTests : HostTestBase
{
    private readonly floatCVK _speed = Key<floatCVK>("speed");
    private readonly ActorCVK _actorKey = Key<ActorCVK>("actor");

    /// <summary>
    /// Returns the finder too, for tests that call it without going through the board. The asking
    /// board holds no variables of its own, so whatever it answers came from the finder.
    /// </summary>
    private static (CodeBlackboard Asking, GlobalVariableFinder Finder) Asking(params GlobalVariableFindSetup[] setups)
    {
        GlobalVariableFinder finder = new SceneObject("finder").AddComponent<GlobalVariableFinder>();
        finder._globalVariableFindSetups.AddRange(setups);
        return (CodeBlackboard.Make("asking").WithFinder(finder), finder);
    }

    [Fact]
    public void A_keyed_key_is_looked_for_only_in_its_blackboard_and_anything_entries_answer_in_setup_order()
    {
        (BlackboardKey keyedKey, _) = GlobalBoard.Make("keyed");
        (BlackboardKey firstKey, CodeBlackboard first) = GlobalBoard.Make("first");
        (BlackboardKey secondKey, CodeBlackboard second) = GlobalBoard.Make("second");
        first.With(_speed, 1f);
        second.With(_speed, 2f);
        floatCVK other = Key<floatCVK>("other");
        // The second board does hold this key and has an anything entry, yet the lookup below must
        // give null. The first setup names the key, which binds it to the keyed board, and that
        // board lacks it.
        second.With(other, 3f);
        (CodeBlackboard asking, _) = Asking(
            new GlobalVariableFindSetup { BlackboardKey = keyedKey, _selfKeys = [other] },
            new GlobalVariableFindSetup { BlackboardKey = firstKey, CheckForAnything = true, _selfKeys = [_speed] },
            new GlobalVariableFindSetup { BlackboardKey = secondKey, CheckForAnything = true });

        IVariable<float>? found = asking.Get(_speed);

        Assert.Same(first.Get(_speed), found);
        // With false the finders are left out, so a variable that Get just returned still does not
        // count as the board's own.
        Assert.False(asking.HasKey(_speed, false));
        Assert.False(asking.HasKey(other, true));
        Assert.Null(asking.Get(other));
    }

    [Fact]
    public void From_an_actor_the_variable_comes_from_the_held_actors_blackboard_and_follows_the_variable()
    {
        (BlackboardKey key, CodeBlackboard global) = GlobalBoard.Make("game");
        TestActor hero = TestActor.Make("hero");
        TestActor pet = TestActor.Make("pet");
        hero.Board.With(_speed, 5f);
        pet.Board.With(_speed, 6f);
        global.With<Actor>(_actorKey, hero);
        (CodeBlackboard asking, _) = Asking(new GlobalVariableFindSetup
        {
            BlackboardKey = key, FromActor = true, FromActorCVK = _actorKey, _selfKeys = [_speed],
        });

        Assert.Equal(5f, asking.Get(_speed)!.Value);
        // Only the value of the actor variable changes. The next Get returns 6 instead of 5, so
        // the finder must resolve the actor on each lookup rather than keep the first result.
        global.Get(_actorKey)!.Value = pet;
        Assert.Equal(6f, asking.Get(_speed)!.Value);
    }

    [Fact]
    public void The_asking_blackboard_is_never_consulted_but_may_lead_to_an_actor()
    {
        TestActor hero = TestActor.Make("hero");
        hero.Board.With(_speed, 5f);
        GlobalVariableFinder finder = new SceneObject("finder").AddComponent<GlobalVariableFinder>();
        CodeBlackboard asking = CodeBlackboard.Make("asking").WithFinder(finder).With<Actor>(_actorKey, hero);
        var key = Asset.Create<BlackboardKey>();
        // The board is registered under the key its own finder searches, so the lookup arrives
        // back at the asker. Reading speed from it is ruled out, but its actor variable may still
        // be followed to the hero.
        GlobalBlackboardKeeper.Add(key, asking);
        finder._globalVariableFindSetups.Add(new GlobalVariableFindSetup
        {
            BlackboardKey = key, FromActor = true, FromActorCVK = _actorKey, _selfKeys = [_speed],
        });
        asking.InitializeStandard();

        Assert.True(finder.FindVariable(asking, _speed, out IVariable<float>? found));
        Assert.Same(hero.Board.Var(_speed), found);
        // The two methods differ here: FindVariable reaches the hero's variable, while
        // CanFindVariable answers false for the same board and key.
        Assert.False(finder.CanFindVariable(asking, _speed));
    }

    [Fact]
    public void A_pseudo_key_matches_no_keyed_entry_and_only_anything_entries_answer_it()
    {
        (BlackboardKey key, CodeBlackboard global) = GlobalBoard.Make("game");
        var pseudo = new VariablePseudo("pace", typeof(float));
        global.With(_speed, 1f);
        global.ReplaceOrCreateAdd(pseudo, _speed.CreateVariable(2f));
        (CodeBlackboard asking, GlobalVariableFinder keyed) = Asking(new GlobalVariableFindSetup { BlackboardKey = key, _selfKeys = [_speed, Key<floatCVK>("pace")] });
        (_, GlobalVariableFinder anything) = Asking(new GlobalVariableFindSetup { BlackboardKey = key, CheckForAnything = true });
        asking.InitializeStandard();
        // This finder's own board was discarded and never initialised, so the finder has to be
        // initialised by itself.
        anything.InitializeIfNot();

        Assert.False(keyed.CanFindVariable(asking, pseudo));
        Assert.True(anything.CanFindVariable(asking, pseudo));
        Assert.True(keyed.CanFindVariable(asking, _speed));
    }

    /// <summary>
    /// The shared list alone replaces the own keys; merging puts the own keys first and the shared
    /// ones after them.
    /// </summary>
    [Theory]
    [InlineData(false, false, "own")]
    [InlineData(true, false, "shared")]
    [InlineData(true, true, "own,shared")]
    public void Key_lists_come_from_the_own_list_the_shared_list_or_both(bool fromList, bool merge, string expected)
    {
        floatCVK own = Key<floatCVK>("own");
        floatCVK shared = Key<floatCVK>("shared");
        var list = Asset.Create<CVKList>();
        list._keys.Add(shared);
        var setup = new GlobalVariableFindSetup { FromCVKList = fromList, MergeLists = merge, _cvkList = list, _selfKeys = [own] };

        Assert.Equal(expected, string.Join(",", setup.Keys.Select(k => k!.ID)));
        Assert.Equal(fromList, setup.ShowMergeLists);
    }

    [Fact]
    public void Finders_that_point_at_each_other_are_cut_with_an_error()
    {
        (BlackboardKey keyA, CodeBlackboard a) = GlobalBoard.Make("a");
        (BlackboardKey keyB, CodeBlackboard b) = GlobalBoard.Make("b");
        GlobalVariableFinder toB = new SceneObject("to b").AddComponent<GlobalVariableFinder>();
        toB._globalVariableFindSetups.Add(new GlobalVariableFindSetup { BlackboardKey = keyB, _selfKeys = [_speed] });
        GlobalVariableFinder toA = new SceneObject("to a").AddComponent<GlobalVariableFinder>();
        toA._globalVariableFindSetups.Add(new GlobalVariableFindSetup { BlackboardKey = keyA, _selfKeys = [_speed] });
        // Closes the circle: a asks toB, which leads to b, which asks toA, which leads back to a.
        // Neither board holds speed, so the search has to be cut and end as not found.
        a.WithFinder(toB);
        b.WithFinder(toA);

        Assert.False(a.HasKey(_speed, true));
        Assert.Null(a.Get(_speed));
        Assert.True(Logs.Contains(LogLevel.Error, "the loop is cut here"));
    }

    [Fact]
    public void A_key_named_twice_is_reported_and_the_first_entry_stays()
    {
        (BlackboardKey first, CodeBlackboard firstBoard) = GlobalBoard.Make("first");
        (BlackboardKey second, _) = GlobalBoard.Make("second");
        // Only the first board has the variable, so a later entry taking over the key would make
        // the lookup below fail.
        firstBoard.With(_speed, 1f);
        (CodeBlackboard asking, _) = Asking(
            new GlobalVariableFindSetup { BlackboardKey = first, _selfKeys = [_speed] },
            new GlobalVariableFindSetup { BlackboardKey = second, _selfKeys = [_speed, null] });

        Assert.Equal(1f, asking.Get(_speed)!.Value);
        Assert.True(Logs.Contains(LogLevel.Error, "names the key"));
        Assert.True(Logs.Contains(LogLevel.Error, "empty entry"));
    }
}
