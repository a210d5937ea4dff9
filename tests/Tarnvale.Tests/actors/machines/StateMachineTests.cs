/*
 * Checks when a StateMachine updates, which transition it takes and which calls it ignores. States
 * hand themselves to the machine through their constructor, transitions are added separately, and
 * then Initialize and Start must run in that order before Update or EnterState has an effect. The
 * probes log to the machine's Owner, whose Go flag also feeds the predicates, so a test can open
 * or close an edge between updates.
 */
using Tarnvale.Core;

namespace Tarnvale.Tests.actors;

public sealed class StateMachineTests
{
    private sealed class Owner
    {
        public readonly List<string> Calls = new();
        public bool Go;
    }

    private sealed class Probe(StateMachine<Owner> machine, string name) : State<Owner>(machine, name)
    {
        /// <summary>
        /// Runs inside the state's own update, letting a test change state in the middle of the
        /// machine's update.
        /// </summary>
        public Action? DuringUpdate;

        public override void OnInitializeStateMachine() => Machine.Owner.Calls.Add("init " + Name);

        public override void OnStartStateMachine() => Machine.Owner.Calls.Add("start " + Name);

        public override void OnEnter() => Machine.Owner.Calls.Add("enter " + Name);

        public override void OnUpdate()
        {
            Machine.Owner.Calls.Add("update " + Name);
            DuringUpdate?.Invoke();
        }

        public override void OnExit() => Machine.Owner.Calls.Add("exit " + Name);
    }

    private readonly Owner _owner = new();
    private readonly StateMachine<Owner> _machine;
    private readonly Probe _a;
    private readonly Probe _b;
    private readonly Probe _c;

    public StateMachineTests()
    {
        // The machine has to exist before the probes, which register with it as they are built.
        // That order is also the order of their init calls.
        _machine = new StateMachine<Owner>(_owner);
        _a = new Probe(_machine, "a");
        _b = new Probe(_machine, "b");
        _c = new Probe(_machine, "c");
    }

    /// <summary>
    /// The edge from a to b has no condition, so it would be taken at once if an update ran too
    /// early. Only the init calls may appear, since Start is never called here.
    /// </summary>
    [Fact]
    public void Before_initialise_and_start_nothing_updates_or_enters()
    {
        _machine.AddTransition(new Transition<Owner>(_a, _b));

        _machine.Update();
        _machine.Initialize();
        _machine.Update();
        _machine.EnterState(_b);

        Assert.Equal(["init a", "init b", "init c"], _owner.Calls);
    }

    [Fact]
    public void The_first_holding_transition_is_taken_once_per_update()
    {
        _machine.AddTransition(new Transition<Owner>(_a, _c, m => m.Owner.Go));
        _machine.AddTransition(new Transition<Owner>(_a, _b));
        _machine.AddTransition(new Transition<Owner>(_b, _c));
        _machine.Initialize();
        _machine.Start(_a);
        _owner.Calls.Clear();

        _machine.Update();
        Assert.Same(_b, _machine.CurrentState);
        // Go is false, so the first edge is skipped and the unconditional one to b is taken. The
        // edge from b to c could hold too but waits for the next update, as one update follows one
        // edge.
        Assert.Equal(["update a", "exit a", "enter b"], _owner.Calls);

        _machine.Update();
        _machine.Update();
        Assert.Same(_c, _machine.CurrentState);
        // The third update finds no edge out of c, so its update call comes last.
        Assert.Equal("update c", _owner.Calls[^1]);
    }

    [Fact]
    public void A_predicate_that_holds_wins_over_later_edges_and_a_removed_last_edge_leaves_the_state_staying()
    {
        var toC = new Transition<Owner>(_a, _c, m => m.Owner.Go);
        _machine.AddTransition(toC);
        _machine.Initialize();
        _machine.Start(_a);

        _machine.Update();
        Assert.Same(_a, _machine.CurrentState);
        _owner.Go = true;
        // Go is already true, so only the removal keeps the machine in a, which now has no edges
        // left.
        _machine.RemoveTransition(toC);
        _machine.Update();
        Assert.Same(_a, _machine.CurrentState);

        _machine.AddTransition(toC);
        // Both edges hold now; the one added first wins, so the order of adding is the priority.
        _machine.AddTransition(new Transition<Owner>(_a, _b));
        _machine.Update();
        Assert.Same(_c, _machine.CurrentState);
    }

    [Fact]
    public void EnterState_switches_only_to_registered_states()
    {
        // Built on another machine, so it is not registered here. Entering it must not even exit
        // a, or the log would hold an extra entry.
        var stranger = new Probe(new StateMachine<Owner>(new Owner()), "x");
        _machine.Initialize();
        _machine.Start(_a);
        _owner.Calls.Clear();

        _machine.EnterState(stranger);
        _machine.EnterState(_c);

        Assert.Same(_c, _machine.CurrentState);
        Assert.Equal(["exit a", "enter c"], _owner.Calls);
    }

    [Fact]
    public void The_transitions_evaluated_are_those_of_the_state_current_after_its_update()
    {
        _machine.AddTransition(new Transition<Owner>(_b, _c));
        _machine.Initialize();
        _machine.Start(_a);
        // State a has no edge of its own. Its update switches to b, and the same machine update
        // must then use b's edge and end in c. If the edges were picked before the state's update,
        // it would stop in b.
        _a.DuringUpdate = () => _machine.EnterState(_b);

        _machine.Update();

        Assert.Same(_c, _machine.CurrentState);
    }
}
