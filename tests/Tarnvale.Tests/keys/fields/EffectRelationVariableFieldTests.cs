/*
 * Tests a field that finds its variable from an effect, starting at the effect's source, target or
 * executor and optionally following a relation path. Hero is the source with 2 on its board, and
 * the pet is the target with 3, so the numbers show whose board was read. Get resolves and caches
 * into Variable, and Value works on that cache or on the field's default of -1. The tests also
 * separate failures that clear the cache from those that keep it.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Field = Tarnvale.Core.EffectRelationVariableField<Tarnvale.Core.floatCVK, float>;

namespace Tarnvale.Tests.keys;

public sealed class EffectRelationVariableFieldTests : HostTestBase
{
    private readonly FieldWorld _w;
    private readonly TestEffect _effect;
    private readonly ExactRelationStackDefinitionSetup _toPet;
    /// <summary>
    /// An empty setup with no steps: following it remains at the starting main, so from the hero it
    /// gives 2.
    /// </summary>
    private readonly ExactRelationStackDefinitionSetup _stay = default;

    public EffectRelationVariableFieldTests()
    {
        _w = new FieldWorld();
        _effect = Asset.Create<TestEffect>();
        _toPet = new ExactRelationStackDefinitionSetup { _relationStack = [_w.PetKey] };
        _effect.Source = _w.Hero;
        _effect.Target = _w.Pet;
    }

    /// <summary>
    /// The field receives its own path only when fromRelation is on; otherwise _relation stays
    /// empty, which lets a test supply the path as an argument instead.
    /// </summary>
    private Field Make(Field.MainType by = Field.MainType.Source, bool fromRelation = false, bool global = false, bool useDefault = false) => new()
    {
        Key = _w.Speed,
        _byType = by,
        _fromRelation = fromRelation,
        IsGlobal = global,
        _useDefault = useDefault,
        BlackboardKey = _w.GlobalKey,
        _relation = fromRelation ? _toPet : default,
        _defaultValue = -1f,
    };

    [Theory]
    [InlineData(Field.MainType.Source, 2f)]
    [InlineData(Field.MainType.Target, 3f)]
    [InlineData(Field.MainType.Executor, 3f)]
    public void Each_main_of_the_effect_gives_its_own_blackboard(Field.MainType by, float expected)
    {
        // Source and Target are set in the constructor, but the executor is only known after this
        // call, so it has to come before Get.
        _effect.CheckoutEnter(_w.Pet);
        Field field = Make(by);

        Assert.Equal(expected, field.Get(_effect)!.Value);
        Assert.Equal(expected, field.Value);
    }

    [Fact]
    public void The_fields_own_path_wins_over_the_argument_path()
    {
        Field own = Make(Field.MainType.Source, fromRelation: true);
        Field byArgument = Make(Field.MainType.Source);

        // The field leads to the pet and the argument says stay, yet 3 comes back: the argument
        // counts only when the field has no path of its own, as the next two lines show with 3 and
        // 2.
        Assert.Equal(3f, own.Get(_effect, fromRelation: true, _stay)!.Value);
        Assert.Equal(3f, byArgument.Get(_effect, fromRelation: true, _toPet)!.Value);
        Assert.Equal(2f, byArgument.Get(_effect, fromRelation: true, _stay)!.Value);
    }

    [Fact]
    public void A_global_field_resolves_even_when_it_reads_its_default()
    {
        Field field = Make(global: true, useDefault: true);

        IVariable<float> global = field.Get(_effect)!;
        Assert.Same(_w.Global.Var(_w.Speed), global);
        // The global variable was found and cached, but Value still reads the default. Writing
        // differs from reading: the 8 goes into both the default and the global variable.
        Assert.Equal(-1f, field.Value);

        field.Value = 8f;
        Assert.Equal(8f, field._defaultValue);
        Assert.Equal(8f, global.Value);
    }

    [Fact]
    public void Without_a_variable_the_default_is_read_and_a_write_goes_only_where_the_default_is_used()
    {
        Field useDefault = Make(useDefault: true);
        Assert.Null(useDefault.Get(_effect));
        // With the default in use, a write changes the field's own default, so 5 is read back.
        // Without that flag and without a variable, the write below is dropped and -1 remains.
        useDefault.Value = 5f;
        Assert.Equal(5f, useDefault.Value);

        Field plain = Make();
        plain.Value = 5f;
        Assert.Equal(-1f, plain.Value);
        Assert.Null(plain.Variable);
    }

    [Fact]
    public void Outside_play_the_type_default_is_read_and_writes_are_ignored()
    {
        Field field = Make();
        field.Get(_effect);
        Application.IsPlaying = false;

        // The 0 is float's own default, not the field's -1. Leaving play doesn't discard the
        // cached variable, and 2 afterwards shows that the 9 was ignored.
        Assert.Equal(0f, field.Value);
        field.Value = 9f;

        Application.IsPlaying = true;
        Assert.Equal(2f, field.Value);
    }

    [Fact]
    public void Global_look_ups_need_the_global_switch_and_a_missing_key_keeps_the_cache()
    {
        Field field = Make();
        field.Get(_effect);

        Assert.Null(field.GetGlobal(_w.Hero));
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "This variable field wasn't setup as Global! " + _w.Speed));
        Assert.Same(_w.Hero.Board.Var(_w.Speed), field.Variable);

        // Without a key, Get returns null before touching the cache, so Variable is still the
        // hero's from the earlier call. A null result therefore doesn't prove that Variable is
        // null.
        field.Key = null;
        Assert.Null(field.Get(_effect));
        Assert.NotNull(field.Variable);
    }

    [Fact]
    public void A_main_that_is_missing_or_a_key_not_reached_caches_none_with_an_error()
    {
        Field field = Make(Field.MainType.Executor);
        // CheckoutEnter was not called, so there is no executor to start from; this adds the first
        // of the two errors counted below.
        field.Get(_effect);
        Assert.Null(field.Variable);

        Field other = Make();
        // This key exists but is on no board the field reaches, which adds the second error and
        // leaves Value at the default of -1.
        other.Key = HostTestBase.MakeKey<floatCVK>("absent");
        Assert.Null(other.Get(_effect));
        Assert.Equal(2, ErrorCount);
        Assert.Equal(-1f, other.Value);
    }
}
