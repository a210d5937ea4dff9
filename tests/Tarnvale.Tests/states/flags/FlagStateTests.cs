/*
 * Checks the states that connect running, finishing and desire with bool variables. Each test
 * binds a state's fields to named rig variables, enters it with the rig's actor, plays a short
 * script of changes and reads the variables or sub-states afterwards. Many scripts include an exit
 * before the change, to show that a state that has left no longer reacts. PreparedState at the end
 * is a sub-state that records how the activator initialises it.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

/// <summary>The states that turn running, finishing and desire into bools, and the one that runs sub-states by a bool.</summary>
public sealed class FlagStateTests : HostTestBase
{
    // Made in the constructor, after the base has set up this test's host.
    private readonly ValueRig _rig;

    public FlagStateTests() => _rig = new ValueRig();

    [Fact]
    public void Boolean_flags_are_true_from_entry_to_exit()
    {
        BooleanFlagState state = ValueRig.State<BooleanFlagState>();
        state._booleanFields.Add(_rig.BoolField("a"));
        state._booleanFields.Add(_rig.BoolField("b"));

        state.CheckoutEnter(_rig.Actor);
        // Copies the values while the state runs, because the exit below sets both variables back
        // to false.
        bool[] running = [_rig.Var<bool>("a").Value, _rig.Var<bool>("b").Value];
        state.CheckoutExit();

        Assert.Equal([true, true], running);
        Assert.False(_rig.Var<bool>("a").Value);
        Assert.False(_rig.Var<bool>("b").Value);
        // On exit the field lets go of its variable, which is why the checks above read through
        // the rig and not through the field.
        Assert.Null(state._booleanFields[0].Variable);
    }

    /// <summary>The watched state finishes while this one runs ("finish") or after it has left ("exit finish").</summary>
    [Theory]
    [InlineData(true, false, "finish", true)]
    [InlineData(false, true, "finish", false)]
    [InlineData(true, false, "", false)]
    [InlineData(true, false, "exit finish", false)]
    public void A_finish_of_the_watched_state_writes_the_fixed_value(bool valueOnFinish, bool before, string script, bool after)
    {
        TraceState watched = MachineRig.State("watched");
        StateFinishedFlagState state = ValueRig.State<StateFinishedFlagState>();
        state._monoStateComponent = watched;
        // The finish cases start from the opposite of the value to be written, so a missing write
        // cannot pass unnoticed.
        state._boolean = _rig.BoolField("done", before);
        state._valueOnFinish = valueOnFinish;
        // The watched state has to be running before it can finish; the script's "finish" step
        // ends it.
        watched.CheckoutEnter(_rig.Actor);

        state.CheckoutEnter(_rig.Actor);
        foreach (string step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "exit") state.CheckoutExit();
            else watched.FinishIfNot();
        }

        Assert.Equal(after, _rig.Var<bool>("done").Value);
    }

    /// <summary>Sub-states "a" and "b" under the bool "on"; the script sets it ("on", "off") or leaves ("exit").</summary>
    [Theory]
    [InlineData(false, "", "")]
    [InlineData(false, "on", "a b")]
    [InlineData(false, "on off", "")]
    [InlineData(true, "", "a b")]
    [InlineData(true, "off on", "a b")]
    [InlineData(true, "exit", "")]
    [InlineData(false, "exit on", "")]
    public void Sub_states_run_while_the_state_runs_and_its_bool_is_true(bool on, string script, string running)
    {
        TraceState a = MachineRig.State("a");
        TraceState b = MachineRig.State("b");
        BooleanStateActivatorState state = ValueRig.State<BooleanStateActivatorState>();
        state._boolean = _rig.BoolField("on", on);
        state._monoStateComponents.Add(a);
        state._monoStateComponents.Add(b);

        state.CheckoutEnter(_rig.Actor);
        foreach (string step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Every step but "exit" writes the bool, true for "on" and false for "off". In "exit
            // on" the write comes after the state has left, and the sub-states must stay off.
            if (step == "exit") state.CheckoutExit();
            else _rig.Var<bool>("on").Value = step == "on";
        }

        // The names come in argument order, so "a b" means both run and an empty string means
        // neither does.
        Assert.Equal(running, string.Join(' ', Running(a, b)));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Sub_states_are_entered_with_the_activator_s_main()
    {
        TraceState a = MachineRig.State("a");
        BooleanStateActivatorState state = ValueRig.State<BooleanStateActivatorState>();
        // The bool is true before entry, so entering the activator is enough to enter the
        // sub-state; no change of the variable is needed.
        state._boolean = _rig.BoolField("on", true);
        state._monoStateComponents.Add(a);

        state.CheckoutEnter(_rig.Actor);

        Assert.Same(_rig.Actor, a.Main);
    }

    [Fact]
    public void Initialising_the_activator_prepares_only_sub_states_not_yet_prepared()
    {
        PreparedState first = ValueRig.State<PreparedState>("first");
        PreparedState second = ValueRig.State<PreparedState>("second");
        // Marks the second sub-state as prepared without giving it a pool. Its pool staying null
        // then proves that the activator passed it over.
        second.Prepared = true;
        BooleanStateActivatorState state = ValueRig.State<BooleanStateActivatorState>();
        state._monoStateComponents.Add(first);
        state._monoStateComponents.Add(second);
        var pool = new SceneObject("pool").AddComponent<GeneralAssetPool>();

        state.Initialize(pool);

        Assert.Same(pool, first.Pool);
        Assert.Null(second.Pool);
        // The activator still reports itself as not initialised after the call, so its own flag
        // does not tell whether the sub-states are prepared; each sub-state's flag does.
        Assert.False(state.IsInitialized);
    }

    /// <summary>
    /// "desire" sets the can-use flag when desire turns true and busy is false, and never clears it; "window" writes
    /// not-busy when desire turns true. The script changes desire ("desire", "undesire") or leaves ("exit").
    /// </summary>
    [Theory]
    [InlineData("desire", false, false, false, "desire", true)]
    [InlineData("desire", true, false, false, "desire", false)]
    [InlineData("desire", true, true, false, "desire", true)]
    [InlineData("desire", false, false, true, "", false)]
    [InlineData("desire", false, false, false, "exit desire", false)]
    [InlineData("window", true, true, false, "desire", false)]
    [InlineData("window", false, false, false, "desire", true)]
    [InlineData("window", true, true, true, "undesire", true)]
    [InlineData("window", true, true, false, "exit desire", true)]
    public void The_can_use_flag_follows_changes_of_desire(string kind, bool busy, bool canUse, bool desire, string script,
        bool after)
    {
        // Both kinds share a base type with the same three fields, so one setup serves them. They
        // differ on a rising desire while busy: with the flag already true, "desire" leaves it
        // true and "window" writes false.
        AbilityDesireState state = kind == "desire"
            ? ValueRig.State<CanAndShouldUseAbilityOnDesireState>()
            : ValueRig.State<AbilityOwnerContinueAbilityOnWindowedInputState>();
        state._canAndShouldUseAbility = _rig.BoolField("canUse", canUse);
        state._isDesireUseAbility = _rig.BoolField("desire", desire);
        state._isBusyUsingAbility = _rig.BoolField("busy", busy);

        // Entry alone must not count as a change: with desire already true and an empty script,
        // the can-use flag stays false.
        state.CheckoutEnter(_rig.Actor);
        foreach (string step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Only "desire" writes true, so "undesire" writes false. The window kind must ignore
            // that fall: its flag stays true although busy is true.
            if (step == "exit") state.CheckoutExit();
            else _rig.Var<bool>("desire").Value = step == "desire";
        }

        Assert.Equal(after, _rig.Var<bool>("canUse").Value);
    }

    /// <summary>
    /// Runs lazily, so IsRunning is read when the caller joins the names, after the script has
    /// finished.
    /// </summary>
    private static IEnumerable<string> Running(params MonoStateComponent[] states)
    {
        foreach (MonoStateComponent s in states)
        {
            if (s.IsRunning) yield return s.name;
        }
    }

    /// <summary>A sub-state that wants preparing once and remembers the pool it was prepared with.</summary>
    public sealed class PreparedState : MonoStateComponent, IInitializedSubState
    {
        /// <summary>
        /// A writable field, so a test can present the sub-state as already prepared without
        /// calling Initialize.
        /// </summary>
        public bool Prepared;
        /// <summary>
        /// Stays null until Initialize is given a pool, which makes it the trace of that call.
        /// </summary>
        public IAssetPool? Pool;

        public bool IsInitialized => Prepared;

        /// <summary>
        /// Has no guard of its own: a second call would replace the pool. Skipping prepared
        /// sub-states is left to the caller, and that is what the activator's test relies on to
        /// notice a needless call.
        /// </summary>
        public void Initialize(IAssetPool? assetPool)
        {
            Pool = assetPool;
            Prepared = true;
        }
    }
}
