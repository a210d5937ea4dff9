/*
 * Covers how a RelationVariableField chooses its blackboard from three switches (global, relation
 * path, actor) and what becomes of its cached variable when a lookup fails. Get and its more
 * specific variants resolve and cache; Value goes through the cache, or through the default when
 * there is none. Some failures clear the cache and others keep it, so the tests often resolve once
 * first and then provoke the failure.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.keys;

public class RelationVariableFieldTests : HostTestBase
{
    private readonly FieldWorld _w;

    // Built after the host reset of the base constructor.
    public RelationVariableFieldTests() => _w = new FieldWorld();

    /// <summary>
    /// The keys and the definer are always filled in, so the switches alone decide the route. The
    /// default of -1 marks a read that found no variable.
    /// </summary>
    private RelationVariableField<floatCVK, float> Field(bool global = false, bool fromRelation = false, bool byActor = false) => new()
    {
        Key = _w.Speed,
        IsGlobal = global,
        _fromRelation = fromRelation,
        ByActorCVK = byActor,
        ActorCVK = _w.ActorKey,
        BlackboardKey = _w.GlobalKey,
        _relationStackDefiner = _w.Definer,
        _defaultValue = -1f,
    };

    /// <summary>
    /// Columns are global, fromRelation, byActor and the expected speed. The speed identifies the
    /// board: 1 local, 2 hero, 3 the hero's pet, 4 global.
    /// </summary>
    public static TheoryData<bool, bool, bool, float> Routes => new()
    {
        { false, false, false, 1f }, // local
        { true, false, false, 4f }, // global
        { true, true, false, 4f }, // global ignores the relation path without the actor switch
        { true, false, true, 2f }, // the actor held globally
        { true, true, true, 3f }, // along the path from the actor held globally
        { false, true, true, 3f }, // along the path from the actor held locally
        { false, true, false, 3f }, // the definer's own relation object
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Each_route_resolves_the_variable_of_its_blackboard(bool global, bool fromRelation, bool byActor, float expected)
    {
        RelationVariableField<floatCVK, float> field = Field(global, fromRelation, byActor);
        Assert.NotNull(field.Get(_w.Local));
        Assert.Equal(expected, field.Value);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void The_overriding_relation_is_used_only_when_asked_and_never_with_the_actor_switch()
    {
        // A second actor whose pet holds 9 under the same relation key, so the result shows where
        // the path began: 9 from this actor, 3 from the definer's hero.
        TestActor other = TestActor.Make("other");
        TestActor otherPet = TestActor.Make("other pet");
        otherPet.Board.With(_w.Speed, 9f);
        other.AddRelation(_w.PetKey, otherPet);

        RelationVariableField<floatCVK, float> field = Field(fromRelation: true);
        field.Get(_w.Local, other, useOverridingRelation: true);
        Assert.Equal(9f, field.Value);
        // The same actor is passed again, but without the flag the path starts from the definer.
        field.Get(_w.Local, other, useOverridingRelation: false);
        Assert.Equal(3f, field.Value);

        // With the actor switch on, the path starts from the actor held in the local blackboard,
        // so the override is ignored even though the flag is true.
        RelationVariableField<floatCVK, float> byActor = Field(fromRelation: true, byActor: true);
        byActor.Get(_w.Local, other, useOverridingRelation: true);
        Assert.Equal(3f, byActor.Value);
    }

    [Fact]
    public void An_ignorable_lookup_of_an_absent_key_keeps_the_cache_silently_a_plain_one_logs_and_clears_it()
    {
        RelationVariableField<floatCVK, float> field = Field();
        IVariable<float>? cached = field.Get(_w.Local);
        TestBlackboard empty = TestBlackboard.Make("empty");

        // An ignorable miss returns the variable cached earlier, not null, so the return value
        // alone doesn't tell a caller whether the key was found.
        Assert.Same(cached, field.Get(empty, ignorable: true));
        Assert.Equal(0, ErrorCount);

        // A plain miss drops the old variable, so Value falls back to -1 and no longer reads the
        // local 1.
        Assert.Null(field.Get(empty));
        Assert.Null(field.Variable);
        Assert.Equal(1, ErrorCount);
        Assert.Equal(-1f, field.Value);
    }

    [Fact]
    public void UseDefault_does_not_stop_the_lookup()
    {
        RelationVariableField<floatCVK, float> field = Field();
        // The switch doesn't block Get, and a cached variable wins over the default: the read
        // gives 1, not -1.
        field.UseDefault = true;
        field.Get(_w.Local);
        Assert.Equal(1f, field.Value);
    }

    [Fact]
    public void A_field_without_key_gives_none_silently_and_keeps_its_cache()
    {
        RelationVariableField<floatCVK, float> field = Field();
        field.Get(_w.Local);
        IVariable<float>? cached = field.Variable;
        // The missing key ends the lookup before the cache is touched. Get returns null while
        // Variable still holds the earlier result.
        field.Key = null;
        Assert.Null(field.Get(_w.Local));
        Assert.Same(cached, field.Variable);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Value_writes_through_the_variable_or_into_the_default()
    {
        RelationVariableField<floatCVK, float> field = Field();
        // Nothing is cached yet, so the write lands in the default and is read back from there.
        field.Value = 8f;
        Assert.Equal(8f, field.Value);

        field.Get(_w.Local);
        // After Get the same setter changes the variable in the local blackboard, so other readers
        // of that board see 6.
        field.Value = 6f;
        Assert.Equal(6f, _w.Local.Var(_w.Speed).Value);
    }

    [Fact]
    public void Outside_play_Value_gives_the_type_default_and_ignores_sets()
    {
        RelationVariableField<floatCVK, float> field = Field();
        field.Get(_w.Local);
        Application.IsPlaying = false;
        // Reads float's own 0, neither the cached variable's 1 nor the default of -1.
        Assert.Equal(0f, field.Value);
        field.Value = 5f;
        Application.IsPlaying = true;
        Assert.Equal(1f, field.Value);
    }

    [Fact]
    public void A_copy_carries_the_cache_and_resolving_it_leaves_the_original()
    {
        RelationVariableField<floatCVK, float> field = Field();
        field.Get(_w.Local);
        // The field is a value type, so this assignment copies it together with its reference to
        // the variable. Both share that variable until one of them resolves again.
        RelationVariableField<floatCVK, float> copy = field;
        Assert.Same(field.Variable, copy.Variable);
        // Replaces the copy's cache only: it now reads the hero's 2 and the first field still
        // reads 1. For the same reason, a Get on a copy never reaches the field it was copied
        // from.
        copy.Get(_w.Hero.Board);
        Assert.Equal(2f, copy.Value);
        Assert.Equal(1f, field.Value);
    }

    [Fact]
    public void GetByMain_resolves_against_the_main_blackboard_or_globally_for_none()
    {
        RelationVariableField<floatCVK, float> field = Field();
        field.GetByMain(_w.Hero);
        Assert.Equal(2f, field.Value);

        // Without a main the call takes the global route, which a field not marked global refuses
        // with an error.
        field.GetByMain(null);
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "This variable field wasn't setup as Global! speed (floatCVK)"));
        // No requesting object was passed, so the log line carries no context.
        Assert.Null(Logs.Lines[^1].Context);

        RelationVariableField<floatCVK, float> global = Field(global: true);
        global.GetByMain(null);
        Assert.Equal(4f, global.Value);
    }

    [Fact]
    public void GetGlobal_on_a_field_that_is_not_global_logs_with_the_requesting_object()
    {
        RelationVariableField<floatCVK, float> field = Field();
        // Resolved first, so the last assertion can show that a refused GetGlobal returns null but
        // leaves the cache alone.
        field.Get(_w.Local);
        var requester = new SceneObject("requester");
        Assert.Null(field.GetGlobal(requester));
        Assert.Same(requester, Logs.Lines[^1].Context);
        Assert.NotNull(field.Variable);
    }

    [Fact]
    public void GetFromRelation_with_a_path_reads_the_reached_main_blackboard()
    {
        RelationVariableField<floatCVK, float> field = Field();
        // The path is given in the call, so the field's relation switch can stay off. One step
        // from the hero reaches the pet, with speed 3.
        field.GetFromRelation(_w.Hero, [_w.PetKey]);
        Assert.Equal(3f, field.Value);
        // An empty path takes no step and stays at the hero, with speed 2.
        field.GetFromRelation(_w.Hero, []);
        Assert.Equal(2f, field.Value);
    }

    public static TheoryData<string> MissingLinks => ["unregistered", "empty actor", "no local blackboard", "missing relation", "no definer"];

    [Theory]
    [MemberData(nameof(MissingLinks))]
    public void A_missing_link_resolves_to_none_with_an_error(string link)
    {
        RelationVariableField<floatCVK, float> field = Field();
        // Fills the cache first: each broken link below must clear it, or the final read would
        // give 1 and not -1.
        field.Get(_w.Local);
        IVariableBlackboard? local = _w.Local;
        switch (link)
        {
            case "unregistered":
                field.IsGlobal = true;
                // A newly created key under which no blackboard is registered.
                field.BlackboardKey = Asset.Create<BlackboardKey>();
                break;
            case "empty actor":
                field._fromRelation = true;
                field.ByActorCVK = true;
                // The actor key stays present in the blackboard but holds no actor to start the
                // path from.
                _w.Local.Var(_w.ActorKey).Value = null!;
                break;
            case "no local blackboard":
                local = null;
                break;
            case "missing relation":
                field._fromRelation = true;
                // The definer's path starts at the hero, and its one step now leads nowhere.
                _w.Hero.RemoveAllRelations();
                break;
            case "no definer":
                field._fromRelation = true;
                field._relationStackDefiner = null;
                break;
        }

        Assert.Null(field.Get(local));
        Assert.Null(field.Variable);
        // A lower bound, so the cases needn't log the same number of errors.
        Assert.True(ErrorCount >= 1);
        Assert.Equal(-1f, field.Value);
    }

    [Fact]
    public void The_derived_values_and_colour_follow_the_switches()
    {
        RelationVariableField<floatCVK, float> field = Field(global: true, fromRelation: true);
        Assert.True(field.FromRelation && field.ShouldGlobal && field.FromRelationOrUseDefault && !field.IsKeyFieldNull);
        // Green for a field with a key, white for one without a key that uses its default, red for
        // one that has neither.
        Assert.Equal(new System.Numerics.Vector4(0, 1, 0, 1), field.GetValidateColor());
        field.Key = null;
        field.UseDefault = true;
        // IsGlobal is still set here, so ShouldGlobal depends on more than that switch.
        Assert.False(field.ShouldGlobal);
        Assert.Equal(new System.Numerics.Vector4(1, 1, 1, 1), field.GetValidateColor());
        field.UseDefault = false;
        Assert.Equal(new System.Numerics.Vector4(1, 0, 0, 1), field.GetValidateColor());
    }
}
