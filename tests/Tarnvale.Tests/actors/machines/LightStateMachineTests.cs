/*
 * Checks the order in which a LightStateMachine calls its states and switches, and how it picks
 * the next state. Probe states and any-state switches get the same string list as their Owner, so
 * one list holds the calls of the whole machine in the order they happen. Each test sets the
 * Answer values, drives the machine with Start, Update or Stop, and compares that list. xUnit
 * builds a new instance of the class per test, so the list starts empty.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public sealed class LightStateMachineTests : HostTestBase
{
    /// <summary>
    /// Handed to each machine as its first argument. An EvaluateTransition that returns it asks for
    /// no change, so the probes use other ids, from 1 up.
    /// </summary>
    private const int Stay = -1;
    private readonly List<string> _calls = new();

    private sealed class Probe(int id, List<string> calls) : LightState<int, List<string>>(id, calls)
    {
        public int Answer = Stay;

        public override void OnMachineStart() => Owner.Add("start " + UniqueID);

        public override void OnMachineStop() => Owner.Add("stop " + UniqueID);

        public override void OnEnter() => Owner.Add("enter " + UniqueID);

        public override void OnUpdate() => Owner.Add("update " + UniqueID);

        public override void OnExit() => Owner.Add("exit " + UniqueID);

        public override int EvaluateTransition()
        {
            Owner.Add("ask " + UniqueID);
            return Answer;
        }
    }

    private sealed class Switch(string name, List<string> calls) : LightAnyStateSwitch<int, List<string>>(calls)
    {
        public int Answer = Stay;

        public override void OnMachineStart() => Owner.Add("start " + name);

        public override int EvaluateTransition()
        {
            Owner.Add("ask " + name);
            return Answer;
        }
    }

    [Fact]
    public void The_first_update_starts_the_machine_and_updates_the_starting_state()
    {
        var a = new Probe(1, _calls);
        var b = new Probe(2, _calls);
        // State b is not in the state list, yet it is started too, after the listed states and
        // before the switches.
        var machine = new LightStateMachine<int>(Stay, b, [new Switch("s", _calls)], [a]);

        machine.Update();

        Assert.Equal(["start 1", "start 2", "start s", "enter 2", "update 2", "ask 2", "ask s"], _calls);
        Assert.True(machine.IsRunning);
        Assert.Equal(2, machine.CurrentStateID);
    }

    /// <summary>
    /// A row gives the state's answer, then those of s1 and s2. With 2, Stay, 3 the state wants 2,
    /// s1 passes and s2's 3 wins. With Stay, 3, 2 s1 settles it and s2 is not asked. Answering the
    /// current id, 1, still exits and re-enters the state.
    /// </summary>
    [Theory]
    [InlineData(Stay, Stay, Stay, 1, "ask 1,ask s1,ask s2")]
    [InlineData(Stay, 2, Stay, 2, "ask 1,ask s1,exit 1,enter 2")]
    [InlineData(2, Stay, 3, 3, "ask 1,ask s1,ask s2,exit 1,enter 3")]
    [InlineData(Stay, 3, 2, 3, "ask 1,ask s1,exit 1,enter 3")]
    [InlineData(1, Stay, Stay, 1, "ask 1,ask s1,ask s2,exit 1,enter 1")]
    public void The_first_non_stay_switch_overrides_the_states_answer(int state, int first, int second, int expected, string calls)
    {
        var one = new Probe(1, _calls) { Answer = state };
        var first1 = new Switch("s1", _calls) { Answer = first };
        var second1 = new Switch("s2", _calls) { Answer = second };
        var machine = new LightStateMachine<int>(Stay, one, [first1, second1], [one, new Probe(2, _calls), new Probe(3, _calls)]);
        var changes = new List<(int, int)>();
        machine.onStateChanged += (from, to) => changes.Add((from, to));
        machine.Start();
        // Drops the start and enter entries, so that only the calls of the coming update are
        // compared.
        _calls.Clear();

        machine.Update();

        Assert.Equal(expected, machine.CurrentStateID);
        Assert.Equal(calls.Split(','), _calls.Where(c => !c.StartsWith("update", StringComparison.Ordinal)));
        // Re-entry is reported as a change too: the row where the state answers 1 expects the pair
        // (1, 1).
        Assert.Equal(state == Stay && first == Stay && second == Stay ? [] : new[] { (1, expected) }, changes);
    }

    [Fact]
    public void An_unknown_id_is_logged_and_the_state_stays()
    {
        var one = new Probe(1, _calls) { Answer = 9 };
        var machine = new LightStateMachine<int>(Stay, one, [], [one]);

        machine.Update();

        Assert.Equal(1, machine.CurrentStateID);
        Assert.True(Logs.ContainsExactly(LogLevel.Info, "Unrecognized id = 9 by Probe"));
        Assert.DoesNotContain("exit 1", _calls);
    }

    [Fact]
    public void Stop_then_start_enters_the_starting_state_without_exiting_the_old_one()
    {
        var one = new Probe(1, _calls) { Answer = 2 };
        var two = new Probe(2, _calls);
        var machine = new LightStateMachine<int>(Stay, one, [], [one, two]);
        // State 1 answers 2, so this update moves the machine away from its starting state.
        machine.Update();
        _calls.Clear();

        machine.Stop();
        // The repeated stop must add no second pair of stop entries.
        machine.Stop();
        machine.Start();

        Assert.Equal(["stop 1", "stop 2", "start 1", "start 2", "enter 1"], _calls);
        Assert.Equal(1, machine.CurrentStateID);
    }

    [Fact]
    public void Two_states_with_one_id_are_refused()
    {
        Assert.Throws<ArgumentException>(() =>
            new LightStateMachine<int>(Stay, new Probe(1, _calls), [], [new Probe(1, _calls), new Probe(1, _calls)]));
    }
}
