/*
 * Tests how a VarField turns its option flags into a lookup route, and when it creates a missing
 * variable, keeps its cache or logs. Get follows the options, while GetGlobal goes straight to the
 * global blackboard. Value works on the cached variable, or on the default when nothing was
 * resolved. Every test builds its fields from one set of keys, so the outcome depends on the
 * options and on what the test then changes.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using O = Tarnvale.Core.VariableFieldOptions;

namespace Tarnvale.Tests.keys;

public class VarFieldTests : HostTestBase
{
    private readonly FieldWorld _w;

    public VarFieldTests() => _w = new FieldWorld();

    private VarField<floatCVK, float> Field(O options) => new()
    {
        Key = _w.Speed,
        Options = options,
        ActorCVK = _w.ActorKey,
        MainCVK = _w.MainKey,
        BlackboardKey = _w.GlobalKey,
        _relationStackDefiner = _w.Definer,
        _defaultValue = -1f,
    };

    /// <summary>
    /// The literal 0 converts to the enum and means no options. The expected speed names the board
    /// reached: 1 local, 2 hero, 3 the hero's pet, 4 global.
    /// </summary>
    public static TheoryData<O, float> Routes => new()
    {
        { 0, 1f },
        { O.ByActor, 1f }, // the actor switch alone changes nothing
        { O.ByMain, 2f }, // the main held locally
        { O.Global, 4f },
        { O.Global | O.FromRelation, 4f },
        { O.Global | O.ByActor, 2f },
        { O.Global | O.ByMain, 2f }, // the global route reads ActorCVK, not MainCVK
        { O.Global | O.ByActor | O.FromRelation, 3f },
        { O.FromRelation, 3f },
        { O.FromRelation | O.ByActor, 3f },
        { O.FromRelation | O.ByMain, 3f },
        { O.FromRelation | O.ByActor | O.ByMain, 3f },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Each_option_set_resolves_the_variable_of_its_route(O options, float expected)
    {
        VarField<floatCVK, float> field = Field(options);
        Assert.NotNull(field.Get(_w.Local));
        Assert.Equal(expected, field.Value);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void The_global_route_with_main_does_not_read_MainCVK()
    {
        VarField<floatCVK, float> field = Field(O.Global | O.ByMain);
        // The result is still 2, because the global route reaches the hero through ActorCVK in the
        // global blackboard.
        field.MainCVK = null;
        field.Get(null);
        Assert.Equal(2f, field.Value);
    }

    [Fact]
    public void Direct_never_resolves_and_works_on_the_default()
    {
        // Direct takes precedence over the other two flags: without it, this new key would get a
        // variable in the global blackboard. The last assertion checks that none was added.
        VarField<floatCVK, float> field = Field(O.Direct | O.Global | O.CanBeAddedAtRuntime);
        field.Key = Asset.Create<floatCVK>();
        Assert.Null(field.Get(_w.Local));
        Assert.Equal(-1f, field.Value);
        field.Value = 7f;
        Assert.Equal(7f, field._defaultValue);
        Assert.False(_w.Global.HasKey(field.Key!));
    }

    [Fact]
    public void A_global_field_can_add_the_missing_variable_once()
    {
        var fresh = Asset.Create<floatCVK>();
        VarField<floatCVK, float> field = Field(O.Global | O.CanBeAddedAtRuntime);
        field.Key = fresh;
        IVariable<float>? created = field.Get(null);
        Assert.NotNull(created);
        Assert.Same(created, _w.Global.Var(fresh));
        // The created variable starts at 0; the field's default of -1 isn't carried into it.
        Assert.Equal(0f, field.Value);
        // The second Get finds the variable installed by the first and returns that instance, so
        // repeated calls don't replace it.
        Assert.Same(created, field.Get(null));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_local_main_field_creates_in_the_local_blackboard_and_then_reads_the_main()
    {
        var fresh = Asset.Create<floatCVK>();
        VarField<floatCVK, float> field = Field(O.ByMain | O.CanBeAddedAtRuntime);
        field.Key = fresh;
        // Creation happens in the local blackboard before the redirect to the main. The hero's
        // board still lacks the key, so the lookup ends in null and one error.
        Assert.Null(field.Get(_w.Local));
        Assert.True(_w.Local.HasKey(fresh));
        Assert.False(_w.Hero.Board.HasKey(fresh));
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void An_ignorable_local_lookup_of_a_present_key_skips_the_main_redirect()
    {
        VarField<floatCVK, float> field = Field(O.ByMain);
        // The key is in the local blackboard, so the ignorable lookup stops there with 1; without
        // ignorable, ByMain would go on to the hero's 2.
        field.Get(_w.Local, ignorable: true);
        Assert.Equal(1f, field.Value);
    }

    [Fact]
    public void An_ignorable_global_lookup_of_an_absent_key_keeps_the_cache_silently()
    {
        var fresh = Asset.Create<floatCVK>();
        VarField<floatCVK, float> field = Field(O.Global);
        field.Key = fresh;
        // Nothing was resolved before, so the cache that is kept, and returned, is itself null.
        Assert.Null(field.Get(null, ignorable: true));
        Assert.Equal(0, ErrorCount);
        Assert.Null(field.Get(null));
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void A_local_field_without_a_local_blackboard_gives_none_and_keeps_its_cache()
    {
        VarField<floatCVK, float> field = Field(0);
        IVariable<float>? cached = field.Get(_w.Local);
        // Returns null but neither logs nor clears the cache. RelationVariableField differs: there
        // a missing local blackboard is an error and empties the cache.
        Assert.Null(field.Get(null));
        Assert.Same(cached, field.Variable);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Value_set_without_a_variable_is_read_back()
    {
        VarField<floatCVK, float> field = Field(0);
        // Stored in the field's default, since no Get has run.
        field.Value = 2.5f;
        Assert.Equal(2.5f, field.Value);
        Application.IsPlaying = false;
        Assert.Equal(0f, field.Value);
        // Ignored while play is off, so 2.5 is still there when play resumes.
        field.Value = 9f;
        Application.IsPlaying = true;
        Assert.Equal(2.5f, field.Value);
    }

    [Fact]
    public void GetGlobal_logs_the_same_text_with_or_without_context()
    {
        VarField<floatCVK, float> field = Field(0);
        var requester = new SceneObject("requester");
        field.GetGlobal();
        field.GetGlobal(requester);
        // Keeps the order of logging, so the first entry belongs to the call without a requester
        // and the second to the call with one.
        var errors = Logs.Lines.FindAll(l => l.Level == LogLevel.Error);
        Assert.Equal(2, errors.FindAll(l => l.Message == "This variable field wasn't setup as Global! speed (floatCVK)").Count);
        Assert.Null(errors[0].Context);
        Assert.Same(requester, errors[1].Context);

        VarField<floatCVK, float> global = Field(O.Global | O.Direct);
        // GetGlobal checks only that the field is global and disregards Direct, so it resolves 4
        // where Get would return null.
        global.GetGlobal();
        Assert.Equal(4f, global.Value);
    }

    [Fact]
    public void The_derived_properties_read_the_options()
    {
        VarField<floatCVK, float> field = Field(O.Global | O.Direct | O.IntentionalNull | O.ByMain);
        Assert.True(field.IsGlobal && field.UseDefault && field.IntentionalNull && field.ByMainCVK);
        // ShouldGlobal is false although Global is set, because Direct makes the field use its
        // default.
        Assert.False(field.ShouldGlobal || field.FromRelation || field.ByActorCVK || field.CanBeAddedAtRuntime);
        Assert.True(field.FromRelationOrUseDefault);
    }

    [Fact]
    public void A_field_list_resolves_every_element_in_place()
    {
        var list = new VarFieldList<floatCVK, float> { List = [Field(0), Field(O.Global), Field(O.FromRelation)] };
        list.Get(_w.Local);
        // Reads from the list itself after Get, so each element must hold its own resolved
        // variable; results left in temporary copies would give -1.
        Assert.Equal([1f, 4f, 3f], list.List.ConvertAll(f => f.Value));
    }

    [Fact]
    public void Missing_links_resolve_to_none_with_an_error()
    {
        VarField<floatCVK, float> unregistered = Field(O.Global);
        // No blackboard is registered under this new key, which accounts for the first of the two
        // errors.
        unregistered.BlackboardKey = Asset.Create<BlackboardKey>();
        Assert.Null(unregistered.Get(null));

        // The main key remains present but holds no main to redirect to, which gives the second
        // error.
        _w.Local.Var(_w.MainKey).Value = null!;
        VarField<floatCVK, float> noMain = Field(O.ByMain);
        Assert.Null(noMain.Get(_w.Local));
        Assert.Equal(-1f, noMain.Value);
        Assert.Equal(2, ErrorCount);
    }
}
