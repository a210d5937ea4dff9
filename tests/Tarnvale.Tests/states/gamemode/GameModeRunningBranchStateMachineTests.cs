/*
 * Runs a GameModeRunningBranchStateMachine with three traced states and checks which of them it
 * enters as the "running" and "ending" flags change. Branch() builds the machine, wires its keys
 * and states and hands it to MachineRig, which sets the flags and records the entered states.
 * Tests then begin the actor or let the rig place the machine in a state, step frames and compare
 * the trace. Changes to keys or data are made after Branch() and before the actor begins.
 */
using Engine;
using Engine.Data;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

/// <summary>The game-mode running branch: its four edges, its loop guard, its flags and its stored states.</summary>
public sealed class GameModeRunningBranchStateMachineTests : HostTestBase
{
    private readonly MachineRig _rig = new("running", "ending");
    /// <summary>
    /// Filled by Branch(), so a test must call that before it looks up a state by name.
    /// </summary>
    private readonly Dictionary<string, TraceState> _states = new(StringComparer.Ordinal);

    private GameModeRunningBranchStateMachine Branch()
    {
        var so = new SceneObject("branch");
        GameModeRunningBranchStateMachine branch = so.AddComponent<GameModeRunningBranchStateMachine>();
        foreach (string name in new[] { "initial", "running", "ending" })
        {
            _states[name] = new SceneObject(name).AddComponent<TraceState>();
            // Parented under the branch so that instantiating the branch copies the states along
            // with it, which the copy test relies on.
            _states[name].Transform.SetParent(so.Transform, false);
        }
        branch._isGameModeRunningCVK = _rig.Key("running");
        branch._isGameModeEndingCVK = _rig.Key("ending");
        branch.StateInfo = new GameModeRunningBranchStateInfo
        {
            InitialState = _states["initial"],
            RunningState = _states["running"],
            EndingState = _states["ending"],
        };
        return _rig.Run(branch);
    }

    // The four edges in order; an edge from Initial is driven by the flags at the start, the others are placed in
    // their from state under the flag they rest with and step one frame after the flags change.
    [Theory]
    [InlineData("1", "initial", "", "running", "initial running")]
    [InlineData("2", "initial", "", "ending", "initial ending")]
    [InlineData("neither", "initial", "", "", "initial")]
    [InlineData("3", "running", "running", "ending", "running ending")]
    [InlineData("4", "ending", "ending", "running", "ending running")]
    public void Each_edge_is_taken_when_its_flag_is_set(string edge, string from, string rest, string set, string entered)
    {
        GameModeRunningBranchStateMachine branch = Branch();

        _rig.Drive(branch, from == "initial" ? null : _states[from], rest, set);
        Host.Step(2, FrameTime);

        // The whole trace is compared, so an extra switch within the two frames fails as well as a
        // missing one.
        Assert.True(entered == _rig.EnteredText, "edge " + edge + " entered " + _rig.EnteredText);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Both_flags_at_once_swing_between_running_and_ending_until_the_pass_cap_stops_it_with_an_error()
    {
        Branch();
        _rig.Set("running");
        // Beginning with only "running" set enters "initial" and then "running", the first two
        // entries of the trace.
        _rig.Actor.BeginIfNot();

        _rig.Set("running ending");
        Host.Step(1, FrameTime);

        Assert.Equal(1, ErrorCount);
        Assert.Contains("switched more than " + ActorStateMachine.MaxSwitchesPerEvaluation + " times in one evaluation",
            Logs.Lines[^1].Message);
        // Two entries from the beginning plus one for each switch allowed in the single
        // evaluation: the cap stops the swing, and nothing is entered beyond it.
        Assert.Equal(2 + ActorStateMachine.MaxSwitchesPerEvaluation, _rig.Entered.Count);
    }

    [Fact]
    public void A_missing_flag_is_reported_once_at_entry_and_its_edges_stay_closed()
    {
        GameModeRunningBranchStateMachine branch = Branch();
        // The key is swapped after the wiring, so the "running" flag set next is true on the board
        // but out of the machine's reach.
        branch._isGameModeRunningCVK = Key<boolCVK>("absent");
        _rig.Set("running");

        _rig.Actor.BeginIfNot();
        // Five frames evaluate the closed edges repeatedly; the error count must still be 1.
        Host.Step(5, FrameTime);

        Assert.Equal("initial", MachineRig.Current(branch));
        Assert.Equal(1, ErrorCount);
        Assert.Contains("absent", Logs.Lines[^1].Message);
    }

    [Fact]
    public void A_machine_whose_own_data_names_an_initial_state_starts_there()
    {
        GameModeRunningBranchStateMachine branch = Branch();
        // Takes precedence over the InitialState given in StateInfo. No flag is set, so no edge
        // leads away from "ending" afterwards.
        branch.Host.StateMachineData.InitialState = _states["ending"];

        _rig.Actor.BeginIfNot();

        Assert.Equal("ending", MachineRig.Current(branch));
    }

    [Fact]
    public void A_copy_keeps_its_states_through_the_stored_pair_and_runs_its_own_copies()
    {
        TypeRegistry.RegisterAssembly(typeof(GameModeRunningBranchStateMachine).Assembly);
        GameModeRunningBranchStateMachine branch = Branch();
        // Branch() has already handed the original to the rig; emptying the list leaves the copy
        // as the one machine this actor starts.
        _rig.Actor._runningStates.Clear();

        GameModeRunningBranchStateMachine copy = EngineObject.Instantiate(branch);
        _rig.Run(copy);
        _rig.Set("ending");
        _rig.Actor.BeginIfNot();

        Assert.Equal("ending", MachineRig.Current(copy));
        // The current state must be the copy's own child and not the original's object, which is
        // why the name alone is not enough to compare.
        Assert.NotSame(_states["ending"], copy.StateMachine.CurrentState);
        Assert.Same(copy.Transform, ((TraceState)copy.StateMachine.CurrentState!).Transform.Parent);
        Assert.False(_states["ending"].IsRunning);
        Assert.Equal(0, ErrorCount);
    }
}
