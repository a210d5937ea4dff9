/*
 * Covers the blackboards whose variables are stored with a scene component or with an asset. Both
 * find an entry by the key object itself or through an index of ids, and the tests check that the
 * two stay in step through setting, replacing, removing, clearing, copying and loading. They also
 * check that override blackboards and overriders are taken in a single time, and that values are
 * copied in so that no variable object is shared with the source. Errors are read back from the
 * log that the test base captures.
 */
using Engine;
using Engine.Data;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;
using AuthoredBlackboard = Tarnvale.VariableBlackboard.VariableBlackboard;

namespace Tarnvale.Tests.blackboards;

public class VariableBlackboardTests : HostTestBase
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a key and its id are not carried
    /// from one test to the next.
    /// </summary>
    private readonly floatCVK _speed = Key<floatCVK>("speed");

    public VariableBlackboardTests()
    {
        // Registration happens in the constructor so that the assembly's types are known before a
        // test makes or loads a blackboard.
        TypeRegistry.RegisterAssembly(typeof(CustomVariableKey).Assembly);
    }

    private static AuthoredBlackboard Make(string name = "authored") => new SceneObject(name).AddComponent<AuthoredBlackboard>();

    [Fact]
    public void A_missing_key_is_an_error_never_a_search_or_a_creation()
    {
        AuthoredBlackboard board = Make();

        // The true argument asks for a missing variable to be added, but this blackboard answers
        // null and logs an error instead. GetBoxed goes further and throws, by key and by id
        // alike.
        Assert.Null(board.Get(_speed, true));
        Assert.False(board.HasKey(_speed, true));
        Assert.True(Logs.ContainsExactly(LogLevel.Error,
            "Key = speed not contained in authored (Tarnvale.VariableBlackboard.VariableBlackboard) this was a required Get() operation."));
        Assert.Throws<KeyNotFoundException>(() => board.GetBoxed(_speed));
        Assert.Throws<KeyNotFoundException>(() => board.GetBoxed("speed"));
    }

    [Fact]
    public void Installing_a_delegated_variable_copies_only_its_value_into_a_fresh_variable()
    {
        AuthoredBlackboard board = Make();
        CustomVariable<float> given = _speed.CreateVariable(3f);
        given.AllMustBeDelegated = true;

        // The cast picks the overload that takes a variable. The value 3 is carried over, while
        // the delegated flag and the given object itself stay behind.
        board.SetValueOrCreateNewAndSet(_speed, (IVariable)given);

        IVariable<float> stored = board.Get(_speed)!;
        Assert.NotSame(given, stored);
        Assert.IsType<FloatVariable>(stored);
        Assert.Equal(3f, stored.Value);
        Assert.False(((IVariable)stored).AllMustBeDelegated);
        Assert.Same(board, ((CustomVariable)stored).AssignedBlackboard);
    }

    [Fact]
    public void A_second_key_with_the_same_id_reaches_the_stored_entry_only_through_the_id_index()
    {
        AuthoredBlackboard board = Make();
        floatCVK twin = Key<floatCVK>("speed");
        board.CreateAdd(_speed);
        IVariable<float> stored = board.Get(_speed)!;

        // The twin is a different key object with the same id, so this write finds the entry
        // stored under _speed and sets it to 4. The replacement below also lands under _speed,
        // which leaves the twin unknown as a key: HasKey and Get do not fall back to the id.
        board.SetValueOrCreateNewAndSet(twin, (object)4f);
        CustomVariable<float> shared = _speed.CreateVariable(9f);
        board.ReplaceOrCreateAdd(twin, shared);

        Assert.Equal(4f, stored.Value);
        Assert.Same(shared, board.Get(_speed));
        Assert.False(board.HasKey(twin));
        Assert.Null(board.Get(twin));
    }

    [Fact]
    public void Overrides_apply_once_later_blackboards_win_and_no_object_is_shared()
    {
        AuthoredBlackboard board = Make();
        CodeBlackboard first = CodeBlackboard.Make("first").With(_speed, 1f);
        CodeBlackboard second = CodeBlackboard.Make("second").With(_speed, 2f);
        board._overrideVariableBlackboards.AddRange(new CustomVariableBlackboard[] { first, second });

        board.InitializeStandard();
        // InitializeStandard has already applied both sources, and the later one won with 2.
        // Changing that source to 5 and applying again would show 5 if the variable were shared or
        // the overrides ran twice.
        second.Get(_speed)!.Value = 5f;
        board.ApplyOverrideBlackboards();

        Assert.Equal(2f, board.Get(_speed)!.Value);
        Assert.NotSame(second.Get(_speed), board.Get(_speed));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_authored_kinds_take_their_override_blackboards_once_and_only_the_scene_one_reports_them(bool asset)
    {
        CodeBlackboard source = CodeBlackboard.Make("source").With(_speed, 1f);
        ICustomVariableBlackboard board;
        if (asset)
        {
            var twin = Asset.Create<ScriptableVariableBlackboard>();
            twin._overrideVariableBlackboards.Add(source);
            board = twin;
        }
        else
        {
            AuthoredBlackboard scene = Make();
            scene._showDebug = true;
            scene._overrideVariableBlackboards.Add(source);
            board = scene;
        }

        board.ApplyOverrideBlackboards();
        // The source changes between the two calls, so a second application would turn the
        // expected 1 into 5.
        source.Get(_speed)!.Value = 5f;
        board.ApplyOverrideBlackboards();

        Assert.Equal(1f, board.Get(_speed)!.Value);
        Assert.Equal(asset ? [] : new[] { "CodeBlackboard Overrider applied to authored" },
            Logs.Lines.Where(l => l.Message.Contains("Overrider applied")).Select(l => l.Message).ToArray());
    }

    [Fact]
    public void Debugging_logs_each_overrider_in_component_order_before_its_values_arrive()
    {
        AuthoredBlackboard board = Make();
        board._showDebug = true;
        var location = new SceneObject("overriders");
        FloatOverrider a = location.AddComponent<FloatOverrider>();
        a.Key = _speed;
        a.Value = 1f;
        FloatOverrider b = location.AddComponent<FloatOverrider>();
        b.Key = _speed;
        b.Value = 2f;
        board._overriderLocation = location.Transform;

        board.ApplyOverrideBlackboards();
        board.ApplyOverrideBlackboards();

        // Both overriders log the same text, so two lines mean one for each component, although
        // the overrides were requested twice. The value ends at 2 because b comes after a on the
        // object.
        string line = "FloatOverrider Overrider applied to authored";
        Assert.Equal(2, Logs.Lines.Count(l => l.Message == line));
        Assert.Equal(1, a.Applied);
        Assert.Equal(2f, board.Get(_speed)!.Value);
    }

    [Fact]
    public void Remove_of_a_missing_key_is_an_error_and_a_removed_key_leaves_the_index()
    {
        AuthoredBlackboard board = Make();
        board.CreateAdd(_speed);

        board.Remove(_speed);
        // The first call removes the entry and its id; this second one finds nothing and logs the
        // error.
        board.Remove(_speed);

        Assert.Empty(board.StringKeyDictionary);
        Assert.True(Logs.Contains(LogLevel.Error, "Key speed doesn't exist!"));
        // The id is free again after the removal. An entry added by id has no typed key, so the
        // boxed lookup finds it while Get<float> logs a mismatch and gives null, even though both
        // sides are float.
        board.CreateAdd("speed", typeof(float), 2f);
        Assert.Equal(2f, board.GetBoxed("speed")!.BoxedValue);
        Assert.Null(board.Get<float>("speed"));
        Assert.True(Logs.Contains(LogLevel.Error, "Type mismatched key type = System.Single generic = System.Single"));
    }

    [Fact]
    public void A_copy_of_the_object_brings_its_variables_back_whole_and_its_own()
    {
        AuthoredBlackboard board = Make("original");
        board.SetValueOrCreateNewAndSet(_speed, (object)6f);
        // Changing the value after the entry was created shows that the copy takes the current 7
        // and not the 6 it was first set to.
        board.Get(_speed)!.Value = 7f;

        AuthoredBlackboard copy = EngineObject.Instantiate(board.SceneObject).GetComponent<AuthoredBlackboard>()!;

        IVariable<float> copied = copy.Get(_speed)!;
        Assert.Equal(7f, copied.Value);
        Assert.NotSame(board.Get(_speed), copied);
        Assert.Same(copy, ((CustomVariable)copied).AssignedBlackboard);
        Assert.Same(copied, copy.Get<float>("speed"));
    }

    [Fact]
    public void Hand_written_stored_variables_load_with_their_flags_and_an_index_made_from_their_keys()
    {
        AuthoredBlackboard board;
        using (Host.BeginBatch())
        {
            board = Make("authored");
            board._serializedObjects_dictionary = [_speed];
            // The stored key is a reference by position, so 0 means the first element of the
            // object list set above; both fields must be filled before OnAfterDeserialize reads
            // them. The second entry has only an id and a type, and its text value does not fit an
            // int, so it loads as 0 with an error.
            board._serializedJson_dictionary =
                "{\"$type\":\"List<AuthoredVariableEntry>\",\"$value\":[{\"Key\":{\"$ref\":0},\"Value\":{\"$type\":\"float\",\"$value\":2.5},\"IsImportable\":true},"
                + "{\"PseudoId\":\"lives\",\"PseudoType\":\"int\",\"Value\":{\"$type\":\"string\",\"$value\":\"three\"}}]}";
            ((ISerializationHooks)board).OnAfterDeserialize();
        }

        Assert.Equal(2.5f, board.Get(_speed)!.Value);
        Assert.True(((IVariable)board.Get(_speed)!).IsImportable);
        Assert.Equal(0, board.GetBoxed("lives")!.BoxedValue);
        Assert.True(Logs.Contains(LogLevel.Error, "the stored value of lives is not a Int32"));
    }

    [Fact]
    public void The_asset_twin_applies_its_override_blackboards_only_when_asked()
    {
        var asset = Asset.Create<ScriptableVariableBlackboard>();
        asset._overrideVariableBlackboards.Add(CodeBlackboard.Make("source").With(_speed, 3f));

        // Unlike the scene component, the asset does not apply its overrides during
        // InitializeStandard, so the key is still missing here.
        asset.InitializeStandard();
        Assert.False(asset.HasKey(_speed));
        asset.ApplyOverrideBlackboards();

        Assert.Equal(3f, asset.Get(_speed)!.Value);
        var copy = EngineObject.Instantiate(asset);
        Assert.Equal(3f, copy.Get(_speed)!.Value);
    }

    [Fact]
    public void Clearing_the_asset_twin_forgets_ids_as_well()
    {
        var asset = Asset.Create<ScriptableVariableBlackboard>();
        asset.InitializeStandard();
        asset.SetValueOrCreateNewAndSet(_speed, (object)2f);

        // The id index has to be emptied along with the entries. If the old id stayed, the next
        // set would be led to the old _speed entry, as happens with a twin key.
        asset.ClearAll();
        // A new key asset with the same id takes the place of the cleared one.
        var again = Key<floatCVK>("speed");
        asset.SetValueOrCreateNewAndSet(again, (object)5f);

        Assert.False(asset.HasKey(_speed));
        Assert.Equal(5f, asset.Get<float>("speed")!.Value);
        Assert.Equal(5f, asset.Get(again)!.Value);
    }

    [Fact]
    public void A_displayers_foldout_name_shows_the_value_when_there_is_one()
    {
        var displayer = new VariableDisplayer { Value = new VariableDisplayer.Values { Key = _speed } };
        // Without a variable the part after the colon stays blank instead of failing.
        Assert.Equal("speed : ", displayer.Value.GetFoldoutName);
        displayer.Value.Variable = _speed.CreateVariable(1.5f);
        Assert.Equal("speed : 1.5", displayer.Value.GetFoldoutName);
    }
}
