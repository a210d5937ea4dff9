using System.Globalization;
using Engine;
using Engine.Events;
using Engine.Particles;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

/// <summary>The signal, particle and looping-timer states, each while it runs and after it has left.</summary>
public sealed class EffectStateTests : HostTestBase
{
    private readonly ValueRig _rig;
    private readonly EventSignalContainer _a = Asset.Create<EventSignalContainer>();
    private readonly EventSignalContainer _b = Asset.Create<EventSignalContainer>();

    public EffectStateTests() => _rig = new ValueRig();

    /// <summary>
    /// Triggers on signals A and B; the script raises a signal everywhere ("A"), for the keeper's object only
    /// ("A@mine"), for another object ("A@other"), and enters (without a main) or leaves. The reading counts the
    /// runs of A's and B's authored calls.
    /// </summary>
    [Theory]
    [InlineData("global", "enter A A B", "2 1")]
    [InlineData("global", "enter A exit A B", "1 0")]
    [InlineData("global", "A enter", "0 0")]
    [InlineData("global", "enter A@mine", "0 0")]
    [InlineData("global", "enter exit enter A", "1 0")]
    [InlineData("local", "enter A@mine A@mine B@mine", "2 1")]
    [InlineData("local", "enter A", "0 0")]
    [InlineData("local", "enter A@other", "0 0")]
    [InlineData("local", "enter A@mine exit A@mine", "1 0")]
    public void Triggers_run_their_calls_on_each_raise_while_the_state_runs(string kind, string script, string runs)
    {
        LocalEventKeeper mine = new SceneObject("mine").AddComponent<LocalEventKeeper>();
        LocalEventKeeper other = new SceneObject("other").AddComponent<LocalEventKeeper>();
        EventTriggerState state = kind == "global" ? ValueRig.State<GlobalEventTriggerState>() : Local(mine);
        int[] counts = new int[2];
        state._triggers.Add(Trigger(_a, () => counts[0]++));
        state._triggers.Add(Trigger(_b, () => counts[1]++));

        foreach (string step in script.Split(' '))
        {
            if (step == "enter") state.CheckoutEnter(null);
            else if (step == "exit") state.CheckoutExit();
            else Raise(step, mine, other);
        }

        Assert.Equal(runs, counts[0].ToString(CultureInfo.InvariantCulture) + " " + counts[1].ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// "play" states play their system from entry to exit; "stop actor" stops the begun actor when the system stops
    /// ("stop": stopped, then a second for its particles to die) while the state runs. Reading: emitting, actor running.
    /// </summary>
    [Theory]
    [InlineData("activation", "enter", "True True")]
    [InlineData("activation", "enter exit", "False True")]
    [InlineData("activation play", "enter", "True True")]
    [InlineData("activation play", "enter exit", "False True")]
    [InlineData("stop actor", "enter", "True True")]
    [InlineData("stop actor", "enter stop", "False False")]
    [InlineData("stop actor", "enter exit stop", "False True")]
    public void Particle_states_follow_the_run_and_the_system_s_stop(string kind, string script, string reading)
    {
        var so = new SceneObject("sparks");
        ParticleSystem particles = so.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.StartLifetime = new System.Numerics.Vector2(0.2f, 0.2f);
        MonoStateComponent state = kind switch
        {
            "activation" => Activation<ActivationParticleState>(particles),
            "activation play" => Activation<ActivationPlayParticleState>(particles),
            _ => StopActor(so, particles),
        };
        _rig.Actor.BeginIfNot();

        foreach (string step in script.Split(' '))
        {
            if (step == "enter") state.CheckoutEnter(_rig.Actor);
            else if (step == "exit") state.CheckoutExit();
            else particles.Stop();
            Host.Step(60, HostTest.FrameTime);
        }

        Assert.Equal(reading, particles.IsEmitting + " " + _rig.Actor.IsRunning);
    }

    [Fact]
    public void The_chromatic_timer_loops_while_the_state_runs()
    {
        AnimateChromaticState state = ValueRig.State<AnimateChromaticState>();
        state._timer.Duration = 0.5f;
        var elapsed = new List<string>();

        state.CheckoutEnter(_rig.Actor);
        for (int frame = 0; frame < 7; frame++)
        {
            Host.Step(1, 0.125f);
            elapsed.Add(state._timer.ElapsedTime.ToString("0.###", CultureInfo.InvariantCulture));
        }
        state.CheckoutExit();
        Host.Step(2, 0.125f);

        Assert.Equal("0.125 0.25 0.375 0 0.125 0.25 0.375", string.Join(' ', elapsed));
        Assert.Equal(0.375f, state._timer.ElapsedTime);
    }

    private LocalEventTriggerState Local(LocalEventKeeper keeper)
    {
        LocalEventTriggerState state = ValueRig.State<LocalEventTriggerState>();
        state._eventKeeper = keeper;
        return state;
    }

    private static LocalEventTriggerSetup Trigger(EventSignalContainer key, Action call)
    {
        var authored = new EngineEvent();
        authored.AddListener(call);
        return new LocalEventTriggerSetup { Key = key, Event = authored };
    }

    private void Raise(string step, LocalEventKeeper mine, LocalEventKeeper other)
    {
        string[] parts = step.Split('@');
        EventSignalContainer key = parts[0] == "A" ? _a : _b;
        if (parts.Length == 1) key.Raise();
        else (parts[1] == "mine" ? mine : other).Raise(key);
    }

    private static T Activation<T>(ParticleSystem particles)
        where T : ParticleActivationState, new()
    {
        T state = ValueRig.State<T>();
        state._particle = particles;
        return state;
    }

    // The system already plays when the state is entered, so its stop is the one the state hears.
    private static OnParticleStopStopActorState StopActor(SceneObject so, ParticleSystem particles)
    {
        ParticleListener listener = so.AddComponent<ParticleListener>();
        listener._particle = particles;
        particles.Play();
        OnParticleStopStopActorState state = ValueRig.State<OnParticleStopStopActorState>();
        state._particleListener = listener;
        return state;
    }
}
