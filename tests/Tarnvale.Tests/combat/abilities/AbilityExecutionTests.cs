/*
 * Follows an AbilityExecutionState as it starts, chains and ends abilities taken from the
 * AbilityWorld's chain list. Two records are compared: the world's Calls hold the begins and stops
 * of the abilities, and _events holds the notifications of the executor with their frame.
 * Templates have to be added before the state is entered, since entering starts the ability at the
 * current index. Clip abilities raise their windows as frames pass, while bare ones wait for the
 * test to raise them, all within frame 0.
 */
using Engine;
using Engine.Testing;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>The ability execution state: pooled abilities chained into a combo by their queue and transition windows.</summary>
public sealed class AbilityExecutionTests : HostTestBase
{
    private readonly AbilityWorld _world = new();
    private readonly List<string> _events = new();

    /// <summary>
    /// Subscribes before the state is handed out, because the first start notification is raised
    /// inside CheckoutEnter and would otherwise be missed.
    /// </summary>
    private AbilityExecutionState Executor()
    {
        AbilityExecutionState state = _world.Executor();
        state.onStartNewAbility += so => _events.Add("start " + Label(so) + " at " + Time.FrameCount);
        state.onFinishAbility += so => _events.Add("finish " + Label(so) + " at " + Time.FrameCount);
        state.onCanTransitionNextMoveRaised += () => _events.Add("window at " + Time.FrameCount);
        return state;
    }

    private static string Label(SceneObject so) => so.GetComponent<TracedActor>()!.Label;

    /// <summary>
    /// Read anew from the character's board at each use, so two reads around a step can show a
    /// change.
    /// </summary>
    private bool Gate => _world.Var(_world.Gate).Value;

    [Fact]
    public void A_combo_of_three_clip_abilities_chains_at_their_transition_windows_wraps_and_ends_by_itself()
    {
        _world.ClipAbility("Jab", 0.5f);
        _world.ClipAbility("Cross", 0.5f);
        _world.ClipAbility("Hook", 0.5f);
        // Set to true by hand, so that the false asserted at the end has to come from the run and
        // not from the initial value.
        _world.Var(_world.IsExecuting).Value = true;
        AbilityExecutionState state = Executor();
        state.CheckoutEnter(_world.Character);
        var gateOpened = new List<int>();
        int presses = 0;
        // Entering has already closed the gate for Jab, so the first opening seen below is Jab's
        // own queue window.
        bool wasOpen = Gate;

        // The player presses as soon as each queue window opens, for the first three abilities only.
        for (int frame = 0; frame < 120; frame++)
        {
            Host.Step(1);
            // Only the change from closed to open counts, otherwise a gate that stays open for
            // several frames would be counted in each of them.
            if (Gate && !wasOpen)
            {
                gateOpened.Add(Time.FrameCount);
                // The counter rises at each opening, but only the values 0, 1 and 2 press. At the
                // fourth opening it is 3, so the second Jab gets no successor and ends by itself.
                if (presses++ < 3) _world.Var(_world.Trigger).Value = true;
            }
            wasOpen = Gate;
        }

        Assert.Equal(["Jab begin", "Jab stop", "Cross begin", "Cross stop", "Hook begin", "Hook stop", "Jab begin", "Jab stop"], _world.Calls);
        Assert.Equal(0, _world.Var(_world.Index).Value);
        Assert.False(_world.Var(_world.IsExecuting).Value);
        Assert.True(state.IsRunning);
        // The executor keeps running after the chain has ended, but it no longer holds an ability.
        Assert.Null(state.CurrentAbilityInstanceActor);
        // Each next ability starts in the frame of the previous one's transition window, after its queue window.
        Assert.Equal(4, gateOpened.Count);
        var expected = new List<string> { "start Jab at 0" };
        string[] names = ["Cross", "Hook", "Jab"];
        // Builds the three hand-overs. For i = 0 the window of Jab gives "window", "finish Jab"
        // and "start Cross", all with the same frame number.
        for (int i = 0; i < 3; i++)
        {
            int window = WindowFrame(i);
            Assert.True(gateOpened[i] < window);
            expected.Add("window at " + window);
            expected.Add("finish " + (i == 0 ? "Jab" : names[i - 1]) + " at " + window);
            expected.Add("start " + names[i] + " at " + window);
        }
        // The fourth window has no trigger, so it stands alone. The last Jab ends through its own
        // clip event, which raises no finish notification.
        expected.Add("window at " + WindowFrame(3));
        Assert.Equal(expected, _events);
    }

    /// <summary>
    /// Gives the frame of the window with the given index, counted from 0 in the order of _events,
    /// or -1 if there were fewer. A frame count is never below -1, so a missing window fails the
    /// caller's comparison.
    /// </summary>
    private int WindowFrame(int index)
    {
        int seen = -1;
        foreach (string line in _events)
        {
            // The counter moves only for window lines, because the second operand is skipped for
            // others. For index 1 the first window makes it 0 and is passed over, the second makes
            // it 1 and is returned.
            if (!line.StartsWith("window at ", StringComparison.Ordinal) || ++seen != index) continue;
            return int.Parse(line["window at ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        }
        return -1;
    }

    // How the next-ability trigger meets the transition window: before it, after it, or never while the window
    // opens twice; one trigger always advances exactly one ability.
    [Theory]
    [InlineData("trigger window", "Jab begin|Jab stop|Cross begin", 1, 0)]
    [InlineData("window trigger", "Jab begin|Jab stop|Cross begin", 1, 1)]
    [InlineData("window window trigger", "Jab begin|Jab stop|Cross begin", 1, 1)]
    [InlineData("window", "Jab begin", 0, 0)]
    public void The_trigger_advances_the_chain_only_at_or_after_the_transition_window(string steps, string calls, int index, int logs)
    {
        _world.BareAbility("Jab");
        _world.BareAbility("Cross");
        AbilityExecutionState state = Executor();
        state.CheckoutEnter(_world.Character);
        // Held before the steps run, because the property moves on to Cross once the chain
        // advances.
        Actor jab = state.CurrentAbilityInstanceActor!;

        foreach (string step in steps.Split(' '))
        {
            if (step == "window") AbilityWorld.Raise(jab, _world.TransitionEvent);
            else _world.Var(_world.Trigger).Value = true;
        }

        Assert.Equal(calls.Split('|'), _world.Calls);
        Assert.Equal(index, _world.Var(_world.Index).Value);
        // The message is expected only where the trigger comes after a window, even if the window
        // was raised twice.
        Assert.Equal(logs, CountInfo("Unregister NextAttackTrigger"));
        // An advance must also have reset the trigger, or the same press could serve the next
        // ability too. When the index stays 0 this check passes by itself.
        Assert.False(index == 1 && _world.Var(_world.Trigger).Value);
    }

    [Fact]
    public void Every_ability_starts_with_the_gate_closed_parented_under_the_character_and_knowing_its_executor()
    {
        SceneObject template = _world.BareAbility("Jab");
        AbilityExecutionState state = Executor();
        var seen = new List<string>();
        state.onStartNewAbility += so =>
        {
            Actor ability = so.GetComponent<Actor>()!;
            // Taken inside the notification, this fixes the order: the gate is closed and the
            // executing actor written before the ability begins to run.
            seen.Add("gate " + Gate + ", running " + ability.IsRunning + ", executor " + _world.Executing.Get(ability.VariableBlackboard!)!.Value.Name);
        };

        state.CheckoutEnter(_world.Character);
        Actor jab = state.CurrentAbilityInstanceActor!;
        Assert.Equal(["gate False, running False, executor knight"], seen);
        Assert.Same(_world.Character.Transform, jab.Transform.Parent);
        Assert.Same(template, state.CurrentAbilityTemplate);

        AbilityWorld.Raise(jab, _world.QueueEvent);
        Assert.True(Gate);
    }

    [Fact]
    public void An_ability_that_finishes_by_itself_before_any_window_clears_the_executing_flag_and_nothing_else()
    {
        _world.BareAbility("Jab");
        _world.BareAbility("Cross");
        _world.Var(_world.IsExecuting).Value = true;
        AbilityExecutionState state = Executor();
        state.CheckoutEnter(_world.Character);
        Actor jab = state.CurrentAbilityInstanceActor!;

        // The flag is what the executor listens to, and it lets go of the ability at once. The
        // trigger and window that follow therefore have nothing to advance.
        _world.Finished.Get(jab.VariableBlackboard!)!.Value = true;
        _world.Var(_world.Trigger).Value = true;
        AbilityWorld.Raise(jab, _world.TransitionEvent);

        Assert.False(_world.Var(_world.IsExecuting).Value);
        // Letting go does not stop the ability: its actor runs on until something else ends it.
        Assert.True(jab.IsRunning && state.IsRunning && !state.IsFinished);
        Assert.Null(state.CurrentAbilityInstanceActor);
        Assert.Equal(["Jab begin"], _world.Calls);
        Assert.Equal(["start Jab at 0"], _events);
    }

    [Fact]
    public void Leaving_while_an_ability_runs_finishes_it_early_returns_it_and_opens_the_gate()
    {
        _world.BareAbility("Jab");
        AbilityExecutionState state = Executor();
        state.CheckoutEnter(_world.Character);
        Actor jab = state.CurrentAbilityInstanceActor!;
        // Opens the window without a trigger, so Jab is still the current ability when the state
        // is left.
        AbilityWorld.Raise(jab, _world.TransitionEvent);

        state.CheckoutExit();

        Assert.Equal(["start Jab at 0", "window at 0", "finish Jab at 0"], _events);
        Assert.False(jab.IsRunning || jab.SceneObject.ActiveSelf);
        Assert.True(Gate);
        // The window was already open, so a trigger listener that survived the exit would start
        // another ability here.
        _world.Var(_world.Trigger).Value = true;
        Assert.Equal(["Jab begin", "Jab stop"], _world.Calls);
    }

    [Fact]
    public void A_chain_index_outside_the_chain_runs_nothing_and_is_reported()
    {
        _world.BareAbility("Jab");
        // With one template only index 0 is valid, so 1 is the first value beyond the end.
        _world.Var(_world.Index).Value = 1;

        Executor().CheckoutEnter(_world.Character);

        Assert.Empty(_world.Calls);
        Assert.True(Logs.Contains(LogLevel.Error, "ability index 1 lies outside the list of 1"));
    }
}
