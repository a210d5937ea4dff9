/*
 * Checks that a NumericVariableField presents int and float variables as one float value, and
 * which blackboard it takes them from. Get looks the variable up and caches it; Value then reads
 * and writes through that cache, or uses the field's default when nothing is cached. The shared
 * world holds a different speed on each blackboard, so the number read back tells which route was
 * taken.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.keys;

public class NumericVariableFieldTests : HostTestBase
{
    private readonly FieldWorld _w;

    /// <summary>
    /// Built in the constructor body, since C# runs field initialisers before the base constructor
    /// and the body after it.
    /// </summary>
    public NumericVariableFieldTests() => _w = new FieldWorld();

    /// <summary>
    /// The default of -1 differs from each speed the world holds, so a fallback can't pass for a
    /// resolved variable.
    /// </summary>
    private NumericVariableField Field(CustomVariableKey key, bool global = false, bool fromRelation = false) => new()
    {
        Key = key,
        IsGlobal = global,
        _fromRelation = fromRelation,
        ActorCVK = _w.ActorKey,
        BlackboardKey = _w.GlobalKey,
        _relationStackDefiner = _w.Definer,
        _defaultValue = -1f,
    };

    [Fact]
    public void An_integer_variable_reads_as_a_float_and_rounds_a_set()
    {
        NumericVariableField field = Field(_w.Count);
        Assert.NotNull(field.Get(_w.Local));
        _w.Local.Var(_w.Count).Value = 3;
        Assert.Equal(3f, field.Value);
        // The set rounds to the nearest int: 2.6 is stored as 3, where truncation would store 2.
        field.Value = 2.6f;
        Assert.Equal(3, _w.Local.Var(_w.Count).Value);
        Assert.Equal(3f, field.Value);
    }

    [Fact]
    public void A_float_variable_is_reached_by_every_route()
    {
        NumericVariableField local = Field(_w.Speed);
        local.Get(_w.Local);
        NumericVariableField global = Field(_w.Speed, global: true);
        global.Get(_w.Local);
        NumericVariableField relation = Field(_w.Speed, fromRelation: true);
        relation.Get(_w.Local);
        // The overload taking a main resolves against the hero's own blackboard, hence 2 and not
        // the local 1.
        NumericVariableField byMain = Field(_w.Speed);
        byMain.Get(_w.Hero);
        Assert.Equal([1f, 4f, 3f, 2f], [local.Value, global.Value, relation.Value, byMain.Value]);
    }

    [Fact]
    public void Without_a_variable_the_default_takes_the_set_and_outside_play_reads_zero()
    {
        NumericVariableField field = Field(_w.Speed);
        // No Get has run, so the write replaces the default of -1.
        field.Value = 7.5f;
        Assert.Equal(7.5f, field.Value);
        Application.IsPlaying = false;
        Assert.Equal(0f, field.Value);
        // Dropped because play is off: once play resumes, the value is still 7.5 and not 1.
        field.Value = 1f;
        Application.IsPlaying = true;
        Assert.Equal(7.5f, field.Value);
    }

    [Fact]
    public void A_variable_that_is_not_numeric_caches_none_silently()
    {
        // The key is present but its variable isn't numeric. That gives null without an error,
        // whereas an absent key is logged.
        _w.Local.With(_w.Name, "x");
        var nameKey = (CustomVariableKey)_w.Name;
        NumericVariableField field = Field(nameKey);
        Assert.Null(field.Get(_w.Local));
        Assert.Equal(0, ErrorCount);

        // EvaluateKey clears a key that isn't numeric and leaves the int key as it is.
        field.EvaluateKey();
        Assert.Null(field.Key);
        NumericVariableField numeric = Field(_w.Count);
        numeric.EvaluateKey();
        Assert.Same(_w.Count, numeric.Key);
    }

    [Fact]
    public void A_key_only_a_finder_supplies_is_not_found()
    {
        var fresh = Asset.Create<floatCVK>();
        // The finder would supply a variable for this key, yet the field still treats it as absent
        // and logs one error.
        _w.Local.Finders.Add(k => ReferenceEquals(k, fresh) ? new FloatVariable() : null);
        NumericVariableField field = Field(fresh);
        Assert.Null(field.Get(_w.Local));
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void A_none_main_resolves_globally_or_logs_for_a_field_that_is_not_global()
    {
        NumericVariableField global = Field(_w.Speed, global: true);
        // The cast picks the overload that takes a main, as a bare null could fit the blackboard
        // overload too.
        global.Get((IMainBehaviour?)null);
        Assert.Equal(4f, global.Value);

        NumericVariableField local = Field(_w.Speed);
        // With no main only the global route is left, and this field isn't global.
        Assert.Null(local.Get((IMainBehaviour?)null));
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "This variable field wasn't setup as Global! speed (floatCVK)"));
    }
}
