/*
 * Checks TarnvaleGraphVariable, one object that serves both as a graph variable and as a framework
 * IVariable, so many tests reach the same instance through a cast to one side or the other. Writes
 * from either side share one stored value and feed the listeners of both. A mirror callback can
 * carry changes to a twin, and it is called before the variable's own listeners. Several rules
 * differ from those of CustomVariable, notably for the lock, for equal values and for the reported
 * type, so neither class's behaviour can be assumed for the other.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.variables;

public class TarnvaleGraphVariableTests : HostTestBase
{
    /// <summary>A graph blackboard whose variables are framework variables too.</summary>
    private sealed class BridgedGraphBlackboard : GraphBlackboard
    {
        /// <summary>
        /// The blackboard's AddVariable calls obtain their variables here, so this one override is
        /// enough to make them framework variables, with or without a start value.
        /// </summary>
        protected override GraphVariable CreateVariable(string name, Type type) => TarnvaleGraphVariable.Create(name, type);
    }

    /// <summary>
    /// The start value goes in through the constructor, so it leaves no entry in the list. Sending
    /// is switched on and the callback set, so an unexpected mirror call would show up as an extra
    /// event.
    /// </summary>
    private static (TarnvaleGraphVariable<float> variable, List<string> events) Mirrored(float start = 0f)
    {
        var variable = new TarnvaleGraphVariable<float>("Speed", start);
        var events = new List<string>();
        variable.CanSendEqualizeEvents = true;
        variable.onEqualizeVariableFromGraph = v => events.Add("mirror " + v);
        return (variable, events);
    }

    [Fact]
    public void A_graph_blackboard_can_create_framework_variables_also_for_authored_ones()
    {
        var owner = new SceneObject("Graph");
        var board = owner.AddComponent<BridgedGraphBlackboard>();
        GraphVariable? added = board.AddVariable("Lives", typeof(int));
        GraphVariable<string>? text = board.AddVariable("Title", "start");

        IVariable<int> lives = Assert.IsAssignableFrom<IVariable<int>>(added);
        // Written through the framework interface and read back through the board below, which
        // shows that both views share one value.
        lives.Value = 3;
        Assert.Equal(3, board.GetVariable<int>("Lives")!.Value);
        Assert.IsType<TarnvaleGraphVariable<string>>(text);
        Assert.Equal("start", ((IVariable<string>)text!).Value);
        Assert.False(lives.IsCustomVariable);
        // The concrete class is reported here, whereas CustomVariable subclasses report their
        // generic base.
        Assert.Equal(typeof(TarnvaleGraphVariable<int>), lives.VariableType);
        Assert.Equal(typeof(int), lives.ValueType);
    }

    [Fact]
    public void With_graph_listeners_an_equal_value_stores_raises_and_mirrors_nothing()
    {
        (TarnvaleGraphVariable<float> variable, List<string> events) = Mirrored(2f);
        variable.ValueChanged += v => events.Add("graph " + v);
        ((IVariable<float>)variable).onVariableChanged += _ => events.Add("changed");

        // With a listener attached, the equal value ends the set before the mirror is called. A
        // CustomVariable mirrors even then.
        variable.Value = 2f;
        Assert.Empty(events);

        variable.Value = 4f;
        Assert.Equal(["mirror 4", "graph 4", "changed"], events);
    }

    [Fact]
    public void Without_listeners_a_set_stores_mirrors_and_calls_the_bound_setter_in_that_order()
    {
        (TarnvaleGraphVariable<float> variable, List<string> events) = Mirrored();
        float property = 0f;
        variable.BindProperty(() => property, v =>
        {
            events.Add("setter " + v);
            property = v;
        });

        variable.Value = 7f;
        // Without change listeners nothing compares old and new, so the same value passes through
        // the mirror and the bound setter a second time.
        variable.Value = 7f;

        Assert.Equal(["mirror 7", "setter 7", "mirror 7", "setter 7"], events);
        Assert.Equal(7f, variable.Value);
    }

    [Fact]
    public void A_framework_listener_hears_every_change_the_graph_reports_also_sets_made_by_graph_nodes()
    {
        var variable = new TarnvaleGraphVariable<int>("Count");
        var heard = new List<string>();
        IVariable<int> framework = variable;
        framework.onVariableChanged += v => heard.Add("changed " + ((IVariable<int>)v).Value);
        framework.onVariableValueChanged += v => heard.Add("value " + v);

        ((GraphVariable<int>)variable).Value = 1;
        framework.Value = 2;
        // The value is already 2, so this set through the graph's untyped property adds no entry.
        // The other three writes each add two.
        variable.ObjectValue = 2;
        framework.SetValueDelegated(3);

        // Value events come before changed events although the changed listener was added first:
        // the order belongs to the variable, not to the subscriptions.
        Assert.Equal(["value 1", "changed 1", "value 2", "changed 2", "value 3", "changed 3"], heard);
    }

    [Fact]
    public void The_value_listener_added_first_registers_the_forwarding_listener_once()
    {
        var variable = new TarnvaleGraphVariable<int>("Count");
        IVariable<int> framework = variable;
        var heard = new List<int>();
        Action<int> listener = heard.Add;
        framework.onVariableValueChanged += listener;
        framework.onVariableChanged += _ => heard.Add(-1);
        framework.onVariableValueChanged -= listener;

        framework.Value = 5;

        // A single -1 shows that the second subscription did not forward the graph's event twice,
        // and that removing the value listener left the forwarding in place for the other one.
        Assert.Equal([-1], heard);
        Assert.True(variable.HasChangeListeners);
    }

    [Fact]
    public void A_vetoed_delegated_set_stores_nothing_and_raises_neither_the_tag_nor_the_mirror()
    {
        (TarnvaleGraphVariable<float> variable, List<string> events) = Mirrored(1f);
        IVariable<float> framework = variable;
        framework.onTaggedVariableChange += (_, tag, _, _) => events.Add("tag " + tag);
        framework.onVariableChanged += _ => events.Add("changed");
        // Clearing ShouldChange is how a delegator refuses a set. The refusal ends the call before
        // anything is stored or reported, so the value stays 1, and the caller learns of it only
        // from the returned result.
        framework.RegisterChangeDelegator(r => r.ShouldChange = false);

        VariableDelegateResult<float> result = framework.SetValueDelegated(9f, true, true, "hit");

        Assert.False(result.ShouldChange);
        Assert.Empty(events);
        Assert.Equal(1f, framework.Value);
    }

    [Fact]
    public void A_delegated_set_stores_the_final_value_mirrors_and_reports_the_requested_one_in_the_tag()
    {
        (TarnvaleGraphVariable<float> variable, List<string> events) = Mirrored(1f);
        IVariable<float> framework = variable;
        framework.onTaggedVariableChange += (_, tag, old, requested) => events.Add("tag " + tag + " " + old + "->" + requested);
        framework.onVariableValueChanged += v => events.Add("value " + v);
        // Caps the value: the requested 9 becomes min(9, 5) = 5, which is what gets stored,
        // mirrored and passed to value listeners. The tagged event comes last and still carries
        // the requested 9 beside the old 1.
        framework.RegisterChangeDelegator(r => r.FinalValue = MathF.Min(r.NewValue, 5f));

        VariableDelegateResult<float> result = framework.SetValueDelegated(9f, false, true, "heal");

        Assert.Equal(["mirror 5", "value 5", "tag heal 1->9"], events);
        Assert.Equal(5f, result.FinalValue);
        // The variable hands out the same result object again, so a caller must read what it needs
        // before the next delegated set. That is why FinalValue is checked first.
        Assert.Same(result, framework.SetValueDelegated(2f));
    }

    [Fact]
    public void With_all_sets_delegated_the_value_set_runs_the_delegators_and_cleared_delegators_accept()
    {
        IVariable<int> framework = new TarnvaleGraphVariable<int>("Count");
        framework.AllMustBeDelegated = true;
        framework.RegisterChangeDelegator(r => r.FinalValue = r.NewValue * 10);
        framework.Value = 2;
        Assert.Equal(20, framework.Value);

        // The flag stays on, so the next set is still delegated; with no delegator left, the
        // requested 3 is accepted as it is.
        framework.ClearAllDelegators();
        framework.Value = 3;
        Assert.Equal(3, framework.Value);
    }

    [Fact]
    public void A_mirrored_pair_passes_changes_both_ways_and_never_sends_one_back()
    {
        var tarnvale = new FloatVariable { CanSendEqualizeEvents = true };
        var graph = new TarnvaleGraphVariable<float>("Speed") { CanSendEqualizeEvents = true };
        // Both directions must be registered, as each call only lets its receiver listen to the
        // variable passed in.
        tarnvale.RegisterToGraph(graph);
        graph.RegisterToTarnvale(tarnvale);
        var heard = new List<string>();
        tarnvale.onVariableValueChanged += v => heard.Add("tarnvale " + v);
        graph.ValueChanged += v => heard.Add("graph node " + v);
        ((IVariable<float>)graph).onVariableValueChanged += v => heard.Add("graph framework " + v);

        tarnvale.Value = 3f;
        ((GraphVariable<float>)graph).Value = 5f;

        // Three entries per write and no repeats mean that nothing bounces. The write of 5 on the
        // graph side reports tarnvale first, because the graph variable mirrors before it raises
        // its own events.
        Assert.Equal(["tarnvale 3", "graph node 3", "graph framework 3", "tarnvale 5", "graph node 5", "graph framework 5"], heard);
        Assert.Equal(5f, tarnvale.Value);
    }

    [Fact]
    public void A_variable_of_another_value_type_registers_no_mirror()
    {
        var graph = new TarnvaleGraphVariable<float>("Speed");
        var other = new IntVariable();
        graph.RegisterToTarnvale(other);
        graph.RegisterToGraph(other);
        // The value types differ, so both registrations return quietly and leave the callbacks of
        // the other variable null.
        Assert.Null(other.onEqualizeVariableFromTarnvale);
        Assert.Null(other.onEqualizeVariableFromGraph);
    }

    /// <summary>
    /// The lock works the other way round from CustomVariable: there a plain set is blocked and a
    /// boxed one passes, here plain, delegated, mirrored and non-traced sets pass and only the
    /// boxed 5 is dropped, silently. Locking twice raises the lock event once.
    /// </summary>
    [Fact]
    public void A_locked_variable_still_changes_except_through_the_boxed_value()
    {
        var variable = new TarnvaleGraphVariable<int>("Count");
        IVariable<int> framework = variable;
        var locks = new List<bool>();
        framework.onVariableLockChanged += v => locks.Add(v.IsLocked);
        framework.IsLocked = true;
        framework.IsLocked = true;

        framework.Value = 1;
        Assert.Equal(1, framework.Value);
        framework.SetValueDelegated(2);
        Assert.Equal(2, framework.Value);
        variable.OnEqualizeVariable(3);
        Assert.Equal(3, framework.Value);
        framework.SetNonTraced(4);
        Assert.Equal(4, framework.Value);
        framework.BoxedValue = 5;
        Assert.Equal(4, framework.BoxedValue);
        Assert.Equal([true], locks);
    }

    [Fact]
    public void A_boxed_value_of_another_type_is_refused_and_the_value_kept()
    {
        IVariable<int> framework = new TarnvaleGraphVariable<int>("Count", 6);
        Assert.Throws<InvalidCastException>(() => framework.BoxedValue = "six");
        // Null has no int form and is refused with the same exception as a wrong type, leaving the
        // 6 from the constructor.
        Assert.Throws<InvalidCastException>(() => framework.BoxedValue = null);
        Assert.Equal(6, framework.Value);
        framework.BoxedValue = 7;
        Assert.Equal(7, framework.Value);
    }

    [Fact]
    public void Non_traced_sets_store_only_and_a_bound_property_is_read_through_its_getter()
    {
        (TarnvaleGraphVariable<float> variable, List<string> events) = Mirrored();
        variable.ValueChanged += v => events.Add("graph " + v);
        ((IVariable<float>)variable).SetNonTraced(8f);
        Assert.Empty(events);
        Assert.Equal(8f, ((IVariable<float>)variable).Value);

        // Once a getter is bound, reads return its 42 and no longer the 8 stored above. The setter
        // may be null for a property that is only read.
        variable.BindProperty(() => 42f, null);
        Assert.Equal(42f, ((IVariable<float>)variable).BoxedValue);
    }

    [Fact]
    public void A_request_asks_its_listeners_first_and_then_reads_the_value()
    {
        IVariable<int> framework = new TarnvaleGraphVariable<int>("Count");
        // The listener sets the value during the request, before it is read, so the caller gets 11
        // and not the initial 0.
        framework.onRequest += v => v.Value = 11;
        Assert.Equal(11, framework.Request());
    }

    [Fact]
    public void Import_from_a_global_blackboard_is_not_supported()
    {
        IVariable<int> framework = new TarnvaleGraphVariable<int>("Count");
        // The assignment does not throw: it logs an info message and the flag stays false. The two
        // flags below are ordinary settings that keep what they are given.
        framework.ImportFromGlobalBlackboard = true;
        Assert.False(framework.ImportFromGlobalBlackboard);
        Assert.True(Logs.Contains(LogLevel.Info, "NotSupported"));
        framework.IsImportable = true;
        framework.IsSavedDynamically = true;
        Assert.True(framework.IsImportable && framework.IsSavedDynamically);
    }

    [Fact]
    public void A_mirrored_value_without_listeners_is_only_stored()
    {
        (TarnvaleGraphVariable<float> variable, List<string> events) = Mirrored();
        variable.BindProperty(() => 0f, v => events.Add("setter " + v));
        // Unlike a plain set, a value arriving from the twin calls neither the mirror nor the
        // bound setter when there are no listeners. An echo would have left "mirror 3" or "setter
        // 3" in the list.
        variable.OnEqualizeVariable(3f);
        Assert.Empty(events);
    }
}
