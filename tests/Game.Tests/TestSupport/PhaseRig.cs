/*
 * Stands in for a level's game-mode flow in tests. The constructor creates keys and signals, then
 * puts the blackboard and the controller on one object inside a batch. Tests hand the public keys
 * and signals to the components under test and move the game along with Prepare, Start and End, in
 * that order. The rig does not enforce that order, and it never sets a flag back to false.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Game.Tests.TestSupport;

/// <summary>
/// The game-mode machinery a level needs, built in code: the phase signals, the game-mode global blackboard with
/// its six flags, and the phase controller. Raising a phase sets its flag first and then its signal, as the
/// level's flow does.
/// </summary>
public sealed class PhaseRig
{
    /// <summary>
    /// Kept so that Raise can write the flags; tests reach the board through BlackboardKey.
    /// </summary>
    private readonly CustomVariableBlackboard _blackboard;

    public PhaseRig()
    {
        BlackboardKey = Authored.Asset<BlackboardKey>("GameMode");
        Authored.Set(BlackboardKey, "_blackboardId", "GameMode");
        // The flag keys must exist before the batch below, which both adds them to the board and
        // hands them to the controller.
        Injected = Flag("injected");
        Initialized = Flag("initialized");
        Greet = Flag("greet");
        Running = Flag("running");
        Ending = Flag("ending");
        Ended = Flag("ended");
        InjectedSignal = Authored.Asset<EventSignalContainer>("Injected");
        InitializeSignal = Authored.Asset<EventSignalContainer>("Initialize");
        GreetSignal = Authored.Asset<EventSignalContainer>("Greet");
        StartSignal = Authored.Asset<EventSignalContainer>("Start");
        EndingSignal = Authored.Asset<EventSignalContainer>("Ending");
        EndSignal = Authored.Asset<EventSignalContainer>("End");
        FinalizeSignal = Authored.Asset<EventSignalContainer>("Finalize");

        var systems = new SceneObject("Systems");
        // AddComponent comes before the fields are filled, so the batch holds the components back
        // until they are fully set up. Without it they could wake with no key, flags or signals.
        using (Host.BeginBatch())
        {
            _blackboard = systems.AddComponent<ConfigurableBlackboard>();
            Authored.Set(_blackboard, "_isGlobal", true);
            Authored.Set(_blackboard, "_globalAtAwake", true);
            // The board and the controller get the same key object, which is how the controller
            // finds this board.
            Authored.Set(_blackboard, "_blackboardKey", BlackboardKey);
            // The flags exist before the controller initialises, which is when it reads them.
            _blackboard.AddAndCreate(Injected, false);
            _blackboard.AddAndCreate(Initialized, false);
            _blackboard.AddAndCreate(Greet, false);
            _blackboard.AddAndCreate(Running, false);
            _blackboard.AddAndCreate(Ending, false);
            _blackboard.AddAndCreate(Ended, false);

            var controller = systems.AddComponent<DavezovGameModeBehaviourController>();
            Authored.Set(controller, "_initializeASAP", true);
            Authored.Set(controller, "_gameModeBBKey", BlackboardKey);
            // Authored.Set finds each field by its name and throws when there is none, so renaming
            // a controller field breaks this constructor at run time, not at compile time.
            Authored.Set(controller, "_isGameModeInjectedCVK", Injected);
            Authored.Set(controller, "_isGameModeInitializedCVK", Initialized);
            Authored.Set(controller, "_isGameModeGreetCVK", Greet);
            Authored.Set(controller, "_isGameModeRunningCVK", Running);
            Authored.Set(controller, "_isGameModeEndingCVK", Ending);
            Authored.Set(controller, "_isGameModeEndedCVK", Ended);
            Authored.Set(controller, "_injectedGameModeEvent", InjectedSignal);
            Authored.Set(controller, "_initializeGameModeEvent", InitializeSignal);
            Authored.Set(controller, "_greetGameModeEvent", GreetSignal);
            Authored.Set(controller, "_startGameModeEvent", StartSignal);
            Authored.Set(controller, "_endingGameModeEvent", EndingSignal);
            Authored.Set(controller, "_endGameModeEvent", EndSignal);
            Authored.Set(controller, "_finalizeGameModeEvent", FinalizeSignal);
            Authored.Set(controller, "_soPool", new VariableField<IAssetPoolCVK, IAssetPool>(true));
            Authored.Set(controller, "_goPool", new VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper>(true));
            // Assigned inside the batch, so the controller may not have initialised yet at this
            // point.
            Controller = controller;
        }
    }

    /// <summary>
    /// Components that look up game-mode flags need this key as well as the flag's own key.
    /// </summary>
    public BlackboardKey BlackboardKey { get; }
    public boolCVK Injected { get; }
    public boolCVK Initialized { get; }
    public boolCVK Greet { get; }
    public boolCVK Running { get; }
    public boolCVK Ending { get; }
    public boolCVK Ended { get; }
    public EventSignalContainer InjectedSignal { get; }
    public EventSignalContainer InitializeSignal { get; }
    public EventSignalContainer GreetSignal { get; }
    public EventSignalContainer StartSignal { get; }
    public EventSignalContainer EndingSignal { get; }
    public EventSignalContainer EndSignal { get; }
    /// <summary>
    /// No method of the rig raises this signal, and it has no flag; a test that needs it raises it
    /// directly.
    /// </summary>
    public EventSignalContainer FinalizeSignal { get; }
    public DavezovGameModeBehaviourController Controller { get; }

    /// <summary>Injected, initialize and greet, as a level's flow raises them at load.</summary>
    public void Prepare()
    {
        // Three phases follow each other without a frame in between. A test that needs frames
        // between them has to raise the phases itself.
        Raise(Injected, InjectedSignal);
        Raise(Initialized, InitializeSignal);
        Raise(Greet, GreetSignal);
    }

    /// <summary>
    /// Running is raised on its own, so Prepare should come first when a component depends on the
    /// earlier phases.
    /// </summary>
    public void Start() => Raise(Running, StartSignal);

    /// <summary>
    /// Both end phases happen within the same frame. RaiseEnding and RaiseEnded give the same two
    /// steps separately, for tests that step frames between them.
    /// </summary>
    public void End()
    {
        Raise(Ending, EndingSignal);
        Raise(Ended, EndSignal);
    }

    public void RaiseEnding() => Raise(Ending, EndingSignal);

    public void RaiseEnded() => Raise(Ended, EndSignal);

    private void Raise(boolCVK flag, EventSignalContainer signal)
    {
        // The lookup succeeds because the constructor added all six flags; a key from elsewhere
        // would fail here. The value is written before the signal, so listeners already see true.
        _blackboard.Get(flag, false)!.Value = true;
        signal.Raise();
    }

    private static boolCVK Flag(string id)
    {
        // The id serves as both the asset's name and the key's identity on the board, so each flag
        // needs its own.
        var key = Authored.Asset<boolCVK>(id);
        Authored.Set(key, "_id", id);
        return key;
    }
}
