/*
 * Checks how application behaviours are configured and prepared, both when they exist before a
 * phase and when they are created after it. Each phase has a boolean on a global blackboard and a
 * signal: Raise sets the first and fires the second. The constructor wires the controller to
 * these, and the tests add listeners or runners, step the host so they start, then raise phases.
 * The order of stepping and raising decides whether a behaviour hears a phase live or has it
 * replayed.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public class ApplicationPhaseTests : HostTestBase
{
    private readonly CodeBlackboard _board;
    private readonly boolCVK _injectedKey = Key<boolCVK>("injected");
    private readonly boolCVK _preparedKey = Key<boolCVK>("prepared");
    private readonly EventSignalContainer _injected = Asset.Create<EventSignalContainer>();
    private readonly EventSignalContainer _prepared = Asset.Create<EventSignalContainer>();

    /// <summary>
    /// Packs two facts into one string: the prefix shows that the asset pool was set before prepare
    /// ran, and the exclamation mark that the phase had already passed. A late listener thus gives
    /// "configured prepare!".
    /// </summary>
    public sealed class Listener : DavezovApplicationBehaviour
    {
        public readonly List<string> Calls = new();

        protected override void OnApplicationPrepare(bool wasPrepared)
        {
            Calls.Add((SOPool is null ? "" : "configured ") + "prepare" + (wasPrepared ? "!" : ""));
        }

        protected override void OnValidDestroy() => Calls.Add("destroyed");
    }

    public ApplicationPhaseTests()
    {
        var key = Asset.Create<BlackboardKey>();
        key._blackboardId = "Main";
        var poolKey = Key<IAssetPoolCVK>("pool");
        GeneralAssetPool pool = new SceneObject("pool").AddComponent<GeneralAssetPool>();
        // Fields are assigned after AddComponent, so the board, its key and the controller are
        // wired in one batch. New wiring belongs inside this block, so that it is in place when
        // the batch ends.
        using (Host.BeginBatch())
        {
            _board = CodeBlackboard.Make("main").With(_injectedKey, false).With(_preparedKey, false).With<IAssetPool>(poolKey, pool);
            (_board._isGlobal, _board._globalAtAwake, _board._blackboardKey) = (true, true, key);
            DavezovApplicationBehaviourController controller = new SceneObject("controller").AddComponent<DavezovApplicationBehaviourController>();
            controller._mainBBKey = key;
            controller._isApplicationInjectedCVK = _injectedKey;
            controller._isApplicationPreparedCVK = _preparedKey;
            controller._applicationInjected = _injected;
            controller._applicationPrepared = _prepared;
            controller._soPool = new VariableField<IAssetPoolCVK, IAssetPool> { Key = poolKey, IsGlobal = true, BlackboardKey = key };
            controller._goPool = new VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper>(true);
        }
    }

    private void Raise(boolCVK flag, EventSignalContainer signal)
    {
        // The flag goes first, so code answering the signal already sees it as true. It also stays
        // set, which is what remains for behaviours created after the signal.
        _board.Get(flag)!.Value = true;
        signal.Raise();
    }

    private static Listener Make(string name) => new SceneObject(name).AddComponent<Listener>();

    [Fact]
    public void Live_phases_configure_everyone_and_prepare_with_false()
    {
        Listener listener = Make("listener");
        Host.Step(1);

        Raise(_injectedKey, _injected);
        // Configuring makes no call the listener records; it shows only as the prefix once prepare
        // arrives.
        Assert.Empty(listener.Calls);
        Raise(_preparedKey, _prepared);

        Assert.Equal(new[] { "configured prepare" }, listener.Calls);
    }

    [Fact]
    public void Late_listeners_are_configured_and_replayed_prepared_with_true()
    {
        Host.Step(1);
        Raise(_injectedKey, _injected);
        // Misses the injected signal but is in time for the prepared one, so it must be configured
        // late and still get false for wasPrepared.
        Listener betweenPhases = Make("between");
        Host.Step(1);
        Raise(_preparedKey, _prepared);
        Listener afterBoth = Make("after");
        RunningMainBehaviourSAB runner = new SceneObject("runner").AddComponent<RunningMainBehaviourSAB>();
        EmptyUnit unit = new SceneObject("unit").AddComponent<EmptyUnit>();
        // Set before the next step, in which the runner starts, finds the application already
        // prepared and both initialises and begins this unit.
        runner._mainBehaviour = unit;
        Host.Step(1);

        Assert.Equal(new[] { "configured prepare" }, betweenPhases.Calls);
        Assert.Equal(new[] { "configured prepare!" }, afterBoth.Calls);
        Assert.True(unit.IsInitialized && unit.IsRunning);
        // The unit sits on another scene object, so it stops because the runner ends it and not
        // through its own destruction.
        EngineObject.DestroyImmediate(runner.SceneObject);
        Assert.False(unit.IsRunning);
    }

    /// <summary>
    /// With the main left unset, both the phase and the destruction must pass without an error
    /// being logged.
    /// </summary>
    [Fact]
    public void A_runner_allowed_to_have_no_main_does_nothing()
    {
        RunningMainBehaviourSAB runner = new SceneObject("runner").AddComponent<RunningMainBehaviourSAB>();
        runner._canBeNull = true;
        Host.Step(1);

        Raise(_preparedKey, _prepared);
        EngineObject.DestroyImmediate(runner.SceneObject);

        Assert.Equal(0, ErrorCount);
    }
}
