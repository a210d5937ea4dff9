/*
 * Tests where AssetRelationVariableField finds its variable and what Value does afterwards. Get
 * resolves and caches a variable, and Value then reads or writes that cache, so Get must be called
 * again after a switch or holder changes. FieldWorld gives the speed key a different number in
 * each place: 1 on the local board, 2 on the hero, 3 on the pet and 4 globally. A result therefore
 * tells which board was reached.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.keys;

public sealed class AssetRelationVariableFieldTests : HostTestBase
{
    private readonly FieldWorld _w;

    public AssetRelationVariableFieldTests() => _w = new FieldWorld();

    /// <summary>
    /// The relation path and the global key are filled in even when their switches are off, so only
    /// the flags decide which is used. The default of -1 matches none of the board values and is
    /// easy to recognise.
    /// </summary>
    private AssetRelationVariableField<floatCVK, float> Make(bool global = false, bool fromRelation = false, bool useDefault = false) => new()
    {
        Key = _w.Speed,
        IsGlobal = global,
        _fromRelation = fromRelation,
        _useDefault = useDefault,
        BlackboardKey = _w.GlobalKey,
        _relationStackDefiner = new ExactRelationStackDefinitionSetup { _relationStack = [_w.PetKey] },
        _defaultValue = -1f,
    };

    /// <summary>
    /// The global switch wins even with fromRelation on, giving 4 and not 3. A default flag doesn't
    /// hide a variable that was found, so the second row still reads 1.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 1f)]
    [InlineData(false, false, true, 1f)]
    [InlineData(false, true, false, 3f)]
    [InlineData(true, false, false, 4f)]
    [InlineData(true, true, false, 4f)]
    public void Global_comes_first_then_the_relation_path_then_the_given_blackboard(bool global, bool fromRelation, bool useDefault, float expected)
    {
        AssetRelationVariableField<floatCVK, float> field = Make(global, fromRelation, useDefault);

        Assert.Equal(expected, field.Get(_w.Local, _w.Hero)!.Value);
        Assert.Equal(expected, field.Value);
        // In the last row the look-up is global and yields 4, yet ShouldGlobal is false because
        // fromRelation is on. It can't be used to tell whether a variable came from the global
        // board.
        Assert.Equal(global && !fromRelation, field.ShouldGlobal);
        Assert.Equal(fromRelation || useDefault, field.FromRelationOrUseDefault);
    }

    [Fact]
    public void Resolving_again_with_other_holders_reads_the_new_variable()
    {
        AssetRelationVariableField<floatCVK, float> field = Make(fromRelation: true);
        field.Get(_w.Local, _w.Hero);
        Assert.Equal(3f, field.Value);

        field._fromRelation = false;
        // The first argument is now the hero's own board, so 2 replaces the cached 3. The write of
        // 7 below lands on that board.
        field.Get(_w.Hero.Board, _w.Hero);
        Assert.Equal(2f, field.Value);

        field.Value = 7f;
        Assert.Equal(7f, _w.Hero.Board.Var(_w.Speed).Value);
    }

    [Fact]
    public void Without_a_key_nothing_resolves_and_the_default_is_read_whatever_the_default_flag()
    {
        AssetRelationVariableField<floatCVK, float> field = Make(useDefault: false);
        field.Key = null;

        Assert.True(field.IsKeyFieldNull);
        Assert.Null(field.Get(_w.Local, _w.Hero));
        Assert.Equal(-1f, field.Value);

        // With no variable resolved, the write is dropped silently: the default stays -1 and no
        // error is logged.
        field.Value = 5f;
        Assert.Equal(-1f, field.Value);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_path_from_a_relation_object_along_given_keys_reaches_that_mains_blackboard()
    {
        AssetRelationVariableField<floatCVK, float> field = Make();

        // One step along PetKey leads from hero to pet and gives 3; an empty path stays at the
        // hero and gives 2. The field's own _fromRelation switch is off and doesn't matter here.
        Assert.Equal(3f, field.GetFromRelation(_w.Hero, [_w.PetKey])!.Value);
        Assert.Equal(2f, field.GetFromRelation(_w.Hero, [])!.Value);
    }

    [Fact]
    public void Outside_play_the_type_default_is_read_and_writes_are_ignored()
    {
        AssetRelationVariableField<floatCVK, float> field = Make();
        field.Get(_w.Local, _w.Hero);
        Application.IsPlaying = false;

        // Reads give float's default 0, neither the cached 1 nor the field's default of -1. The
        // cache survives, so once play is back on, 1 shows that the 9 was never written.
        Assert.Equal(0f, field.Value);
        field.Value = 9f;

        Application.IsPlaying = true;
        Assert.Equal(1f, field.Value);
    }

    [Fact]
    public void A_global_look_up_without_the_switch_is_an_error_and_keeps_the_cache()
    {
        AssetRelationVariableField<floatCVK, float> field = Make();
        field.Get(_w.Local, _w.Hero);

        // The refused call returns null but leaves the earlier variable cached, so Value still
        // reads 1. Turning IsGlobal on is enough for the same call to reach the 4.
        Assert.Null(field.GetGlobal());
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "This variable field wasn't setup as Global! " + _w.Speed));
        Assert.Equal(1f, field.Value);

        field.IsGlobal = true;
        Assert.Equal(4f, field.GetGlobal()!.Value);
    }
}
