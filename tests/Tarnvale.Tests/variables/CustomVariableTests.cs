/*
 * Pins down what each way of writing a CustomVariable does: which events fire and in what order,
 * whether the set hook runs, whether a lock blocks it and whether a twin is told. A plain Value
 * set takes the full path, while boxed and non-traced sets only store. Listeners append to lists
 * or counters, so the asserts compare the exact sequence. Later tests link two variables through
 * their equalize callbacks, where each registration installs the receiver's handler on the
 * variable passed in. The last one measures that repeated writes allocate nothing.
 */
using Tarnvale.Core;

namespace Tarnvale.Tests.variables;

public class CustomVariableTests
{
    /// <summary>
    /// All three listeners write to one list, which makes the order between different events
    /// visible. The values used are whole numbers, so the text does not depend on the culture's
    /// decimal separator.
    /// </summary>
    private static (FloatVariable variable, List<string> events) Recorded()
    {
        var variable = new FloatVariable();
        var events = new List<string>();
        variable.onVariableValueChanged += v => events.Add("value " + v);
        variable.onValueChangedOldValue += (o, n) => events.Add("old " + o + "->" + n);
        variable.onVariableChanged += _ => events.Add("changed");
        return (variable, events);
    }

    [Fact]
    public void A_change_raises_the_three_events_in_their_fixed_order()
    {
        (FloatVariable variable, List<string> events) = Recorded();
        variable.Value = 2f;
        Assert.Equal(["value 2", "old 0->2", "changed"], events);
    }

    [Fact]
    public void Setting_the_held_value_runs_the_hook_raises_nothing_and_still_mirrors()
    {
        var variable = new ProbeVariable();
        var events = new List<string>();
        // A change listener is needed here, because without one the variable does not compare old
        // and new values at all.
        variable.onVariableChanged += _ => events.Add("changed");
        var mirrored = new List<int>();
        variable.CanSendEqualizeEvents = true;
        variable.onEqualizeVariableFromTarnvale = mirrored.Add;

        // An int variable starts at 0, so this is no change: the events stay silent, yet the hook
        // runs once and the mirror still receives 0.
        variable.Value = 0;

        Assert.Empty(events);
        Assert.Equal(1, variable.HookCalls);
        Assert.Equal([0], mirrored);
    }

    [Fact]
    public void The_change_test_is_skipped_without_change_listeners_and_each_event_needs_its_own_listener()
    {
        var variable = new ProbeVariable();
        // No change listener is attached yet, so the value is stored without calling
        // EvaluateIsChanged. The next set, with one listener, compares once and reports 5 as the
        // old value.
        variable.Value = 5;
        Assert.Equal(0, variable.TestCalls);

        var pairs = new List<(int, int)>();
        variable.onValueChangedOldValue += (o, n) => pairs.Add((o, n));
        variable.Value = 6;
        Assert.Equal(1, variable.TestCalls);
        Assert.Equal([(5, 6)], pairs);
    }

    [Fact]
    public void A_listener_that_sets_again_runs_its_own_notification_first()
    {
        var variable = new IntVariable();
        var events = new List<string>();
        variable.onVariableValueChanged += v =>
        {
            events.Add("value " + v);
            // The condition ends the recursion: the nested set arrives with 7, which does not
            // match, so only one inner notification runs.
            if (v == 1)
            {
                variable.Value = 7;
            }
        };
        variable.onValueChangedOldValue += (o, n) => events.Add("old " + o + "->" + n);

        variable.Value = 1;

        // The inner set completes first; the outer second event reports the outer old value and the value now held.
        Assert.Equal(["value 1", "value 7", "old 1->7", "old 0->7"], events);
    }

    [Fact]
    public void A_locked_variable_ignores_plain_sets_but_not_delegated_non_traced_or_boxed_ones()
    {
        var variable = new IntVariable();
        var mirrored = new List<int>();
        variable.CanSendEqualizeEvents = true;
        variable.onEqualizeVariableFromTarnvale = mirrored.Add;
        variable.IsLocked = true;

        // The refused set still reaches the mirror, but it sends the held 0 and not the requested
        // 3.
        variable.Value = 3;
        Assert.Equal(0, variable.Value);
        Assert.Equal([0], mirrored);

        variable.SetValueDelegated(4);
        Assert.Equal(4, variable.Value);
        variable.SetNonTraced(5);
        Assert.Equal(5, variable.Value);
        variable.BoxedValue = 6;
        Assert.Equal(6, variable.Value);

        // With this flag a plain set takes the delegated path, which does not look at the lock, so
        // 8 is stored although the variable is still locked.
        variable.AllMustBeDelegated = true;
        variable.Value = 8;
        Assert.Equal(8, variable.Value);
    }

    [Fact]
    public void The_lock_event_is_raised_only_on_a_real_change()
    {
        var variable = new BoolVariable();
        int raised = 0;
        variable.onVariableLockChanged += _ => raised++;
        // The lock starts open, so of the four assignments only the second (false to true) and the
        // fourth (true to false) count.
        variable.IsLocked = false;
        variable.IsLocked = true;
        variable.IsLocked = true;
        variable.IsLocked = false;
        Assert.Equal(2, raised);
    }

    [Fact]
    public void Boxed_and_non_traced_sets_raise_nothing_and_run_no_hook()
    {
        var variable = new ProbeVariable();
        int raised = 0;
        variable.onVariableChanged += _ => raised++;
        variable.BoxedValue = 3;
        variable.SetNonTraced(4);
        Assert.Equal(0, raised);
        Assert.Equal(0, variable.HookCalls);
        Assert.Equal(4, variable.BoxedValue);
    }

    /// <summary>
    /// The cases cover a wrong reference type, null and a double. No numeric conversion is tried
    /// for 2.5, and null also gives InvalidCastException, where a plain C# unboxing would throw
    /// NullReferenceException. Starting from 9 instead of 0 shows that a refusal does not reset the
    /// value.
    /// </summary>
    [Theory]
    [InlineData("text")]
    [InlineData(null)]
    [InlineData(2.5)]
    public void A_boxed_value_of_another_type_is_refused_and_the_value_kept(object? value)
    {
        var variable = new IntVariable();
        variable.BoxedValue = 9;
        Assert.Throws<InvalidCastException>(() => variable.BoxedValue = value);
        Assert.Equal(9, variable.Value);
    }

    [Fact]
    public void A_reference_variable_takes_none_through_its_boxed_value()
    {
        var variable = new ClassVariable<string>();
        variable.BoxedValue = "a";
        variable.BoxedValue = null;
        Assert.Null(variable.Value);
    }

    [Fact]
    public void Request_asks_the_listeners_for_a_fresh_value_first()
    {
        var variable = new BoolVariable();
        Assert.False(variable.Request());
        // The listener writes into the variable it is handed, and Request reads the value only
        // after that, so it returns true where the call before returned false.
        variable.onRequest += v => v.Value = true;
        Assert.True(variable.Request());
    }

    [Fact]
    public void Twin_variables_mirror_each_other_without_bouncing()
    {
        var framework = new FloatVariable();
        var graph = new FloatVariable();
        framework.CanSendEqualizeEvents = true;
        graph.CanSendEqualizeEvents = true;
        // Each call sets a callback on its argument: this one fills
        // graph.onEqualizeVariableFromGraph so that framework receives, and the next fills
        // framework.onEqualizeVariableFromTarnvale so that graph receives.
        framework.RegisterToGraph(graph);
        graph.RegisterToTarnvale(framework);
        int graphChanges = 0;
        graph.onVariableChanged += _ => graphChanges++;

        framework.Value = 3f;
        Assert.Equal(3f, graph.Value);
        Assert.Equal(1, graphChanges);

        // The graph side's change reaches the framework variable through its own callback.
        graph.onEqualizeVariableFromGraph!(4f);
        Assert.Equal(4f, framework.Value);
        // Framework may send too, yet graph keeps 3: a value received from the twin is not sent
        // back, which is what stops an endless exchange.
        Assert.Equal(3f, graph.Value);
    }

    [Fact]
    public void The_mirror_honours_the_lock_of_the_receiving_side()
    {
        var framework = new IntVariable();
        var graph = new IntVariable { IsLocked = true };
        framework.CanSendEqualizeEvents = true;
        graph.RegisterToTarnvale(framework);
        framework.Value = 2;
        Assert.Equal(0, graph.Value);
    }

    [Fact]
    public void Registering_a_twin_of_another_value_type_does_nothing()
    {
        var floats = new FloatVariable();
        var ints = new IntVariable();
        floats.RegisterToGraph(ints);
        floats.RegisterToTarnvale(ints);
        // Registration would have written to the argument, so the callbacks of ints are the ones
        // to inspect. A type mismatch leaves them null and throws nothing.
        Assert.Null(ints.onEqualizeVariableFromGraph);
        Assert.Null(ints.onEqualizeVariableFromTarnvale);
    }

    [Fact]
    public void Contributions_go_through_the_full_set()
    {
        var variable = new FloatVariable();
        int raised = 0;
        variable.onVariableChanged += _ => raised++;
        // The tag does not separate contributions: setting one replaces the whole value, removing
        // it changes nothing, and another tag reads the same 2. Hence a single change event for
        // both calls.
        variable.SetContribution("tag", 2f);
        variable.RemoveContribution("tag");
        Assert.Equal(2f, variable.GetContribution("other"));
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Every_class_reports_the_generic_variable_type()
    {
        Assert.Equal(typeof(CustomVariable<float>), new FloatVariable().VariableType);
        Assert.Equal(typeof(CustomVariable<string>), new StringVariable().VariableType);
        Assert.Equal(typeof(int), new IntVariable().ValueType);
        Assert.True(new IntVariable().IsCustomVariable);
    }

    [Fact]
    public void A_variable_no_blackboard_made_answers_an_empty_pseudo_key()
    {
        IVariableKeyProvider key = new IntVariable().AssignedKey;
        Assert.Equal(string.Empty, key.VariableID);
        Assert.Equal(default(VariablePseudo), key);
    }

    /// <summary>
    /// Counts calls to the two overridable steps of a set. EvaluateIsChanged passes on the base
    /// result, so counting does not alter what the variable decides.
    /// </summary>
    private sealed class ProbeVariable : CustomVariable<int>
    {
        public int HookCalls { get; private set; }

        public int TestCalls { get; private set; }

        protected override void OnValueSet() => HookCalls++;

        protected override bool EvaluateIsChanged(int oldValue, int newValue)
        {
            TestCalls++;
            return base.EvaluateIsChanged(oldValue, newValue);
        }
    }

    [Fact]
    public void Writes_with_listeners_a_delegator_and_the_mirror_make_no_garbage()
    {
        var variable = new FloatVariable();
        var mirror = new FloatVariable();
        int heard = 0;
        variable.onVariableValueChanged += _ => heard++;
        variable.onValueChangedOldValue += (_, _) => heard++;
        variable.onVariableChanged += _ => heard++;
        variable.RegisterChangeDelegator(r => r.FinalValue = r.NewValue * 2f);
        variable.RegisterToTarnvale(mirror);
        variable.CanSendEqualizeEvents = true;
        float next = 0f;
        void Writes()
        {
            for (int i = 0; i < 100; i++)
            {
                variable.Value = ++next;
                variable.SetValueDelegated(++next);
            }
        }
        // A first run outside the measurement lets one-time costs, such as JIT compilation, happen
        // before bytes are counted.
        Writes();

        long bytes = AllocationProbe.MinBytes(Writes);

        Assert.Equal(0, bytes);
        // Four runs of 200 writes, each heard by three listeners, give 2400: one run is the
        // warm-up above, the other three come from the probe. Each write must be a real change for
        // this count to hold, which the growing next ensures.
        Assert.Equal(4 * 200 * 3, heard);
        // The last write is a delegated one, so the stored value is the doubled one: next ends at
        // 800 and the variable at 1600.
        Assert.Equal(next * 2f, variable.Value);
    }
}
