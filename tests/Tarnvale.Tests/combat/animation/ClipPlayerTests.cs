/*
 * Checks a state that plays one clip, keeps a busy flag on the blackboard and offers the clip's
 * tracked events to other states. ClipPlayer builds a rig and a player that is configured but not
 * yet entered, so a test can still change its fields before the first entry. Tests then enter
 * states, step the host at 60 steps a second and read the flag, the logs or the shared trace,
 * where listeners write in the order they are called. With a one-second clip, 20 steps stand for a
 * normalised time of about 0.33.
 */
using Engine;
using Engine.Animation.Playback;
using Tarnvale.Core;

namespace Tarnvale.Tests.combat;

public class ClipPlayerTests : AnimationTestBase
{
    private readonly AnimationEventKey _attackStart = EventKey("AttackStart");
    private readonly AnimationEventKey _attackEnd = EventKey("AttackEnd");
    private readonly AnimationEventKey _end = EventKey("End");
    private readonly boolCVK _busyKey = Key<boolCVK>("isBusyAnimating");
    private readonly List<string> _trace = new();

    private static AnimationEventKey EventKey(string name)
    {
        var key = Asset.Create<AnimationEventKey>();
        key._eventName = name;
        key.Name = name;
        return key;
    }

    /// <summary>
    /// The events lie at 0.2, 0.5 and 0.9, which is 12, 30 and 54 steps into the clip. The step
    /// counts in the tests are picked to land between them, so moving an event means checking those
    /// counts as well.
    /// </summary>
    private static ClipTransition Swing() =>
        Clip("Swing", 1f, loop: false, fade: 0.25f, ("AttackStart", 0.2f), ("AttackEnd", 0.5f), ("End", 0.9f));

    private (AnimationRig Rig, GenericAnimationPlayerState Player) ClipPlayer(bool finishOnEnd = false)
    {
        AnimationRig rig = Rig(enterPlayer: false);
        rig.Board.With(_busyKey, false);
        GenericAnimationPlayerState player = State<GenericAnimationPlayerState>("swing player");
        // Only the two attack keys are tracked; the end key is handed over separately below and so
        // gets no entry in EventDictionary.
        player._trackedEvents.AddRange([_attackStart, _attackEnd]);
        player._isBusyAnimatingCVK = _busyKey;
        player._clip = Swing();
        player._animationComponentCVK = ComponentKey;
        player._endAEK = _end;
        player._finishStateOnAnimationEnd = finishOnEnd;
        // These two listeners share the trace with the tests, so a test that runs past 0.9 also
        // finds "ended" in it, and "finished" too when finishOnEnd is set.
        player.onAnimationEnded += () => _trace.Add("ended");
        player.onStateFinish += _ => _trace.Add("finished");
        return (rig, player);
    }

    private bool Busy(AnimationRig rig) => rig.Board.Var(_busyKey).Value;

    [Fact]
    public void The_clip_plays_busy_until_its_end_event_which_finishes_the_state_after_the_ended_listeners()
    {
        (AnimationRig rig, GenericAnimationPlayerState player) = ClipPlayer(finishOnEnd: true);
        rig.Enter(player);
        // The dictionary is read after the entry, and each lambda captures its own key because
        // foreach makes a fresh variable for every round.
        foreach ((AnimationEventKey key, Engine.Events.EngineEvent raised) in player.EventDictionary)
            raised.AddListener(() => _trace.Add(key.EventName!));

        Assert.True(Busy(rig));
        // 50 steps reach about 0.83, short of the end event at 0.9; the ten that follow pass it,
        // so the flag must drop between the two checks.
        Host.Step(50);
        Assert.True(Busy(rig));
        Host.Step(10);

        Assert.False(Busy(rig));
        Assert.Equal(["AttackStart", "AttackEnd", "ended", "finished"], _trace);
        Assert.Equal([_attackStart, _attackEnd], player.EventDictionary.Keys);
    }

    [Fact]
    public void Re_entry_restarts_the_clip_and_its_events_fire_again()
    {
        (AnimationRig rig, GenericAnimationPlayerState player) = ClipPlayer();
        rig.Enter(player);
        // Added once, before the exit, yet expected to fire in both plays: the player's events and
        // their listeners survive leaving and entering again.
        player.EventDictionary[_attackStart].AddListener(() => _trace.Add("start"));
        // 40 steps stop near 0.67, past both attack events but before the end, so the exit
        // interrupts a clip that is still playing and the second entry has to rewind it to 0.
        Host.Step(40);
        player.CheckoutExit();

        rig.Enter(player);
        AnimationPlaybackState state = rig.Component.GetLayer(0).CurrentState!;
        Assert.Equal(0f, state.NormalizedTime);
        Host.Step(20);

        Assert.Equal(["start", "start"], _trace);
    }

    [Theory]
    [InlineData(true)]   // another play takes the clip's place
    [InlineData(false)]  // the state is left
    public void The_busy_flag_clears_when_the_clip_is_replaced_or_the_state_exits(bool replace)
    {
        (AnimationRig rig, GenericAnimationPlayerState player) = ClipPlayer();
        rig.Enter(player);
        // Ten steps reach about 0.17, before any of the clip's events, so none of them can be what
        // clears the flag.
        Host.Step(10);
        Assert.True(Busy(rig));

        if (replace) rig.Component.Play(Clip("Block", 1f, loop: true), 0.2f, FadeMode.FixedSpeed);
        else player.CheckoutExit();
        Host.Step(1);

        Assert.False(Busy(rig));
        // Replacing the clip clears the flag but leaves the state running; only the exit stops the
        // state, so the expected value equals the parameter.
        Assert.Equal(replace, player.IsRunning);
    }

    [Fact]
    public void Listener_states_set_a_bool_and_raise_an_actor_event_on_their_keys()
    {
        (AnimationRig rig, GenericAnimationPlayerState player) = ClipPlayer();
        var hitKey = Key<boolCVK>("canHit");
        var eventKey = Key<ActorEventCVK>("attackDone");
        var done = new ActorEvent();
        rig.Board.With(hitKey, false).With(eventKey, done);
        done.AddListener(a => _trace.Add("done by " + a.SceneObject.Name));
        AnimationEventSetBoolState canHit = State<AnimationEventSetBoolState>("can hit");
        canHit._animationState = player;
        canHit._animationEventKey = _attackStart;
        canHit._boolValueCVK = hitKey;
        canHit._setValue = true;
        AnimationActorEventRaiserState raiser = State<AnimationActorEventRaiserState>("raise done");
        raiser._animationState = player;
        raiser._animationEventKey = _attackEnd;
        raiser._eventCVK = eventKey;
        rig.Enter(player);
        rig.Enter(canHit);
        rig.Enter(raiser);

        // At about 0.33 the clip has passed AttackStart only, so the bool is set while the actor
        // event is still silent. Another 20 steps pass AttackEnd at 0.5.
        Host.Step(20);
        Assert.True(rig.Board.Var(hitKey).Value);
        Assert.Empty(_trace);
        Host.Step(20);
        Assert.Equal(["done by Knight"], _trace);

        // The raiser leaves and stays out while the player plays again past AttackEnd. A trace
        // that still holds one line shows that leaving took its listener off.
        raiser.CheckoutExit();
        player.CheckoutExit();
        rig.Enter(player);
        Host.Step(40);
        Assert.Single(_trace);
    }

    [Fact]
    public void A_listener_entered_before_its_player_reports_and_waits_for_the_first_entry()
    {
        (AnimationRig rig, GenericAnimationPlayerState player) = ClipPlayer();
        var hitKey = Key<boolCVK>("canHit");
        rig.Board.With(hitKey, false);
        AnimationEventSetBoolState canHit = State<AnimationEventSetBoolState>("can hit");
        canHit._animationState = player;
        canHit._animationEventKey = _attackStart;
        canHit._boolValueCVK = hitKey;
        canHit._setValue = true;

        // Deliberately the wrong way round: the player has not been entered yet, so the listener
        // logs once and is hooked up when the player's first entry comes. The bool below turns
        // true without the listener being entered again.
        rig.Enter(canHit);
        Assert.Equal(1, Logs.Lines.Count(l => l.Message.Contains("it waits for the player's first entry")));
        rig.Enter(player);
        Host.Step(20);

        Assert.True(rig.Board.Var(hitKey).Value);
    }

    [Fact]
    public void A_key_listed_twice_is_kept_once_with_an_error_and_an_untracked_listener_key_is_reported()
    {
        (AnimationRig rig, GenericAnimationPlayerState player) = ClipPlayer();
        // The list now reads start, end, start. Two dictionary entries and a single raise show
        // that the repeat neither replaces the first nor fires the event twice.
        player._trackedEvents.Add(_attackStart);
        rig.Enter(player);
        int raised = 0;
        player.EventDictionary[_attackStart].AddListener(() => raised++);
        AnimationEventSetBoolState stray = State<AnimationEventSetBoolState>("stray");
        stray._animationState = player;
        // The end key does belong to this player, but as its end event and not as a tracked one,
        // so listening for it is reported.
        stray._animationEventKey = _end;
        rig.Enter(stray);
        Host.Step(20);

        Assert.Equal(2, player.EventDictionary.Count);
        Assert.Equal(1, raised);
        Assert.Equal(1, Logs.Lines.Count(l => l.Message.Contains("tracks AttackStart twice; the first is kept")));
        Assert.Equal(1, Logs.Lines.Count(l => l.Message.Contains("tracks no event End")));
    }

    [Fact]
    public void An_overriding_clip_is_taken_at_the_first_entry_only()
    {
        (AnimationRig rig, GenericAnimationPlayerState player) = ClipPlayer();
        var overrideKey = Key<ClipTransitionCVK>("overridingClip");
        ClipTransition heavy = Clip("Heavy", 2f, loop: false);
        rig.Board.With(overrideKey, heavy);
        player._overridingClipCVK = overrideKey;
        Assert.True(player.HasOverridingClip);

        rig.Enter(player);
        player.CheckoutExit();
        // The blackboard now holds another clip, but the player keeps the one it read at its first
        // entry, so "Heavy" plays again. An override must therefore be on the blackboard before
        // that entry.
        rig.Board.Var(overrideKey).Value = Clip("Light", 0.5f, loop: false);
        rig.Enter(player);

        Assert.Same(heavy, rig.Component.GetLayer(0).CurrentState!.Transition);
    }

    [Fact]
    public void Without_an_actor_it_reports_and_plays_nothing()
    {
        (AnimationRig rig, GenericAnimationPlayerState player) = ClipPlayer();

        // Called on the state directly because rig.Enter would supply the rig's actor. The state
        // counts as initialised afterwards even though nothing was played.
        player.CheckoutEnter(null);

        Assert.True(Logs.ContainsExactly(Engine.LogLevel.Error, "SOMETHING IS TERRIBLY WRONG swing player"));
        Assert.Null(rig.Component.GetLayer(0).CurrentState);
        Assert.True(player.IsInitialized);
    }
}
