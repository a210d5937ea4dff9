/*
 * Exercises the fields that describe a variable to be created: CreateVariable builds it from the
 * key, initial value and options, and InstallVariableTo puts it into a blackboard. The options
 * decide whether the initial value applies, whether the variable is imported from the global
 * blackboard, and what happens to a missing or already held key. The plain, converting, list and
 * set forms share the option flags but differ in how they treat their initial values.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.keys;

public class VariableCreateFieldTests : HostTestBase
{
    private static ConfigurableBlackboard Board(string name = "Board") => new SceneObject(name).AddComponent<ConfigurableBlackboard>();

    /// <summary>
    /// Only the first case keeps the authored 5. Global marks the variable as imported and Runtime
    /// doesn't, but both leave it at float's 0.
    /// </summary>
    [Theory]
    [InlineData((VariableCreateOptions)0, false, 5f)]
    [InlineData(VariableCreateOptions.Global, true, 0f)]
    [InlineData(VariableCreateOptions.Runtime, false, 0f)]
    public void The_options_decide_import_flags_and_the_initial_value(VariableCreateOptions options, bool imported, float value)
    {
        var field = new VariableCreateField<floatCVK, float> { Key = Key<floatCVK>("speed"), InitialValue = 5f, CreateOptions = options };
        IVariable<float> variable = field.CreateVariable();
        Assert.Equal(imported, variable.IsImportable);
        Assert.Equal(imported, variable.ImportFromGlobalBlackboard);
        Assert.Equal(value, variable.Value);
    }

    /// <summary>
    /// CanHaveInitialValue isn't an option of its own: it is true unless Global or Runtime is set,
    /// so the last three cases expect it beside their own flag.
    /// </summary>
    [Theory]
    [InlineData((VariableCreateOptions)0, "CanHaveInitialValue")]
    [InlineData(VariableCreateOptions.Global, "IsGlobal")]
    [InlineData(VariableCreateOptions.Runtime, "IsRuntime")]
    [InlineData(VariableCreateOptions.Ignorable, "Ignorable CanHaveInitialValue")]
    [InlineData(VariableCreateOptions.AllMustBeDelegated, "AllMustBeDelegated CanHaveInitialValue")]
    [InlineData(VariableCreateOptions.CanOverrideWhenExists, "CanOverrideWhenExists CanHaveInitialValue")]
    public void Every_form_reads_each_option_as_its_own_flag(VariableCreateOptions options, string expected)
    {
        var plain = new VariableCreateField<floatCVK, float> { CreateOptions = options };
        var concrete = new VariableCreateField<stringCVK, string, string> { CreateOptions = options };
        var converted = new VariableCreateField<stringCVK, string, GenericKey, GenericKeyToStringConverter> { CreateOptions = options };
        var list = new VariableCreateFieldList<ListTransformCVK, Transform> { CreateOptions = options };
        var ilist = new VariableCreateFieldIList<IListSceneObjectCVK, SceneObject> { CreateOptions = options };
        var set = new VariableCreateFieldListHashSet<ListHashSetstringCVK, string, string, Same> { CreateOptions = options };

        // One entry per form, in the order plain, concrete, converted, list, ilist, set. The final
        // assertion relies on this order.
        string[] readings =
        [
            TrueOnes(("IsGlobal", plain.IsGlobal), ("IsRuntime", plain.IsRuntime), ("Ignorable", plain.Ignorable),
                ("AllMustBeDelegated", plain.AllMustBeDelegated), ("CanOverrideWhenExists", plain.CanOverrideWhenExists),
                ("CanHaveInitialValue", plain.CanHaveInitialValue)),
            TrueOnes(("IsGlobal", concrete.IsGlobal), ("IsRuntime", concrete.IsRuntime), ("Ignorable", concrete.Ignorable),
                ("AllMustBeDelegated", concrete.AllMustBeDelegated), ("CanOverrideWhenExists", concrete.CanOverrideWhenExists)),
            TrueOnes(("IsGlobal", converted.IsGlobal), ("IsRuntime", converted.IsRuntime), ("Ignorable", converted.Ignorable),
                ("AllMustBeDelegated", converted.AllMustBeDelegated), ("CanOverrideWhenExists", converted.CanOverrideWhenExists)),
            TrueOnes(("IsGlobal", list.IsGlobal), ("IsRuntime", list.IsRuntime), ("Ignorable", list.Ignorable),
                ("AllMustBeDelegated", list.AllMustBeDelegated), ("CanHaveInitialValue", list.CanHaveInitialValue)),
            TrueOnes(("IsGlobal", ilist.IsGlobal), ("IsRuntime", ilist.IsRuntime), ("Ignorable", ilist.Ignorable),
                ("AllMustBeDelegated", ilist.AllMustBeDelegated), ("CanHaveInitialValue", ilist.CanHaveInitialValue)),
            TrueOnes(("IsGlobal", set.IsGlobal), ("IsRuntime", set.IsRuntime), ("Ignorable", set.Ignorable),
                ("AllMustBeDelegated", set.AllMustBeDelegated), ("CanHaveInitialValue", set.CanHaveInitialValue)),
        ];

        // A form without a reading leaves it out of the expected text.
        string[] flags = expected.Split(' ');
        // For CanOverrideWhenExists the list and set forms are left with "CanHaveInitialValue"
        // alone.
        string withoutOverride = string.Join(" ", flags.Where(f => f != "CanOverrideWhenExists"));
        // For option 0 this leaves an empty text, which is also what TrueOnes returns when no
        // reading is true.
        string withoutInitial = string.Join(" ", flags.Where(f => f != "CanHaveInitialValue"));
        Assert.Equal([expected, withoutInitial, withoutInitial, withoutOverride, withoutOverride, withoutOverride], readings);
    }

    /// <summary>
    /// Keeps the order of its arguments, so readings must be passed in the order the expected texts
    /// use, such as Ignorable before CanHaveInitialValue.
    /// </summary>
    private static string TrueOnes(params (string Name, bool Value)[] readings) =>
        string.Join(" ", readings.Where(r => r.Value).Select(r => r.Name));

    [Fact]
    public void The_converter_form_applies_its_value_under_global_and_never_delegates()
    {
        var key = Asset.Create<GenericKey>();
        key.ID = "slot";
        // Two options that behave differently here than their names suggest: under Global the
        // plain form drops its initial value, but this one still converts the key to its ID,
        // "slot". The delegation flag reads true on the field but isn't passed on to the variable.
        var field = new VariableCreateField<stringCVK, string, GenericKey, GenericKeyToStringConverter>
        {
            Key = Key<stringCVK>("name"),
            InitialValue = key,
            CreateOptions = VariableCreateOptions.Global | VariableCreateOptions.AllMustBeDelegated,
        };
        IVariable<string> variable = field.CreateVariable();
        Assert.Equal("slot", variable.Value);
        Assert.False(variable.AllMustBeDelegated);
    }

    [Fact]
    public void Install_skips_a_held_key_unless_overriding_and_the_held_variable_stays()
    {
        ConfigurableBlackboard board = Board();
        var key = Key<floatCVK>("hp");
        var field = new VariableCreateField<floatCVK, float> { Key = key, InitialValue = 10f };
        // The first install returns the variable the board now holds. Repeating it returns null,
        // because the key is taken and overriding is off.
        IVariable<float> installed = field.InstallVariableTo(board)!;
        Assert.Same(installed, board.Get(key));
        Assert.Null(field.InstallVariableTo(board));

        int changes = 0;
        // Subscribed after the install, so the counter covers only the override below.
        installed.onVariableValueChanged += _ => changes++;
        field.CreateOptions = VariableCreateOptions.CanOverrideWhenExists;
        field.InitialValue = 20f;
        // The passed 30 takes precedence over the field's InitialValue of 20.
        IVariable<float> other = field.InstallVariableTo(board, overrideInitialValue: true, initialValueOverride: 30f)!;

        // Overriding copies the value into the variable already on the board and returns a
        // different instance. Existing references to the held variable stay valid, but a caller
        // who wants the live one must ask the board.
        Assert.NotSame(other, board.Get(key));
        Assert.Same(installed, board.Get(key));
        Assert.Equal(30f, installed.Value);
        // The held variable went from 10 to 30 without raising onVariableValueChanged, so
        // listeners aren't told of an override.
        Assert.Equal(0, changes);
    }

    [Fact]
    public void A_missing_key_is_logged_unless_ignorable()
    {
        ConfigurableBlackboard board = Board("Hero");
        Assert.Null(new VariableCreateField<floatCVK, float>().InstallVariableTo(board));
        Assert.True(Logs.Contains(LogLevel.Error, "Key is null! Hero ignoring this one!"));
        // The key is missing here as well, but the option suppresses the message and the count
        // stays at the one error from before.
        new VariableCreateFieldList<ListTransformCVK, Transform> { CreateOptions = VariableCreateOptions.Ignorable }.InstallVariableTo(board);
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void A_list_field_gives_every_variable_its_own_copy_of_the_authored_list()
    {
        Transform a = new SceneObject("a").Transform;
        var field = new VariableCreateFieldList<ListTransformCVK, Transform> { Key = Key<ListTransformCVK>("targets"), InitialValues = [a] };
        ConfigurableBlackboard first = Board("first");
        ConfigurableBlackboard second = Board("second");
        // Both installs come before the change below, so a list shared between the boards or with
        // the field would show up.
        field.InstallVariableTo(first);
        field.InstallVariableTo(second);

        // Adds to the first board's list only: it grows to 2 entries, while the authored list and
        // the second board keep 1.
        first.Get(field.Key!)!.Value.Add(new SceneObject("b").Transform);

        Assert.Equal([a], field.InitialValues);
        Assert.Equal([a], second.Get(field.Key!)!.Value);
        Assert.Equal(2, first.Get(field.Key!)!.Value.Count);
    }

    /// <summary>
    /// Hands its input back unchanged, null included, so the filtering seen below is the field's
    /// work and not the converter's.
    /// </summary>
    private struct Same : IInitialVariableValueConverter<string, string>
    {
        public readonly string GetInitialValue(string initialValue) => initialValue;
    }

    [Fact]
    public void The_set_field_skips_none_and_repeats()
    {
        var field = new VariableCreateFieldListHashSet<ListHashSetstringCVK, string, string, Same>
        {
            Key = Key<ListHashSetstringCVK>("tags"),
            InitialValues = ["a", null!, "a", "b"],
        };
        // Of "a", null, "a", "b" the null and the second "a" are skipped, and the rest keep their
        // authored order.
        Assert.Equal(["a", "b"], field.CreateVariable().Value.List);
        // Runtime leaves the authored values unused: the field still lists four entries, but the
        // new set is empty.
        field.CreateOptions = VariableCreateOptions.Runtime;
        Assert.Empty(field.CreateVariable().Value.List);
    }
}
