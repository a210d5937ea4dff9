/*
 * Tests a machine that moves between seven state slots as one boolean flag turns on and off.
 * Activation fills the slots with tracing states and hands the machine to the rig; a test then
 * sets the flag, begins the actor and steps frames, and the rig records the names of the states
 * entered. Most assertions compare that record, so they check the path taken as well as the final
 * state. Activation must run before a test reads _states, because it fills that dictionary.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

/// <summary>The boolean-based activation machine: its ten code edges, its four finish edges and its modes.</summary>
public sealed class ActivationStateMachineTests : HostTestBase
{
    /// <summary>
    /// Used both as the key's name and as the text given to the rig: passing it to Set turns the
    /// flag on, and an empty text turns it off.
    /// </summary>
    private const string Flag = "shouldBeActive";

    /// <summary>
    /// These names serve as slot names and as the names of the tracing states, so the entered text
    /// reads as a path through the slots.
    /// </summary>
    private static readonly string[] Slots =
        ["activated", "deactivated", "initial", "revertActivating", "activating", "revertDeactivating", "deactivating"];

    private readonly MachineRig _rig = new(Flag);
    private readonly Dictionary<string, TraceState> _states = new(StringComparer.Ordinal);

    /// <summary>
    /// Builds the machine with a tracing state in each slot. The optional slot function can replace
    /// any of them by name, and a null result falls back to the tracing state. Both modes are left
    /// at the component's defaults unless asked for.
    /// </summary>
    private BooleanBasedActivationStateMachineComponent Activation(bool activatingMode = false,
        bool deactivatingMode = false, Func<string, StateField>? slot = null)
    {
        // States are made for all the names, even those whose slot is replaced, so a slot function
        // can look up any of them.
        foreach (string name in Slots) _states[name] = MachineRig.State(name);
        StateField Slot(string name) => slot?.Invoke(name) ?? MachineRig.Slot(_states[name]);
        BooleanBasedActivationStateMachineComponent machine =
            new SceneObject("activation").AddComponent<BooleanBasedActivationStateMachineComponent>();
        machine._shouldBeActiveCVK = _rig.Key(Flag);
        machine._optActivatedState = Slot("activated");
        machine._optDeactivatedState = Slot("deactivated");
        machine._optInitialState = Slot("initial");
        machine._optRevertActivatingState = Slot("revertActivating");
        machine._optActivatingState = Slot("activating");
        machine._optRevertDeactivatingState = Slot("revertDeactivating");
        machine._optDeactivatingState = Slot("deactivating");
        // Decides where a flag that is on at the start leads: with this mode initial goes to
        // activating (edge 1), without it straight to activated (edge 2).
        if (activatingMode) machine._initialActivatedMode = InitialActivatedShouldBeActiveMode.ShouldBeActiveMeansActivating;
        if (deactivatingMode)
        {
            // The mirror case for a flag that is off at the start: deactivating with this mode
            // (edge 3), deactivated without it (edge 4).
            machine._initialDeactivatedMode = InitialDeactivatedShouldBeActiveMode.FalseShouldBeActiveMeansDeactivating;
        }
        return _rig.Run(machine);
    }

    // The code edges, then the finish edges. Edges from Initial are driven by the flag at the start; the others
    // place the machine in their from state under the flag it rests with there, then set the flag (or finish the
    // from state) and step one frame. Finish edges were added before the machine took its data, and still hold.
    [Theory]
    [InlineData("1", "initial", true, false, "", "shouldBeActive", false, "initial activating")]
    [InlineData("2", "initial", false, false, "", "shouldBeActive", false, "initial activated")]
    [InlineData("3", "initial", false, true, "", "", false, "initial deactivating")]
    [InlineData("4", "initial", false, false, "", "", false, "initial deactivated")]
    [InlineData("5", "activated", false, false, "shouldBeActive", "", false, "activated deactivating")]
    [InlineData("6", "deactivated", false, false, "", "shouldBeActive", false, "deactivated activating")]
    [InlineData("7", "activating", false, false, "shouldBeActive", "", false, "activating revertActivating")]
    [InlineData("8", "revertActivating", false, false, "", "shouldBeActive", false, "revertActivating activating")]
    [InlineData("9", "deactivating", false, false, "", "shouldBeActive", false, "deactivating revertDeactivating")]
    [InlineData("10", "revertDeactivating", false, false, "shouldBeActive", "", false, "revertDeactivating deactivating")]
    [InlineData("finish", "revertActivating", false, false, "", "", true, "revertActivating deactivated")]
    [InlineData("finish", "revertDeactivating", false, false, "shouldBeActive", "shouldBeActive", true, "revertDeactivating activated")]
    [InlineData("finish", "activating", false, false, "shouldBeActive", "shouldBeActive", true, "activating activated")]
    [InlineData("finish", "deactivating", false, false, "", "", true, "deactivating deactivated")]
    public void Each_edge_is_taken_when_its_decision_holds_or_its_state_finishes(string edge, string from,
        bool activatingMode, bool deactivatingMode, string rest, string set, bool finish, string entered)
    {
        BooleanBasedActivationStateMachineComponent machine = Activation(activatingMode, deactivatingMode);
        // A finishing row finishes its from state on its entry, as a transition state that is done at once.
        if (finish) _states[from].FinishOnEnter = true;

        // Rows from initial pass null, as the machine starts there by itself. Edge 9, for example,
        // is placed in deactivating with the flag off; turning the flag on must then give
        // "deactivating revertDeactivating".
        _rig.Drive(machine, from == "initial" ? null : _states[from], rest, set);

        // Assert.True is used for its message, which names the edge and the path actually taken.
        Assert.True(entered == _rig.EnteredText, "edge " + edge + " entered " + _rig.EnteredText);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_flag_that_turns_back_while_activating_reverts_to_deactivated_without_passing_activated()
    {
        // Without this mode a flag that is on at the start would skip activating, and there would
        // be nothing to revert.
        Activation(activatingMode: true);
        _rig.Set(Flag);
        _rig.Actor.BeginIfNot();

        // Turning the flag off while activating takes edge 7 on the next frame, into
        // revertActivating.
        _rig.Set("");
        Host.Step(1, FrameTime);
        // The tracing state does not end by itself here, so it is finished by hand; the following
        // step takes the finish edge to deactivated.
        _states["revertActivating"].FinishIfNot();
        Host.Step(1, FrameTime);

        Assert.Equal("initial activating revertActivating deactivated", _rig.EnteredText);
    }

    [Fact]
    public void Empty_immediate_slots_make_each_switch_instantaneous()
    {
        // Keeps tracing states in the three resting slots and makes the four transition slots
        // empty and immediate, so the machine passes through them without waiting for a frame.
        BooleanBasedActivationStateMachineComponent machine = Activation(activatingMode: true, slot: name =>
            name is "activated" or "deactivated" or "initial"
                ? MachineRig.Slot(_states[name])
                : new StateField { _isEmptyState = true, _isImmediate = true, _emptyName = name });
        _rig.Set(Flag);
        _rig.Actor.BeginIfNot();
        // No step has run yet: initial, activating and activated were all passed through during
        // BeginIfNot.
        Assert.Equal("activated", MachineRig.Current(machine));

        _rig.Set("");
        Host.Step(1, FrameTime);
        Assert.Equal("deactivated", MachineRig.Current(machine));
        _rig.Set(Flag);
        Host.Step(1, FrameTime);

        Assert.Equal("activated", MachineRig.Current(machine));
        // Empty states are recorded too: initial, activating, activated at the start, then
        // deactivating, deactivated, then activating, activated, which makes 7.
        Assert.Equal(7, _rig.Entered.Count);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_missing_flag_is_reported_once_at_entry_and_keeps_the_machine_in_initial()
    {
        BooleanBasedActivationStateMachineComponent machine = Activation();
        // Swaps in a key that the actor's board has no variable for, before the actor begins and
        // the machine looks the flag up.
        machine._shouldBeActiveCVK = Key<boolCVK>("absent");

        _rig.Actor.BeginIfNot();
        // Five frames with a single error show that the missing flag is reported at entry and not
        // again on each update.
        Host.Step(5, FrameTime);

        Assert.Equal("initial", MachineRig.Current(machine));
        Assert.Equal(1, ErrorCount);
        Assert.Contains("absent", Logs.Lines[^1].Message);
    }

    [Fact]
    public void A_slot_without_a_state_leaves_its_edges_out_instead_of_asking_them_from_every_state()
    {
        // A bare StateField holds no state and is not marked empty, unlike the immediate slots of
        // the test above, so the edges touching it cannot be built.
        BooleanBasedActivationStateMachineComponent machine =
            Activation(slot: name => name == "revertActivating" ? new StateField() : MachineRig.Slot(_states[name]));
        _rig.Set(Flag);

        _rig.Actor.BeginIfNot();
        Host.Step(3, FrameTime);

        // The flag is on and the mode is the default, so edge 2 leads to activated. Staying there
        // over three frames shows that the edges without a from state were dropped: if kept, they
        // could be tried from activated.
        Assert.Equal("initial activated", _rig.EnteredText);
        Assert.True(Logs.Contains(LogLevel.Error, "activation leaves out its DecideContinueActivating edge: the from state is missing."));
        Assert.True(Logs.Contains(LogLevel.Error, "activation leaves out its DecideRevertActivating edge: the to state is missing."));
        Assert.True(Logs.Contains(LogLevel.Error, "activation leaves out its finish edge: the from state is missing."));
        // One error for each edge touching revertActivating: the way in from activating, the way
        // back to activating, and the finish edge to deactivated.
        Assert.Equal(3, ErrorCount);
        Assert.Equal("activated", MachineRig.Current(machine));
    }
}
