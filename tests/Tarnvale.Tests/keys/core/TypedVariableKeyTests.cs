/*
 * Follows a typed key through its work with blackboards: looking variables up, creating them, and
 * sharing or copying them between boards. TestBlackboard and TestActor hold the variables, and
 * With places a starting value under a key. Get reports a missing key as an error while TryGet and
 * GlobalContains stay silent, so many tests check ErrorCount as well as the result. Replacing
 * shares a variable object between boards, whereas matching copies only its value.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.keys;

public class TypedVariableKeyTests : HostTestBase
{
    [Fact]
    public void Get_of_a_missing_key_logs_once_per_call_and_gives_none()
    {
        var key = Key<intCVK>("hp");
        TestBlackboard board = TestBlackboard.Make();
        Assert.Null(key.Get(board));
        Assert.Null(key.Get(board));
        // Repeated misses are not merged: two calls give two errors, so code that expects a key to
        // be absent should use TryGet.
        Assert.Equal(2, ErrorCount);
    }

    [Fact]
    public void TryGet_is_silent_and_sees_the_finders()
    {
        var key = Key<intCVK>("hp");
        TestBlackboard board = TestBlackboard.Make();
        Assert.False(key.TryGet(board, out IVariable<int>? missing));
        Assert.Null(missing);
        Assert.Equal(0, ErrorCount);

        var found = new IntVariable();
        // The variable is never stored on the board; the finder supplies it. It answers for this
        // key object only, compared by reference.
        board.Finders.Add(k => ReferenceEquals(k, key) ? found : null);
        Assert.True(key.TryGet(board, out IVariable<int>? variable));
        Assert.Same(found, variable);
    }

    [Fact]
    public void GlobalContains_tests_registration_first()
    {
        var key = Key<intCVK>("hp");
        var blackboardKey = Asset.Create<BlackboardKey>();
        // Asked before the board is registered, this must give false without logging. The zero
        // ErrorCount at the end covers this call too.
        Assert.False(key.GlobalContains(blackboardKey));
        TestBlackboard board = TestBlackboard.Make().With(key, 3);
        GlobalBlackboardKeeper.Add(blackboardKey, board);
        Assert.True(key.GlobalContains(blackboardKey));
        Assert.Equal(3, key.GetGlobal(blackboardKey)!.Value);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Creating_makes_a_variable_in_no_blackboard()
    {
        CustomVariable<int> variable = Key<intCVK>("hp").CreateVariable(5);
        Assert.IsType<IntVariable>(variable);
        Assert.Equal(5, variable.Value);
        Assert.False(variable.IsImportable);
        // The new variable belongs to no board yet; creating it doesn't register it anywhere.
        Assert.Null(variable.AssignedBlackboard);

        // Both import flags are on although the argument is false, so that argument doesn't
        // control them. The value stays null.
        var imported = Asset.Create<IMainBehaviourCVK>().CreateGlobalImportedVariable(false);
        Assert.Equal(typeof(CustomVariable<IMainBehaviour>), imported.GetType());
        Assert.True(imported.IsImportable && imported.ImportFromGlobalBlackboard);
        Assert.Null(imported.Value);

        // The two flags are set independently here: true makes the variable importable, while
        // false leaves the global import off.
        var withInstance = Key<floatCVK>("f").CreateVariableWithInstance(2f, true, false);
        Assert.Equal(2f, withInstance.Value);
        Assert.True(withInstance.IsImportable);
        Assert.False(withInstance.ImportFromGlobalBlackboard);
    }

    [Fact]
    public void ReplaceIfExists_shares_one_variable_object_between_blackboards()
    {
        var key = Key<intCVK>("hp");
        TestBlackboard from = TestBlackboard.Make("from").With(key, 1);
        TestBlackboard to = TestBlackboard.Make("to").With(key, 2);
        // Afterwards both boards hold one object, so the 7 written through to is read through
        // from. The old variable of to, with its 2, is no longer on the board.
        key.ReplaceIfExists(from, to);
        Assert.Same(from.Var(key), to.Var(key));
        to.Var(key).Value = 7;
        Assert.Equal(7, from.Var(key).Value);

        TestBlackboard empty = TestBlackboard.Make("empty");
        // A source without the key changes nothing: to keeps the variable it took over earlier and
        // doesn't lose its entry.
        key.ReplaceOrAdd(empty, to);
        Assert.Same(from.Var(key), to.Var(key));
    }

    [Fact]
    public void MatchValueIfExists_copies_only_when_both_have_the_key()
    {
        var key = Key<intCVK>("hp");
        TestBlackboard from = TestBlackboard.Make("from").With(key, 4);
        TestBlackboard to = TestBlackboard.Make("to");
        // The target lacks the key, so nothing is copied and no entry is created for it.
        key.MatchValueIfExists(from, to);
        Assert.False(to.HasKey(key));

        to.With(key, 0);
        int raised = 0;
        // Subscribed after With has placed the 0, so raised counts only the match: one change,
        // from 0 to 4.
        to.Var(key).onVariableChanged += _ => raised++;
        key.MatchValueIfExists(from, to);
        Assert.Equal(4, to.Var(key).Value);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void GetValue_reads_an_actor_blackboard_and_gives_defaults_otherwise()
    {
        var key = Key<intCVK>("hp");
        TestActor actor = TestActor.Make("hero");
        actor.Board.With(key, 12);
        Assert.Equal(12, key.GetValue(actor));

        key.SetValue(actor, 3);
        Assert.Equal(12, key.GetValue(actor));

        TestActor bare = TestActor.Make("bare");
        // An actor whose board lacks the key gives the int default 0 and logs an error. The total
        // of 1 also shows that the earlier calls logged nothing.
        Assert.Equal(0, key.GetValue(bare));
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void CopyValue_copies_simple_values_and_gives_none_for_none()
    {
        var key = Key<stringCVK>("name");
        var variable = key.CreateVariable("abc");
        Assert.Equal("abc", key.CopyValue(variable));
        // A string variable created without a value holds null, and copying it gives null instead
        // of throwing.
        Assert.Null(key.CopyValue(key.CreateVariable()));
        Assert.Equal(Vector3.One, Key<Vector3CVK>("v").CopyValue(new Vector3Variable { Value = Vector3.One }));
    }

    [Fact]
    public void The_key_reports_its_types()
    {
        var key = Key<floatCVK>("f");
        Assert.Equal(typeof(float), key.ValueType);
        Assert.Equal(typeof(CustomVariable<float>), key.VariableType);
        Assert.IsType<FloatVariable>(key.CreateBaseVariable());
        Assert.NotNull(key.CastVariable(new FloatVariable()));
        // A variable of another value type gives null and no exception, so callers have to check
        // the result of the cast.
        Assert.Null(key.CastVariable(new IntVariable()));
    }
}
