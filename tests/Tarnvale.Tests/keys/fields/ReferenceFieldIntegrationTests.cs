/*
 * Runs relation, var and numeric fields against blackboards, actors and relation objects wired
 * together as scene components. The test gives each board its own speed, resolves one field per
 * route and compares the values read. It then writes through a resolved field to see the shared
 * variable change, and lets another field create a variable that was absent.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.keys;

/// <summary>The three field kinds over the framework's own blackboards, actors and relation objects.</summary>
public class ReferenceFieldIntegrationTests : HostTestBase
{
    public sealed class PlainBoard : CustomVariableBlackboard
    {
        /// <summary>
        /// Starts empty, so a board holds just what the test puts into it.
        /// </summary>
        protected override Dictionary<IVariableKeyProvider, IVariable> CreateBlackboard() => [];
    }

    public sealed class PlainActor : Actor;

    /// <summary>
    /// Puts board, actor and relation object on one scene object and links them by hand.
    /// PrepareBlackboardIfNot comes last, once the actor has its board.
    /// </summary>
    private static (PlainActor actor, RelationObject relation, PlainBoard board) MakeActor(string name)
    {
        var so = new SceneObject(name);
        PlainBoard board = so.AddComponent<PlainBoard>();
        PlainActor actor = so.AddComponent<PlainActor>();
        RelationObject relation = so.AddComponent<RelationObject>();
        relation._mainObject = actor;
        actor._relationObject = relation;
        actor._tarnvaleVariableBlackboard = board;
        actor.PrepareBlackboardIfNot();
        return (actor, relation, board);
    }

    [Fact]
    public void Fields_resolve_locally_globally_by_actor_and_along_a_relation()
    {
        floatCVK speed = Key<floatCVK>("speed");
        intCVK count = Key<intCVK>("count");
        ActorCVK actorKey = Key<ActorCVK>("actor");
        var globalKey = Asset.Create<BlackboardKey>();
        var petKey = Asset.Create<RelationKey>();

        (PlainActor hero, RelationObject heroRelation, PlainBoard heroBoard) = MakeActor("hero");
        (_, RelationObject petRelation, PlainBoard petBoard) = MakeActor("pet");
        // Links hero to pet under petKey. The definer's path of that one key, starting at the
        // hero, therefore ends at the pet's board with speed 3.
        heroRelation.AddRelation(petKey, petRelation);
        heroBoard.SetValueOrCreateNewAndSet(speed, 2f);
        petBoard.SetValueOrCreateNewAndSet(speed, 3f);

        PlainBoard global = new SceneObject("global").AddComponent<PlainBoard>();
        global.SetValueOrCreateNewAndSet(speed, 4f);
        // The by-actor field reads this entry first and then takes speed from the hero's board, so
        // it yields 2 and not the global 4.
        global.SetValueOrCreateNewAndSet(actorKey, hero);
        // Fields find the global board through this key, so it has to be registered before they
        // call Get.
        GlobalBlackboardKeeper.Add(globalKey, global);

        PlainBoard local = new SceneObject("local").AddComponent<PlainBoard>();
        local.SetValueOrCreateNewAndSet(speed, 1f);
        local.SetValueOrCreateNewAndSet(count, 6);

        RelationStackDefinition definer = new SceneObject("definer").AddComponent<RelationStackDefinition>();
        definer._relationObject = hero;
        definer._relationStack = [petKey];

        var localField = new RelationVariableField<floatCVK, float> { Key = speed };
        localField.Get(local);
        var relationField = new RelationVariableField<floatCVK, float> { Key = speed, _fromRelation = true, _relationStackDefiner = definer };
        relationField.Get(local);
        var byActor = new VarField<floatCVK, float> { Key = speed, Options = VariableFieldOptions.Global | VariableFieldOptions.ByActor, ActorCVK = actorKey, BlackboardKey = globalKey };
        // Null will do as the local blackboard, because the global route starts from the
        // registered board.
        byActor.Get(null);
        var globalField = new VarField<floatCVK, float> { Key = speed, Options = VariableFieldOptions.Global, BlackboardKey = globalKey };
        globalField.Get(null);
        var numeric = new NumericVariableField { Key = count };
        numeric.Get(local);

        // In order: local, relation, actor, global, and the int count of 6 read as a float.
        Assert.Equal([1f, 3f, 2f, 4f, 6f], [localField.Value, relationField.Value, byActor.Value, globalField.Value, numeric.Value]);

        // A write through a field is a full set on the shared variable.
        int heard = 0;
        // The handler sits on the pet's variable and not on the field, so a count of 1 shows that
        // the write reached the shared variable and raised its event once.
        petBoard.Get(speed)!.onVariableChanged += _ => heard++;
        relationField.Value = 5f;
        Assert.Equal(5f, petBoard.Get(speed)!.Value);
        Assert.Equal(1, heard);

        // A creating field installs its variable in the real blackboard once.
        floatCVK fresh = Key<floatCVK>("fresh");
        // The local board has no variable for this key; the option makes Get add one where a plain
        // lookup would log an error.
        var creating = new VarField<floatCVK, float> { Key = fresh, Options = VariableFieldOptions.CanBeAddedAtRuntime };
        creating.Get(local);
        Assert.True(local.HasKey(fresh));
        // The field caches the very instance it installed, so later writes through either are seen
        // by both.
        Assert.Same(creating.Variable, local.Get(fresh));
        Assert.Equal(0, ErrorCount);
    }
}
