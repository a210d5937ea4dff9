/*
 * Pins down how a variable treats a delegated set: registered delegators receive a shared result
 * record and may veto the change or rewrite its final value before it is stored. Most tests start
 * from Recorded, which writes every notification as a line of text, so one list comparison checks
 * both which events fire and in what order. The others use plain variables to follow the
 * delegators themselves: how they are chained, removed, registered twice and nested.
 */
using Tarnvale.Core;

namespace Tarnvale.Tests.variables;

public class ChangeDelegationTests
{
    private static (FloatVariable variable, List<string> events) Recorded()
    {
        var variable = new FloatVariable();
        var events = new List<string>();
        variable.onVariableValueChanged += v => events.Add("value " + v);
        variable.onValueChangedOldValue += (o, n) => events.Add("old " + o + "->" + n);
        variable.onVariableChanged += _ => events.Add("changed");
        variable.onTaggedVariableChange += (_, tag, o, requested) => events.Add("tag " + tag + " " + o + "->" + requested);
        // The mirror callback is switched on together with its handler, so the last step of a set
        // appears in the list as well.
        variable.CanSendEqualizeEvents = true;
        variable.onEqualizeVariableFromTarnvale = v => events.Add("mirror " + v);
        return (variable, events);
    }

    [Fact]
    public void Without_delegators_the_request_is_stored_and_events_follow_in_order()
    {
        (FloatVariable variable, List<string> events) = Recorded();
        // The second argument asks for the mirror: with true the list ends in "mirror 2", while
        // the clamp test passes false and gets no such line.
        VariableDelegateResult<float> result = variable.SetValueDelegated(2f, true, true, "hit");
        Assert.Equal(["value 2", "old 0->2", "changed", "tag hit 0->2", "mirror 2"], events);
        Assert.True(result.ShouldChange);
        Assert.Equal(2f, result.FinalValue);
    }

    [Fact]
    public void A_veto_stores_and_raises_nothing_not_even_the_tag_or_the_mirror()
    {
        (FloatVariable variable, List<string> events) = Recorded();
        // A veto in a delegated set returns before any notification, so even the tag and the
        // mirror asked for here stay silent.
        variable.RegisterChangeDelegator(r => r.ShouldChange = false);
        VariableDelegateResult<float> result = variable.SetValueDelegated(2f, true, true, "hit");
        Assert.Empty(events);
        Assert.False(result.ShouldChange);
        Assert.Equal(0f, variable.Value);
    }

    [Fact]
    public void A_vetoed_plain_set_still_mirrors_the_unchanged_value_once()
    {
        (FloatVariable variable, List<string> events) = Recorded();
        // This sends plain assignments to Value through the delegators too. The veto keeps 0, and
        // the mirror then reports the kept 0, not the requested 5.
        variable.AllMustBeDelegated = true;
        variable.RegisterChangeDelegator(r => r.ShouldChange = false);
        variable.Value = 5f;
        Assert.Equal(["mirror 0"], events);
    }

    [Fact]
    public void A_clamp_rewrites_the_final_value_and_the_tag_still_reports_the_request()
    {
        (FloatVariable variable, List<string> events) = Recorded();
        // 25 is cut to 10, and 10 is what is stored and reported as the new value. The tagged
        // event carries the requested 25, so its listeners can see how much was asked for.
        variable.RegisterChangeDelegator(r => r.FinalValue = MathF.Min(r.NewValue, 10f));
        variable.SetValueDelegated(25f, false, true, "heal");
        Assert.Equal(10f, variable.Value);
        Assert.Equal(["value 10", "old 0->10", "changed", "tag heal 0->25"], events);
    }

    [Fact]
    public void A_rewrite_to_the_old_value_raises_no_change_but_the_tag_and_runs_the_hook()
    {
        var variable = new ComponentProbe();
        var events = new List<string>();
        variable.onVariableChanged += _ => events.Add("changed");
        variable.onTaggedVariableChange += (_, tag, _, requested) => events.Add("tag " + requested);
        // The request of 4 is turned back into the old 0, so nothing counts as changed. The set is
        // still carried out, which is why the tag reports 4 and the hook runs once.
        variable.RegisterChangeDelegator(r => r.FinalValue = r.OldValue);
        variable.SetValueDelegated(4, false, true, "t");
        Assert.Equal(["tag 4"], events);
        Assert.Equal(1, variable.Hooks);
    }

    [Fact]
    public void Every_delegator_runs_and_sees_what_the_earlier_ones_left()
    {
        var variable = new IntVariable();
        var seen = new List<bool>();
        // Delegators run in the order they were registered on the same record. The first vetoes,
        // the second sees false and lifts the veto, so the last word wins and 9 is stored.
        variable.RegisterChangeDelegator(r => { seen.Add(r.ShouldChange); r.ShouldChange = false; });
        variable.RegisterChangeDelegator(r => { seen.Add(r.ShouldChange); r.ShouldChange = true; r.FinalValue = 9; });
        variable.SetValueDelegated(3);
        Assert.Equal([true, false], seen);
        Assert.Equal(9, variable.Value);
    }

    [Fact]
    public void Changing_the_new_value_or_the_tag_changes_nothing()
    {
        (FloatVariable variable, List<string> events) = Recorded();
        // NewValue and Tag in the record are information for delegators. Storing and tagging use
        // FinalValue and the caller's own tag, so 1 and "mine" come through.
        variable.RegisterChangeDelegator(r => { r.NewValue = 100f; r.Tag = "other"; });
        variable.SetValueDelegated(1f, false, true, "mine");
        Assert.Equal(1f, variable.Value);
        Assert.Contains("tag mine 0->1", events);
    }

    [Fact]
    public void After_unregistering_every_delegator_the_variable_behaves_as_without()
    {
        var variable = new IntVariable();
        Action<VariableDelegateResult<int>> veto = r => r.ShouldChange = false;
        // Removing a delegator that was never registered must do no harm. The same delegate is
        // then added and removed, after which the set goes through.
        variable.UnregisterChangeDelegator(veto);
        variable.RegisterChangeDelegator(veto);
        variable.UnregisterChangeDelegator(veto);
        Assert.True(variable.SetValueDelegated(4).ShouldChange);
        Assert.Equal(4, variable.Value);
    }

    [Fact]
    public void A_delegator_registered_twice_runs_twice_and_one_removal_leaves_one()
    {
        var variable = new IntVariable();
        int calls = 0;
        Action<VariableDelegateResult<int>> count = _ => calls++;
        variable.RegisterChangeDelegator(count);
        variable.RegisterChangeDelegator(count);
        variable.SetValueDelegated(1);
        variable.UnregisterChangeDelegator(count);
        variable.SetValueDelegated(2);
        variable.ClearAllDelegators();
        variable.SetValueDelegated(3);
        // The first set runs the delegator twice, the second once after one removal, and the third
        // not at all after clearing: 2 + 1 + 0 = 3.
        Assert.Equal(3, calls);
    }

    [Fact]
    public void The_record_is_one_per_variable_and_reused()
    {
        var variable = new IntVariable();
        // Since both calls return the same object, the second set overwrites what the first
        // returned. A caller has to read a result before the next set on that variable.
        Assert.Same(variable.SetValueDelegated(1), variable.SetValueDelegated(2));
    }

    [Fact]
    public void A_nested_delegated_set_refills_the_record_the_outer_set_continues_with()
    {
        var variable = new IntVariable();
        bool nested = false;
        variable.RegisterChangeDelegator(r =>
        {
            // The flag lets the inner set happen once. Without it the delegator would call itself
            // through each inner set without end.
            if (!nested)
            {
                nested = true;
                variable.SetValueDelegated(50);
            }
        });
        variable.SetValueDelegated(5);

        // The inner set stored 50 and left FinalValue 50 in the shared record.
        Assert.Equal(50, variable.Value);
    }

    /// <summary>
    /// Counts calls of the protected OnValueSet hook, which can be observed just from a derived
    /// class.
    /// </summary>
    private sealed class ComponentProbe : CustomVariable<int>
    {
        public int Hooks { get; private set; }

        protected override void OnValueSet() => Hooks++;
    }
}
