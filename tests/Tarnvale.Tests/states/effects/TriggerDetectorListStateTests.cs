/*
 * Checks that one state begins a shared trigger detector list on entry and another stops it on
 * exit. The constructor gives both states the same key and puts a visitor in the zone, so a
 * running list has something to track. Tests then enter and exit the states, step after each
 * change and read the list itself.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.TestSupport.TriggerZone;

namespace Tarnvale.Tests.states;

/// <summary>A start state and a stop state share one trigger detector list through its variable; a visitor waits inside the zone.</summary>
public sealed class TriggerDetectorListStateTests : HostTestBase
{
    private readonly ValueRig _rig = new();
    private readonly TriggerZone _zone = new();
    private readonly StartTriggerDetectorListOnEnterState _start = ValueRig.State<StartTriggerDetectorListOnEnterState>();
    private readonly StopTriggerDetectorListOnExitState _stop = ValueRig.State<StopTriggerDetectorListOnExitState>();

    public TriggerDetectorListStateTests()
    {
        // Both states get this one key, so the stop state acts on the very list that the start
        // state began.
        TriggerDetectorListCVK key = _rig.Key<TriggerDetectorListCVK, TriggerDetectorList>("attackZone", _zone.List);
        _start._detectorListCVK = key;
        _stop._detectorListCVK = key;
        Visitor("V", "body").Transform.Position = Inside;
        Step();
    }

    // Script: enter or exit one of the two states; the reading is whether the list runs and what it tracks.
    [Theory]
    [InlineData("enter start", "running V")]
    [InlineData("enter start, exit start", "running V")]
    [InlineData("enter start, enter stop, exit stop", "stopped")]
    [InlineData("enter stop", "stopped")]
    [InlineData("enter stop, exit stop, enter start", "running V")]
    public void The_start_state_begins_the_list_on_entry_and_the_stop_state_stops_it_on_exit(string script, string reading)
    {
        foreach (string step in script.Split(", "))
        {
            // The last word of a step picks the state and the first word the call, so every step
            // has the form "enter start" or "exit stop".
            MonoStateComponent state = step.EndsWith("start") ? _start : _stop;
            if (step.StartsWith("enter")) state.CheckoutEnter(_rig.Actor);
            else state.CheckoutExit();
            Step();
        }

        Assert.Equal(reading, _zone.List.IsRunning ? "running " + string.Join(",", _zone.List.DetectedObjects.Select(o => o.Name)) : "stopped");
        // Only the start state initialises the list, and stopping does not undo it: "enter stop"
        // leaves it uninitialised, while a list that was started and stopped stays initialised.
        Assert.Equal(script.Contains("start"), _zone.List.IsInitialized);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Starting_a_list_that_already_runs_changes_nothing()
    {
        _zone.List.InitializeIfNot();
        var ignored = new SceneObject("ignored");
        // Begins the list by hand with an ignored object as a mark. If the start state began it
        // anew on entry, the mark could be lost, which the last check would reveal.
        _zone.List.BeginIfNot([ignored]);
        Step();
        SceneObject tracked = Assert.Single(_zone.List.DetectedObjects);

        _start.CheckoutEnter(_rig.Actor);
        Step();

        Assert.Same(tracked, Assert.Single(_zone.List.DetectedObjects));
        Assert.Contains(ignored, _zone.List.IgnoredSceneObjects);
    }
}
