/*
 * Pins down the shared blackboard behaviour through CodeBlackboard, which is filled from code. Its
 * dictionary is built on first use and then serves lookups by key object and by id; Get also
 * applies the overrides, and finders can answer for keys the blackboard lacks. The tests follow
 * which calls create, share, copy or replace a variable object, because two blackboards may end up
 * holding the same one. Build, find and apply counters show how often the lazy steps run.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.blackboards;

public class CustomVariableBlackboardTests : HostTestBase
{
    private readonly floatCVK _speed = Key<floatCVK>("speed");
    private readonly intCVK _count = Key<intCVK>("count");

    [Fact]
    public void Initial_variables_are_found_by_key_and_by_id()
    {
        CodeBlackboard board = CodeBlackboard.Make().With(_speed, 1.5f);

        Assert.Equal(1.5f, board.Get(_speed)!.Value);
        Assert.Same(board.Get(_speed), board.Get<float>("speed"));
        Assert.Same(board.Get(_speed), board.GetBoxed("speed"));
        // The dictionary is built at the first lookup and reused by the ones after it, so five
        // lookups cost one build.
        Assert.Equal(1, board.BuildCount);
    }

    [Fact]
    public void CreateAdd_makes_a_default_variable_that_knows_its_blackboard_and_key()
    {
        CodeBlackboard board = CodeBlackboard.Make();

        board.CreateAdd(_count);
        // A repeated add keeps the existing variable and only logs at info level.
        board.CreateAdd(_count);

        var variable = (CustomVariable)board.GetBoxed(_count)!;
        Assert.IsType<IntVariable>(variable);
        Assert.Same(board, variable.AssignedBlackboard);
        Assert.Same(_count, variable.AssignedKey);
        Assert.True(Logs.ContainsExactly(LogLevel.Info, "Already added " + _count));
    }

    [Fact]
    public void A_variable_added_by_id_is_reached_by_id_only_and_never_as_a_typed_key()
    {
        CodeBlackboard board = CodeBlackboard.Make();

        // Adding by id stores a pseudo key that carries just the id and the type. The entry can be
        // read boxed, but the typed Get fails although the type matches, and HasKey denies a
        // pseudo key made with the same id and type.
        board.CreateAdd("speed", typeof(float), 2.5f);

        Assert.Null(board.Get<float>("speed"));
        Assert.True(Logs.Contains(LogLevel.Error, "Type mismatched key type = System.Single generic = System.Single"));
        Assert.Equal(2.5f, board.GetBoxed("speed")!.BoxedValue);
        Assert.False(board.HasKey(new VariablePseudo("speed", typeof(float)), false));
        Assert.Equal("speed", Assert.Single(board.VariablePseudos).VariableID);
    }

    [Fact]
    public void A_default_the_variable_refuses_adds_nothing()
    {
        CodeBlackboard board = CodeBlackboard.Make();

        // The refused default must leave no half-made entry behind; the later add under the same
        // id proves that the id was not taken.
        Assert.Throws<InvalidCastException>(() => board.CreateAdd("speed", typeof(float), "fast"));

        Assert.Empty(board.StringKeyDictionary);
        board.CreateAdd("speed", typeof(float));
        Assert.Equal(0f, board.GetBoxed("speed")!.BoxedValue);
    }

    [Fact]
    public void SetValueOrCreateNewAndSet_by_id_creates_then_sets_without_events()
    {
        CodeBlackboard board = CodeBlackboard.Make();
        board.SetValueOrCreateNewAndSet("n", typeof(int), 3);
        var variable = (IVariable<int>)board.GetBoxed("n")!;
        int heard = 0;
        variable.onVariableValueChanged += _ => heard++;

        // The variable already exists, so the value is written into it without telling its
        // listeners.
        board.SetValueOrCreateNewAndSet("n", typeof(int), 7);

        Assert.Equal(7, variable.Value);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void Installing_a_variable_into_a_blackboard_that_lacks_the_key_shares_the_object()
    {
        CodeBlackboard first = CodeBlackboard.Make("first");
        CodeBlackboard second = CodeBlackboard.Make("second").With(_speed, 1f);
        CustomVariable<float> shared = _speed.CreateVariable(4f);

        // The first blackboard lacks the key and keeps the given object itself. The second has its
        // own variable and copies only the value, 4, so the later change to 9 reaches the first
        // alone.
        first.SetValueOrCreateNewAndSet(_speed, shared);
        second.SetValueOrCreateNewAndSet(_speed, shared);
        shared.Value = 9f;

        Assert.Same(shared, first.Get(_speed));
        Assert.NotSame(shared, second.Get(_speed));
        Assert.Equal(4f, second.Get(_speed)!.Value);
        Assert.Equal(9f, first.Get(_speed)!.Value);
    }

    [Fact]
    public void Copying_a_value_into_an_existing_variable_raises_no_change_event()
    {
        CodeBlackboard board = CodeBlackboard.Make().With(_speed, 1f);
        IVariable<float> own = board.Get(_speed)!;
        int heard = 0;
        own.onVariableValueChanged += _ => heard++;

        // The casts choose between the overload for a raw value and the one for a variable; both
        // write silently into the variable that is already there.
        board.SetValueOrCreateNewAndSet(_speed, (object?)5f);
        board.SetValueOrCreateNewAndSet(_speed, (IVariable)_speed.CreateVariable(6f));

        Assert.Equal(6f, own.Value);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void SetValueOrCreateNewAndSet_with_a_value_creates_the_missing_variable()
    {
        CodeBlackboard board = CodeBlackboard.Make();

        board.SetValueOrCreateNewAndSet(_count, (object?)12);

        Assert.Equal(12, board.Get(_count)!.Value);
    }

    [Fact]
    public void ReplaceOrCreateAdd_replaces_under_the_stored_key_of_the_same_id()
    {
        CodeBlackboard board = CodeBlackboard.Make().With(_speed, 1f);
        floatCVK twin = Key<floatCVK>("speed");
        CustomVariable<float> replacement = _speed.CreateVariable(3f);

        // The id leads to the stored _speed key, so the new variable goes under that key and no
        // second entry appears for the twin.
        board.ReplaceOrCreateAdd(twin, replacement);

        Assert.Same(replacement, board.Get(_speed));
        Assert.False(board.HasKey(twin, false));
        Assert.Single(board.Variables);
    }

    [Fact]
    public void Remove_leaves_the_variable_in_place()
    {
        CodeBlackboard board = CodeBlackboard.Make().With(_speed, 1f);

        // Here Remove does not drop the entry, in contrast to the authored and graph blackboards,
        // so callers cannot rely on it through the common type.
        board.Remove(_speed);

        Assert.True(board.HasKey(_speed, false));
    }

    [Fact]
    public void A_missing_required_key_logs_and_answers_none()
    {
        SceneObject parent = new("parent");
        CodeBlackboard board = CodeBlackboard.Make();
        // The error text names the parent as well, so the blackboard is given one before the
        // lookup.
        board.Transform.SetParent(parent.Transform);

        Assert.Null(board.Get(_speed));

        Assert.True(Logs.ContainsExactly(LogLevel.Error,
            "Key = speed not contained in board with parent parent this was a required Get(IVariableKeyProvider<T> key) operation."));
    }

    [Fact]
    public void GetBoxed_of_a_missing_key_logs_its_id_and_fails_the_lookup()
    {
        CodeBlackboard board = CodeBlackboard.Make();

        // The id is logged before the dictionary lookup throws, so a caller gets both a log entry
        // and an exception, where the typed Get answers null.
        Assert.Throws<KeyNotFoundException>(() => board.GetBoxed(_speed));
        Assert.Throws<KeyNotFoundException>(() => board.GetBoxed("speed"));
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "speed"));
    }

    [Fact]
    public void A_stored_variable_of_another_value_type_gives_none_silently()
    {
        CodeBlackboard board = CodeBlackboard.Make();
        // Installing through the untyped overload does not compare value types, so a float
        // variable ends up under an int key. The typed Get then gives null without logging, which
        // looks like a missing key except for the silence.
        board.SetValueOrCreateNewAndSet(_count, (IVariable)_speed.CreateVariable(1f));

        Assert.Null(board.Get(_count));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Get_can_add_a_missing_variable_at_run_time()
    {
        CodeBlackboard board = CodeBlackboard.Make();

        // With true, the missing variable is created and stored, so the next plain Get returns the
        // same object and no error is logged.
        IVariable<int>? created = board.Get(_count, true);

        Assert.NotNull(created);
        Assert.Same(created, board.Get(_count));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Finders_answer_missing_keys_without_the_hit_being_stored()
    {
        DictionaryFinder finder = new SceneObject("finder").AddComponent<DictionaryFinder>();
        CustomVariable<float> elsewhere = _speed.CreateVariable(8f);
        finder.Table[_speed] = elsewhere;
        CodeBlackboard board = CodeBlackboard.Make().WithFinder(finder);

        Assert.Same(elsewhere, board.Get(_speed));
        Assert.Same(elsewhere, board.Get(_speed));

        // Two lookups made two searches because a finder's answer is not kept, while the finder
        // itself is initialized a single time. The count is read before HasKey and TryGet, which
        // can reach the finder too.
        Assert.Equal(2, finder.FindCalls);
        Assert.Equal(1, finder.InitializeCalls);
        Assert.False(board.HasKey(_speed, false));
        Assert.True(board.HasKey(_speed));
        Assert.True(board.TryGet(_speed, out IVariable<float>? viaExtension));
        Assert.Same(elsewhere, viaExtension);
    }

    [Fact]
    public void TrySet_writes_only_a_reachable_variable()
    {
        CodeBlackboard board = CodeBlackboard.Make().With(_speed, 1f);

        board.TrySet(_speed, 2f);
        // A missing key is neither created nor reported, so the write is simply dropped.
        board.TrySet(_count, 5);

        Assert.Equal(2f, board.Get(_speed)!.Value);
        Assert.False(board.HasKey(_count));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_key_without_an_id_stops_the_build_and_the_next_use_builds_again()
    {
        floatCVK broken = Key<floatCVK>("");
        // The key without an id aborts the build, and with it the lookup of any other key. Since
        // nothing is marked as created, each HasKey call tries again, which gives two builds and
        // two errors; reading IsDictionaryCreated does not start one.
        CodeBlackboard board = CodeBlackboard.Make().With(broken, 1f);

        Assert.False(board.HasKey(_speed));
        Assert.False(board.IsDictionaryCreated);
        Assert.False(board.HasKey(_speed));

        Assert.Equal(2, board.BuildCount);
        Assert.Equal(2, Logs.Count(LogLevel.Error));
        Assert.True(Logs.Contains(LogLevel.Error, "ID should not be null "));
    }

    [Fact]
    public void HasKey_builds_but_only_Get_applies_the_overrides()
    {
        CodeBlackboard board = CodeBlackboard.Make();
        FloatOverrider overrider = board.SceneObject.AddComponent<FloatOverrider>();
        overrider.Key = _speed;
        overrider.Value = 3f;
        board._overriderLocation = board.Transform;

        // HasKey builds the dictionary but leaves the overrides pending, so it can deny a key that
        // the next Get finds. Once Get has applied them, the explicit call below does nothing
        // more.
        Assert.False(board.HasKey(_speed));
        Assert.False(board.IsOverridesApplied);
        Assert.Equal(3f, board.Get(_speed)!.Value);
        board.ApplyOverrideBlackboards();

        Assert.Equal(1, overrider.Applied);
    }

    [Fact]
    public void Later_override_blackboards_win_and_overriders_run_last()
    {
        CodeBlackboard early = CodeBlackboard.Make("early").With(_speed, 1f);
        CodeBlackboard late = CodeBlackboard.Make("late").With(_speed, 2f);
        CodeBlackboard board = CodeBlackboard.Make("board").WithOverride(early).WithOverride(late);

        Assert.Equal(2f, board.Get(_speed)!.Value);
        // The board lacked the key, so it took in the early board's object and the late value landed there.
        Assert.Same(early.Get(_speed), board.Get(_speed));

        // The early variable now holds 2, because the block above shared it and wrote into it. The
        // overrider still brings the result to 7, as it runs after the override blackboards.
        CodeBlackboard withOverrider = CodeBlackboard.Make("with").WithOverride(early);
        FloatOverrider overrider = withOverrider.SceneObject.AddComponent<FloatOverrider>();
        overrider.Key = _speed;
        overrider.Value = 7f;
        withOverrider._overriderLocation = withOverrider.Transform;
        Assert.Equal(7f, withOverrider.Get(_speed)!.Value);
    }

    [Fact]
    public void Override_blackboards_that_lead_back_are_cut_with_an_error()
    {
        CodeBlackboard a = CodeBlackboard.Make("a").With(_speed, 1f);
        CodeBlackboard b = CodeBlackboard.Make("b").WithOverride(a);
        // This closes the loop from a to b and back to a. The walk has to stop there, and a keeps
        // its own value of 1.
        a.WithOverride(b);

        Assert.Equal(1f, a.Get(_speed)!.Value);
        Assert.True(Logs.Contains(LogLevel.Error, "lead back to it"));
    }

    [Fact]
    public void StringKeyDictionary_and_Variables_are_fresh_copies_in_key_order()
    {
        CodeBlackboard board = CodeBlackboard.Make().With(_speed, 1f).With(_count, 2);

        Dictionary<string, IVariable> byId = board.StringKeyDictionary;
        // Clearing the returned map must not touch the blackboard, since it is a copy made for the
        // caller; Dictionary, by contrast, hands out the same instance on each read.
        byId.Clear();

        Assert.Equal(new[] { "speed", "count" }, board.StringKeyDictionary.Keys);
        Assert.Equal(2, board.Variables.Count);
        Assert.Same(board.Dictionary, board.Dictionary);
    }
}
