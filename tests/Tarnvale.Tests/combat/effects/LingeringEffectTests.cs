/*
 * Checks effects that run from a signaling list, with a tracking state entering, exiting and
 * returning them. The constructor puts the list on the target under "effects" and gives the
 * tracking state only that key, so both sides share one list through the blackboard. Tests clone
 * effects out of the pool, add them to the list and enter the tracking state, then read the trace,
 * the list and the pool's counts. The last two tests drive an effect directly, without the
 * tracking state.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

public sealed class LingeringEffectTests : HostTestBase
{
    // Made in the constructor, after the base has set up this test's host.
    private readonly CombatRig _rig;
    private readonly Trace _trace;
    private readonly GeneralAssetPool _pool;
    private readonly SignalingList<IEffectState, EffectState> _list = new();
    private readonly EffectFinishTrackingState _tracking;

    public LingeringEffectTests()
    {
        _rig = new CombatRig();
        _trace = Asset.Create<Trace>();
        _pool = new SceneObject("asset pool").AddComponent<GeneralAssetPool>();
        SignalingListIEffectStateCVK listKey = _rig.Put<SignalingListIEffectStateCVK, SignalingList<IEffectState, EffectState>>(_rig.Target, "effects", _list);
        _tracking = new SceneObject("tracking").AddComponent<EffectFinishTrackingState>();
        _tracking._signalingIEffectStateList.Key = listKey;
    }

    [Fact]
    public void Instances_waiting_in_the_list_are_entered_at_entry_and_all_are_exited_and_returned_at_exit()
    {
        TraceEffect burn = TraceEffect.Make("burn", _trace);
        for (int i = 0; i < 3; i++) _list.Add(Clone(burn));
        var waiting = (TraceEffect)_list[0];

        _tracking.CheckoutEnter(_rig.Target);
        Assert.True(waiting.IsRunning);
        _tracking.CheckoutExit();
        // The tracking state has been left, so this entry stays in the list unentered. It reuses
        // one of the three returned instances: 3 less 1 gives the 2 inactive and 1 active counted
        // below.
        _list.Add(Clone(burn));

        Assert.Equal(3, _trace.Calls.Count(call => call == "burn enter none>none on target"));
        Assert.Equal(3, _trace.Calls.Count(call => call == "burn exit"));
        Assert.Single(_list);
        Assert.False(((TraceEffect)_list[0]).IsRunning);
        Assert.Equal(2, _pool._dictionary[burn].InActiveObjects.Count);
        Assert.Single(_pool._dictionary[burn].ActiveObjects);
    }

    [Fact]
    public void An_instance_that_finishes_or_that_someone_removes_is_exited_and_returned_once()
    {
        TraceEffect burn = TraceEffect.Make("burn", _trace);
        _tracking.CheckoutEnter(_rig.Target);
        var finishing = Clone(burn);
        var removed = Clone(burn);
        _list.Add(finishing);
        _list.Add(removed);

        finishing.Finish();
        _list.Remove(removed);
        // A further attempt to hand back an instance that has already left the list. The counts
        // must stay at one exit and one pooled entry per instance, 2 of each, with no error
        // logged.
        removed.HandleIfPluggableInstance();

        Assert.Empty(_list);
        Assert.False(finishing.IsRunning);
        Assert.False(removed.IsRunning);
        Assert.Equal(2, _trace.Calls.Count(call => call == "burn exit"));
        Assert.Equal(2, _pool._dictionary[burn].InActiveObjects.Count);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>A float of 10 raised by a modifier of 3 while the effect lingers, with a longest duration of 5 s, in frames of 0.125 s.</summary>
    [Theory]
    [InlineData("", 13f, true)]
    [InlineData("f40", 13f, true)]
    [InlineData("f41", 10f, false)]
    [InlineData("bool", 10f, false)]
    [InlineData("f16 modifier bool", 11f, false)]
    public void A_lingering_addition_holds_its_share_until_time_or_its_ending_bool_ends_it(string script, float hp, bool running)
    {
        // Entry raises hp from 10 to 13. Forty frames of 0.125 s make exactly 5 s and the effect
        // still runs; the 41st passes the limit and hp returns to 10. In the last row the bonus
        // drops to 2 before the end, and the end takes off that current value: 13 - 2 = 11.
        _rig.Float(_rig.Target, "hp", 10f);
        _rig.Float(_rig.Attacker, "bonus", 3f);
        _rig.Bool(_rig.Target, "ended", false);
        var addition = Asset.Create<LingeringFloatAdditionEffect>();
        addition._modified = EffectField.Float(_rig.Key<floatCVK>("hp"), EffectField.Target);
        addition._modifier = EffectField.Float(_rig.Key<floatCVK>("bonus"), EffectField.Source);
        addition._endingTriggerBool = EffectField.Bool(_rig.Key<boolCVK>("ended"), EffectField.Target);
        var instance = Clone(addition);
        instance.Source = _rig.Attacker;
        instance.Target = _rig.Target;
        _tracking.CheckoutEnter(_rig.Target);
        _list.Add(instance);

        // An empty script must give no steps, so that its row checks the state right after entry;
        // without RemoveEmptyEntries it would give one empty step, and step[1..] would throw.
        foreach (string step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "bool") _rig.Var<bool>(_rig.Target, "ended").Value = true;
            else if (step == "modifier") _rig.Var<float>(_rig.Attacker, "bonus").Value = 2f;
            else Host.Step(int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture), 0.125f);
        }

        Assert.Equal(hp, _rig.Value(_rig.Target, "hp"));
        Assert.Equal(running, instance.IsRunning);
        Assert.Equal(running ? 1 : 0, _list.Count);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void The_ending_bool_ends_the_addition_on_a_change_either_way()
    {
        _rig.Float(_rig.Target, "hp", 0f);
        // The bool starts as true, so the first write below is a change to false, and that alone
        // must end the effect.
        IVariable<bool> ended = _rig.Var<bool>(_rig.Target, _rig.Bool(_rig.Target, "ended", true).ID!);
        var addition = Asset.Create<LingeringFloatAdditionEffect>();
        addition._modified = EffectField.Float(_rig.Key<floatCVK>("hp"), EffectField.Target);
        addition._endingTriggerBool = EffectField.Bool(_rig.Key<boolCVK>("ended"), EffectField.Target);
        addition._modifier = EffectField.Constant<floatCVK, float>(1f);
        addition.Target = _rig.Target;
        int finished = 0;
        addition.onStateFinish += _ => finished++;

        addition.CheckoutEnter(_rig.Target);
        ended.Value = false;
        ended.Value = true;

        // The second write must not finish it again. Finishing only raises the event here, as no
        // tracking state answers it, so hp keeps the added 1 until CheckoutExit takes it back.
        Assert.Equal(1, finished);
        Assert.Equal(1f, _rig.Value(_rig.Target, "hp"));
        addition.CheckoutExit();
        Assert.Equal(0f, _rig.Value(_rig.Target, "hp"));
    }

    [Fact]
    public void An_event_signal_effect_raises_its_signals_in_order_on_every_entry()
    {
        var effect = Asset.Create<EventSignalInstantEffect>();
        var calls = new List<string>();
        foreach (string name in new[] { "a", "b" })
        {
            var signal = Asset.Create<EventSignalContainer>();
            signal.Register(() => calls.Add(name));
            effect._eventSignals.Add(signal);
        }

        // The signals do not depend on the actor: an entry with null raises both again.
        effect.CheckoutInstant(_rig.Attacker);
        effect.CheckoutInstant(null);

        Assert.Equal(["a", "b", "a", "b"], calls);
    }

    private T Clone<T>(T asset)
        where T : ActorState => (T)asset.GetPluggableInstance(_pool, null)!;
}
