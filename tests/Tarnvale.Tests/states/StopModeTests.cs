/*
 * Checks the three stopping states, each with its own StopMode enum, in two ways. One test loads
 * an authored scene and reads back the modes; the others build a state through the rig, enter it
 * on a running actor and call its trigger or update method directly, without stepping the host.
 * Both outcomes are read afterwards, since StopActor halts the actor and leaves the state
 * unfinished, while Finish does the opposite.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using HitMode = Tarnvale.Core.StopActorAfterHitState.StopMode;
using TimerMode = Tarnvale.Core.StopActorOnTimerFinishState.StopMode;
using TravelMode = Tarnvale.Core.StopActorAfterTravelledDistanceState.StopMode;

namespace Tarnvale.Tests.states;

/// <summary>The stopping states' own stop modes: authored by name or number, and what each does when its condition is met.</summary>
public sealed class StopModeTests : AuthoredSceneTest
{
    /// <summary>
    /// The same three components are authored with mode names, with numbers and with no mode at
    /// all. Numbers are the enum's values, so 1 loads as Finish and 0 as StopActor; a missing field
    /// keeps the component's default, StopActor.
    /// </summary>
    private const string Scene = @"{ 'objects': [
        { 'name': 'by name', 'components': [
            { 'type': 'StopActorAfterHitState', 'fields': { '_triggerTag': 'Wall', '_stopMode': 'Finish' } },
            { 'type': 'StopActorAfterTravelledDistanceState', 'fields': { '_distanceToReturn': 2, '_stopMode': 'Finish' } },
            { 'type': 'StopActorOnTimerFinishState', 'fields': { '_stopMode': 'Finish' } } ] },
        { 'name': 'by number', 'components': [
            { 'type': 'StopActorAfterHitState', 'fields': { '_stopMode': 1 } },
            { 'type': 'StopActorAfterTravelledDistanceState', 'fields': { '_stopMode': 1 } },
            { 'type': 'StopActorOnTimerFinishState', 'fields': { '_stopMode': 0 } } ] },
        { 'name': 'unset', 'components': [
            { 'type': 'StopActorAfterHitState' },
            { 'type': 'StopActorAfterTravelledDistanceState' },
            { 'type': 'StopActorOnTimerFinishState' } ] } ] }";

    private readonly ValueRig _rig = new();

    public StopModeTests()
        : base("Stops", Scene)
    {
    }

    [Theory]
    [InlineData("by name", HitMode.Finish, TravelMode.Finish, TimerMode.Finish)]
    [InlineData("by number", HitMode.Finish, TravelMode.Finish, TimerMode.StopActor)]
    [InlineData("unset", HitMode.StopActor, TravelMode.StopActor, TimerMode.StopActor)]
    public void Authored_stop_modes_load_by_name_or_number(string name, HitMode hit, TravelMode travel, TimerMode timer)
    {
        LoadScene("Stops");
        SceneObject holder = SceneObject.Find(name)!;
        Assert.Equal(hit, holder.GetComponent<StopActorAfterHitState>()!._stopMode);
        Assert.Equal(travel, holder.GetComponent<StopActorAfterTravelledDistanceState>()!._stopMode);
        Assert.Equal(timer, holder.GetComponent<StopActorOnTimerFinishState>()!._stopMode);
        // A mode that loaded with an error could still show the expected default, so the error
        // count is checked as well.
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>A tagged collider enters; the actor stops, or the state finishes and the actor runs on.</summary>
    [Theory]
    [InlineData(HitMode.StopActor, "Wall", false, false)]
    [InlineData(HitMode.Finish, "Wall", true, true)]
    [InlineData(HitMode.Finish, "Untagged", false, true)]
    public void A_hit_stop_acts_on_a_tagged_collider(HitMode mode, string tag, bool finished, bool running)
    {
        StopActorAfterHitState state = ValueRig.State<StopActorAfterHitState>();
        state._triggerTag = "Wall";
        state._stopMode = mode;
        var wall = new SceneObject("wall") { Tag = tag };
        BoxCollider collider = wall.AddComponent<BoxCollider>();
        // The actor must be running before the state is entered, or the expected "still running"
        // rows could not hold.
        _rig.Actor.BeginIfNot();
        state.CheckoutEnter(_rig.Actor);

        // Stands in for the physics callback. With "Wall" the mode decides the outcome; with
        // "Untagged" the tag does not match, so the state stays unfinished and the actor keeps
        // running even in Finish mode.
        state.OnTriggerDetectorEnter(collider);

        Assert.Equal(finished, state.IsFinished);
        Assert.Equal(running, _rig.Actor.IsRunning);
    }

    /// <summary>The movement transform moves 1 unit a frame against a distance of 2.5.</summary>
    [Theory]
    [InlineData(TravelMode.StopActor, 2, false, true)]
    [InlineData(TravelMode.StopActor, 3, false, false)]
    [InlineData(TravelMode.Finish, 2, false, true)]
    [InlineData(TravelMode.Finish, 3, true, true)]
    public void A_distance_stop_acts_once_the_distance_is_passed(TravelMode mode, int frames, bool finished, bool running)
    {
        StopActorAfterTravelledDistanceState state = ValueRig.State<StopActorAfterTravelledDistanceState>();
        state._distanceToReturn = 2.5f;
        state._stopMode = mode;
        // Begun before entry, so that a stopped actor at the end is the state's doing.
        _rig.Actor.BeginIfNot();
        state.CheckoutEnter(_rig.Actor);

        for (int i = 1; i <= frames; i++)
        {
            // Sets z to 1, 2, 3 in turn. After two frames the distance is 2, short of 2.5, and
            // nothing happens in either mode; the third makes it 3 and triggers the stop or the
            // finish.
            state.MainTransform.Position = new Vector3(0f, 0f, i);
            // Called by hand once for each move, so the number of distance checks equals the row's
            // frame count.
            state.OnUpdate();
        }

        Assert.Equal(finished, state.IsFinished);
        Assert.Equal(running, _rig.Actor.IsRunning);
    }
}
