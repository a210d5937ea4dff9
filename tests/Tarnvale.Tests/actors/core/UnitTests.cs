/*
 * Exercises the unit life cycle: initialise, begin, stop and destroy, along with effects and
 * per-step updates. Most tests use the bare EmptyUnit, while DavezovUnit is given two TraceState
 * components whose recorded calls show when each state was entered and left. Update ticks come
 * from stepping the test host by hand.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public class UnitTests : HostTestBase
{
    [Fact]
    public void Begin_and_stop_raise_their_events_after_the_flag_changed()
    {
        EmptyUnit unit = new SceneObject("unit").AddComponent<EmptyUnit>();
        var seen = new List<string>();
        unit.onMainBegin += m => seen.Add("begin running=" + m.IsRunning);
        unit.onMainStop += m => seen.Add("stop running=" + m.IsRunning);
        unit._tagSetup = new[] { "Wheel" };

        // Each call is made twice; the repeat must raise no second event, which is why just two
        // entries are expected.
        unit.BeginIfNot();
        unit.BeginIfNot();
        unit.StopIfNot();
        unit.StopIfNot();
        unit.InitializeIfNot();

        Assert.Equal(new[] { "begin running=True", "stop running=False" }, seen);
        Assert.Contains("Wheel", unit.Tags);
        Assert.False(unit.OwnsBlackboard);
        Assert.Equal(MainTypes.Unit, unit.MainType);
    }

    [Fact]
    public void A_davezov_unit_runs_its_initialize_state_inside_initialisation_and_its_running_state_while_begun()
    {
        var so = new SceneObject("unit");
        TraceState init = new SceneObject("init").AddComponent<TraceState>();
        TraceState running = new SceneObject("running").AddComponent<TraceState>();
        DavezovUnit unit = so.AddComponent<DavezovUnit>();
        // Both states are assigned before InitializeIfNot, because the initialize state is entered
        // and left inside that call.
        unit._initializeState = init;
        unit._runningState = running;
        unit.InitializeIfNot();
        // Read before BeginIfNot, so calls recorded later cannot make this true.
        bool initializedDuringEntry = init.Calls.Contains("unit enter") && init.Calls.Contains("unit exit");

        unit.BeginIfNot();
        Assert.True(running.IsRunning);
        // Nothing stops the unit explicitly; destroying its object has to exit the running state.
        EngineObject.DestroyImmediate(so);

        Assert.True(initializedDuringEntry);
        Assert.True(unit.IsInitialized);
        Assert.False(running.IsRunning);
        Assert.Contains("unit exit", running.Calls);
    }

    [Fact]
    public void Effects_handed_to_a_unit_are_kept_and_removed()
    {
        EmptyUnit unit = new SceneObject("unit").AddComponent<EmptyUnit>();
        var effect = new TestEffect();

        unit.AddEffect(effect);
        Assert.Single(unit.Effects);
        unit.RemoveEffect(effect);

        Assert.Empty(unit.Effects);
    }

    [Fact]
    public void States_entered_on_a_unit_tick_with_the_hub()
    {
        EmptyUnit unit = new SceneObject("unit").AddComponent<EmptyUnit>();
        int ticks = 0;
        // Kept in a local so that the same delegate is removed later; a second, identical lambda
        // would not match and the count would reach 3.
        Action tick = () => ticks++;
        unit.onUpdate += tick;

        Host.Step(2);
        unit.onUpdate -= tick;
        Host.Step(1);

        Assert.Equal(2, ticks);
    }

    /// <summary>
    /// Stores what it is given and does nothing else, so the test depends on the unit's own
    /// bookkeeping of Effects.
    /// </summary>
    private sealed class TestEffect : IEffectState
    {
        public HashSet<GenericKey> Tags { get; } = new();

        public IMainBehaviour? Source { get; set; }

        public IMainBehaviour? Target { get; set; }

        public IMainBehaviour? Main => null;

        public IVariableBlackboard? SourceBlackboard { get; set; }

        public IActor? SourceActor { get; set; }

        public IVariableBlackboard? TargetBlackboard { get; set; }

        public IActor? TargetActor { get; set; }
    }
}
