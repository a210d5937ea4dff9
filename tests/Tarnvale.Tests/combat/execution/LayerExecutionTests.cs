/*
 * Checks that a layer state and its list of scene objects stay in step both ways: a change of the
 * list begins or stops objects, and an object that ends by itself can leave the list. Layer puts
 * the shared list on the character's blackboard and builds the state, while Options attaches the
 * switches that decide how one object reacts to removal and to its own end. Tests fill the list
 * before or after CheckoutEnter and then change the list or stop an object. A listed template runs
 * as a pooled copy, which ExecutedDictionary finds by the template.
 */
using Engine;
using Engine.Testing;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>The layer states, which keep every object of an observable list running while they are entered.</summary>
public sealed class LayerExecutionTests : HostTestBase
{
    private readonly ExecutionWorld _world = new();
    private readonly SignalingList<SceneObject, SceneObject> _list = new();
    private readonly RelationKey _toOwner = ExecutionWorld.Relation("owner");

    /// <summary>
    /// The field is made under the fixed name "layer" and holds the same list instance as the test,
    /// so a later Add or Remove in a test reaches the running layer. Only layers derived from
    /// LayerMainExecutionState get the link from the main back to the character.
    /// </summary>
    private T Layer<T>()
        where T : LayerExecutionState, new()
    {
        var layer = ExecutionWorld.State<T>(typeof(T).Name);
        layer._layerList = _world.Field<SignalingListSceneObjectCVK, SignalingList<SceneObject, SceneObject>>("layer", _list);
        if (layer is LayerMainExecutionState mains) mains._relationOtherToThis = _toOwner;
        return layer;
    }

    /// <summary>
    /// The options go on the scene object that also carries the main or state. With the defaults an
    /// object runs on after its removal and stays listed after its own stop. The type matters to
    /// the mixed layer, which needs Main for a main; LayerMainBehaviourExecutionState begins mains
    /// under the default State too.
    /// </summary>
    private static PluggableOptions Options(Component on, bool stopIfRemoved = false, bool removeOnStop = false,
        bool returnPool = false, PluggableOptions.PluggableType type = PluggableOptions.PluggableType.State)
    {
        PluggableOptions options = on.SceneObject.AddComponent<PluggableOptions>();
        options._stopIfRemovedFromList = stopIfRemoved;
        options._removeFromListOnFinishOrStop = removeOnStop;
        options._handlePoolReturnOnStop = returnPool;
        options._pluggableType = type;
        return options;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_main_added_while_the_layer_runs_begins_and_its_removal_stops_it_only_when_its_options_say_so(bool stopIfRemoved)
    {
        TracedActor shield = _world.Main("Shield");
        Options(shield, stopIfRemoved);
        LayerMainBehaviourExecutionState layer = Layer<LayerMainBehaviourExecutionState>();
        layer.CheckoutEnter(_world.Character);

        _list.Add(shield.SceneObject);
        Assert.True(shield.IsRunning);
        Assert.Same(_world.Character, shield.GetRelation(_toOwner).OwnerMain);
        _list.Remove(shield.SceneObject);

        // The option decides only whether the main stops. The link to the owner goes with the
        // removal in both cases, even from a main that runs on.
        Assert.Equal(!stopIfRemoved, shield.IsRunning);
        Assert.False(shield.ContainsKey(_toOwner));
        Assert.Equal(stopIfRemoved ? ["Shield begin", "Shield stop"] : ["Shield begin"], _world.Calls);
    }

    [Fact]
    public void Each_main_is_prepared_by_the_before_begin_state_and_begun_in_list_order_at_entry()
    {
        TracedActor aura = _world.Main("Aura");
        TracedActor regen = _world.Main("Regen");
        _list.Add(aura.SceneObject);
        _list.Add(regen.SceneObject);
        TraceState prepare = MachineRig.State("prepare");
        LayerMainBehaviourExecutionState layer = Layer<LayerMainBehaviourExecutionState>();
        layer._beforeBeginOperation = prepare;
        var prepared = new List<string>();
        // Each handler notes how often the prepare state had been exited when its main began.
        // Counts of 1 and 2 show that preparation and begin alternate; preparing both mains first
        // would give 2 and 2.
        aura.onMainBegin += _ => prepared.Add("Aura begun after " + Exits(prepare) + " preparations");
        regen.onMainBegin += _ => prepared.Add("Regen begun after " + Exits(prepare) + " preparations");

        layer.CheckoutEnter(_world.Character);

        Assert.Equal(["Aura begun after 1 preparations", "Regen begun after 2 preparations"], prepared);
        Assert.Equal(["Aura begin", "Regen begin"], _world.Calls);
    }

    [Fact]
    public void A_listed_main_that_stops_by_itself_with_remove_on_stop_leaves_the_list_and_is_no_longer_followed()
    {
        TracedActor buff = _world.Main("Buff");
        Options(buff, removeOnStop: true);
        _list.Add(buff.SceneObject);
        LayerMainBehaviourExecutionState layer = Layer<LayerMainBehaviourExecutionState>();
        layer.CheckoutEnter(_world.Character);

        buff.StopIfNot();
        Assert.Empty(_list);
        Assert.False(buff.ContainsKey(_toOwner));

        // This second run happens after the main has left the list, so its stop must not touch the
        // list, and the entry added next stays alone in it.
        buff.BeginIfNot();
        buff.StopIfNot();
        _list.Add(_world.Main("Other").SceneObject);
        Assert.Equal(["Other"], [.. NamesOf(_list)]);
    }

    [Fact]
    public void A_pooled_copy_of_a_listed_template_that_stops_by_itself_takes_the_template_out_of_the_list()
    {
        SceneObject template = _world.Template("Totem");
        Options(template.GetComponent<TracedActor>()!, removeOnStop: true);
        _list.Add(template);
        LayerMainBehaviourExecutionState layer = Layer<LayerMainBehaviourExecutionState>();
        layer.CheckoutEnter(_world.Character);
        SceneObject copy = layer.ExecutedDictionary[template];
        Assert.NotSame(template, copy);

        // The list holds the template, not the copy, so the layer has to trace the stopped copy
        // back to its template to remove the right entry. The copy carries the options that were
        // put on the template.
        copy.GetComponent<TracedActor>()!.StopIfNot();

        Assert.Empty(_list);
        Assert.Empty(layer.ExecutedDictionary);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void A_replaced_entry_of_the_main_or_state_layer_stops_the_old_object_and_begins_the_new_one_by_its_own_type()
    {
        TracedActor main = _world.Main("Stance");
        Options(main, stopIfRemoved: true, type: PluggableOptions.PluggableType.Main);
        TraceState state = MachineRig.State("Parry");
        Options(state, stopIfRemoved: true);
        _list.Add(main.SceneObject);
        LayerMainOrStateExecutionState layer = Layer<LayerMainOrStateExecutionState>();
        layer.CheckoutEnter(_world.Character);

        // Assigning by index replaces the entry in one step, without a separate Remove and Add.
        // The old object stops because its options set stopIfRemoved, and the new one begins as a
        // state because its type was left at State.
        _list[0] = state.SceneObject;
        Assert.False(main.IsRunning);
        Assert.True(state.IsRunning);
        Assert.Same(_world.Character, state.Main);

        _list[0] = main.SceneObject;
        Assert.False(state.IsRunning);
        Assert.True(main.IsRunning);
        Assert.Equal(["Stance begin", "Stance stop", "Stance begin"], _world.Calls);
    }

    [Fact]
    public void The_pluggable_state_layer_enters_each_state_logs_those_begun_at_entry_and_returns_copies_to_their_pool()
    {
        TraceState first = MachineRig.State("Glow");
        SceneObject template = SceneObject.CreateTemplate("Sparks");
        template.AddComponent<SceneObjectPoolMemberBehaviour>();
        template.AddComponent<TraceState>();
        Options(template.GetComponent<TraceState>()!, stopIfRemoved: true, returnPool: true);
        _list.Add(first.SceneObject);
        LayerPluggableStateExecutionState layer = Layer<LayerPluggableStateExecutionState>();
        layer.CheckoutEnter(_world.Character);
        // Added after entry, so it is begun without the "Beginning" message; only Glow, listed
        // before entry, is logged.
        _list.Add(template);
        SceneObject copy = layer.ExecutedDictionary[template];
        Assert.True(copy.GetComponent<TraceState>()!.IsRunning);

        _list.Remove(template);

        Assert.False(copy.GetComponent<TraceState>()!.IsRunning);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(1, CountInfo("Beginning Glow"));
        Assert.Equal(0, CountInfo("Beginning Sparks"));
        layer.CheckoutExit();
        // Glow carries no options, and leaving the layer lets it run on.
        Assert.True(first.IsRunning);
    }

    [Fact]
    public void A_state_that_finishes_inside_its_entry_with_remove_on_finish_leaves_the_list_after_its_entry()
    {
        TraceState flash = MachineRig.State("Flash");
        flash.FinishOnEnter = true;
        Options(flash, stopIfRemoved: true, removeOnStop: true);
        _list.Add(flash.SceneObject);
        LayerPluggableStateExecutionState layer = Layer<LayerPluggableStateExecutionState>();

        layer.CheckoutEnter(_world.Character);

        Assert.Empty(_list);
        Assert.False(flash.IsRunning);
        // The state finishes while it is still being entered. Its exit has to follow "any enter"
        // directly, which shows that the removal waits until the entry has run through.
        Assert.Equal("actor exit", flash.Calls[flash.Calls.IndexOf("any enter") + 1]);
    }

    /// <summary>
    /// Counts completed runs of the state, since each run on an actor ends with one "actor exit".
    /// </summary>
    private static int Exits(TraceState state) => state.Calls.FindAll(call => call == "actor exit").Count;

    private static IEnumerable<string> NamesOf(SignalingList<SceneObject, SceneObject> list)
    {
        foreach (SceneObject so in list) yield return so.Name;
    }
}
