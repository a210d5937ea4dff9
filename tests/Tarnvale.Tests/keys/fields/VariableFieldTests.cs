/*
 * Checks how a variable field finds the variable it works on: in the blackboard passed to Get, in
 * the one behind a global key, on an actor's own board, or nowhere, in which case its default
 * stands in. Get resolves and caches the variable, and Value then reads and writes it, so the
 * tests usually call Get first. Every test has its own FieldWorld, where the speed key holds 1
 * locally, 4 globally, 2 on the hero and 3 on the main reached through the pet key, so the number
 * read tells which board was used.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.keys;

public class VariableFieldTests : HostTestBase
{
    private readonly FieldWorld _world;

    public VariableFieldTests()
    {
        _world = new FieldWorld();
    }

    /// <summary>
    /// The default of -1 matches no stored speed, so reading -1 shows that nothing was resolved.
    /// </summary>
    private VariableField<floatCVK, float> Speed(bool global = false) =>
        new() { Key = _world.Speed, IsGlobal = global, BlackboardKey = _world.GlobalKey, DefaultValue = -1f };

    [Fact]
    public void With_plain_flags_the_field_resolves_in_the_local_blackboard()
    {
        VariableField<floatCVK, float> field = Speed();

        Assert.Same(_world.Local.Var(_world.Speed), field.Get(_world.Local));
        Assert.Equal(1f, field.Value);
        // The write goes into the resolved variable itself, so the board shows 6 without a further
        // call.
        field.Value = 6f;

        Assert.Equal(6f, _world.Local.Var(_world.Speed).Value);
    }

    [Fact]
    public void Without_a_blackboard_or_with_UseDefault_the_field_works_on_its_default()
    {
        VariableField<floatCVK, float> field = Speed();
        Assert.Null(field.Get(null));
        Assert.Equal(-1f, field.Value);

        // Resolving first puts a variable in the cache, so the null below shows that UseDefault
        // wins over it.
        field.Get(_world.Local);
        field.UseDefault = true;
        Assert.Null(field.Get(_world.Local));
        // This replaces the default of -1 with 9, and the board keeps its 1.
        field.Value = 9f;

        Assert.Equal(9f, field.Value);
        Assert.Equal(1f, _world.Local.Var(_world.Speed).Value);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_force_global_field_stays_global_whatever_authoring_says()
    {
        var field = new VariableField<floatCVK, float>(true) { Key = _world.Speed, BlackboardKey = _world.GlobalKey };
        // The constructor argument forces the global route, so this assignment has no effect and
        // the value read is the global 4, not the local 1.
        field.IsGlobal = false;

        field.Get(_world.Local);

        Assert.True(field.IsGlobal);
        Assert.Equal(4f, field.Value);
        Assert.True(field.ShouldGlobal);
    }

    [Fact]
    public void The_global_route_tests_presence_and_keeps_its_cache_while_the_key_is_missing()
    {
        var field = new VariableField<intCVK, int> { Key = _world.Count, IsGlobal = true, BlackboardKey = _world.GlobalKey };

        Assert.Null(field.Get(_world.Local));
        Assert.Equal(0, ErrorCount);

        // The first Get found no count and logged nothing; once the key is there, the same field
        // resolves without being reset.
        _world.Global.With(_world.Count, 7);
        IVariable<int>? resolved = field.Get(_world.Local);
        Assert.Equal(7, resolved!.Value);

        // With the key gone again, Get hands back the variable it found earlier instead of null.
        _world.Global.Remove(_world.Count);
        Assert.Same(resolved, field.Get(_world.Local));
    }

    [Fact]
    public void The_abstract_value_form_has_no_presence_test_and_clears_its_cache()
    {
        IListSceneObjectKey key = Key<IListSceneObjectKey>("objects");
        var field = new VariableField<IListSceneObjectKey, IList<SceneObject>, List<SceneObject>>
        {
            Key = key,
            IsGlobal = true,
            BlackboardKey = _world.GlobalKey,
        };

        // The key is on no board, and this form looks it up without asking first, so it logs an
        // error where the two-type form stays silent.
        Assert.Null(field.Get(null));

        Assert.True(Logs.Contains(LogLevel.Error, "Key = objects not contained in global"));
        Assert.Null(field.Variable);
    }

    [Fact]
    public void The_abstract_value_form_keeps_only_a_default_of_its_concrete_type()
    {
        var field = new VariableField<IListSceneObjectKey, IList<SceneObject>, List<SceneObject>>();
        var list = new List<SceneObject>();

        field.Value = list;
        Assert.Same(list, field.Value);
        // An array is an IList but not a List, so the default becomes null instead of keeping the
        // earlier list.
        field.Value = Array.Empty<SceneObject>();

        Assert.Null(field.DefaultValue);
    }

    [Fact]
    public void By_actor_on_the_global_route_reads_the_actor_s_own_blackboard()
    {
        VariableField<floatCVK, float> field = Speed(global: true);
        field.ByActorCVK = true;
        field.ActorCVK = _world.ActorKey;

        // No local board is needed, because the actor itself is found globally; the 2 is the
        // actor's speed, not the global 4.
        field.Get(null);

        Assert.Equal(2f, field.Value);
    }

    [Fact]
    public void By_actor_on_the_local_route_reads_the_actor_held_locally()
    {
        VariableField<floatCVK, float> field = Speed();
        field.ByActorCVK = true;
        field.ActorCVK = _world.ActorKey;

        Assert.Same(_world.Hero.Board.Var(_world.Speed), field.Get(_world.Local));
    }

    [Fact]
    public void A_missing_actor_resolves_to_none_with_an_error()
    {
        VariableField<floatCVK, float> field = Speed();
        field.ByActorCVK = true;
        field.ActorCVK = Key<ActorCVK>("nobody");

        Assert.Null(field.Get(_world.Local));
        Assert.True(ErrorCount > 0);
        Assert.Equal(-1f, field.Value);
    }

    [Fact]
    public void Outside_play_the_value_is_the_type_default_and_writes_are_ignored()
    {
        VariableField<floatCVK, float> field = Speed();
        field.Get(_world.Local);
        Application.IsPlaying = false;

        // The write is dropped even though a variable is resolved: the read gives 0, the float
        // default rather than the field's -1, and back in play the variable still holds 1.
        field.Value = 5f;

        Assert.Equal(0f, field.Value);
        Application.IsPlaying = true;
        Assert.Equal(1f, field.Value);
    }

    [Fact]
    public void GetGlobal_on_a_field_that_is_not_global_logs_and_keeps_its_cache()
    {
        VariableField<floatCVK, float> field = Speed();
        field.Get(_world.Local);

        Assert.Null(field.GetGlobal(_world.Local));
        Assert.Null(field.GetGlobal());

        // Each overload logs the same line once, hence two, and the first carries the blackboard
        // it was given as context.
        Assert.Equal(2, Logs.Lines.Count(l => l.Message == "This variable field wasn't setup as Global! speed (floatCVK)"));
        Assert.Same(_world.Local, Logs.Lines.First(l => l.Level == LogLevel.Error).Context);
        Assert.Equal(1f, field.Value);
        // Once the field is global, GetGlobal resolves anew and gives 4 instead of the cached
        // local 1.
        field.IsGlobal = true;
        Assert.Equal(4f, field.GetGlobal()!.Value);
    }

    [Fact]
    public void GetFromRelation_reads_the_blackboard_of_the_main_along_the_path()
    {
        VariableField<floatCVK, float> field = Speed();

        field.GetFromRelation(_world.Hero, new[] { _world.PetKey });

        Assert.Equal(3f, field.Value);
    }

    [Fact]
    public void GetValue_and_SetValue_go_through_the_key_and_skip_the_cache()
    {
        VariableField<floatCVK, float> field = Speed();

        // No Get comes before this, so the 2 is read from the hero's board through the key.
        Assert.Equal(2f, field.GetValue(_world.Hero));
        field.SetValue(_world.Hero, 8f);
        Assert.Equal(2f, field.GetValue(_world.Hero));
    }

    /// <summary>
    /// The value type is the interface IList, while the field in the tests names List as its
    /// concrete type; the tests turn on that difference.
    /// </summary>
    public sealed class IListSceneObjectKey : CustomVariableKey<IList<SceneObject>>;
}
