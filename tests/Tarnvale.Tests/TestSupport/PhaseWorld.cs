/*
 * Sets up a global blackboard, phase flags and phase signals, and builds controllers that refer to
 * the same key and signal instances. Construct the world first, then call MakeController, then
 * drive phases with Raise; SetFlag changes a flag without raising its signal. Phase names index
 * both dictionaries, and PhaseRecorder uses the same names for its lines.
 */
using Engine;
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>
/// A level's phase set-up: the global blackboard with the six phase flags and the two pools, the seven phase
/// signals, and a controller wired to them. <see cref="Raise"/> plays the level flow: it sets a phase's flag, then
/// raises its signal.
/// </summary>
public sealed class PhaseWorld
{
    public const string Injected = "injected";
    public const string Initialize = "initialize";
    public const string Greet = "greet";
    public const string Start = "start";
    public const string Ending = "ending";
    public const string Ended = "ended";
    public const string Finalize = "finalize";

    /// <summary>
    /// The constructor makes the signals and flags from this list, but MakeController assigns them
    /// one by one, so a new phase needs an entry in both places.
    /// </summary>
    public static readonly string[] Phases = { Injected, Initialize, Greet, Start, Ending, Ended, Finalize };

    public readonly BlackboardKey BoardKey;
    public readonly CodeBlackboard Board;
    public readonly Dictionary<string, boolCVK> FlagKeys = new();
    public readonly Dictionary<string, EventSignalContainer> Signals = new();
    public readonly GeneralAssetPool AssetPool;
    public readonly FakePoolKeeper PoolKeeper = new();
    public DavezovGameModeBehaviourController? Controller;

    public PhaseWorld()
    {
        BoardKey = Asset.Create<BlackboardKey>();
        BoardKey._blackboardId = "GameMode";
        foreach (string phase in Phases)
        {
            EventSignalContainer signal = Asset.Create<EventSignalContainer>();
            signal.Name = phase;
            Signals[phase] = signal;
            // Finalize gets a signal but no flag, which leaves seven entries in Signals and six in
            // FlagKeys.
            if (phase == Finalize) continue;
            boolCVK flag = Asset.Create<boolCVK>();
            flag._id = "is " + phase;
            FlagKeys[phase] = flag;
        }
        AssetPoolKey = Asset.Create<IAssetPoolCVK>();
        AssetPoolKey._id = "asset pool";
        PoolKeeperKey = Asset.Create<ISceneObjectPoolKeeperCVK>();
        PoolKeeperKey._id = "pool keeper";
        AssetPool = new SceneObject("pools").AddComponent<GeneralAssetPool>();

        // Make returns the board before its global settings and entries are assigned, so creation
        // and set-up share one batch.
        using (Host.BeginBatch())
        {
            Board = CodeBlackboard.Make("game mode board");
            Board._isGlobal = true;
            Board._globalAtAwake = true;
            // The controller's pool fields name this same key, so the board must carry it for them
            // to find the pools.
            Board._blackboardKey = BoardKey;
            foreach (boolCVK flag in FlagKeys.Values) Board.With(flag, false);
            // The type argument is the interface, to match the key's variable type, and not the
            // concrete pool class.
            Board.With<IAssetPool>(AssetPoolKey, AssetPool);
            Board.With<ISceneObjectPoolKeeper>(PoolKeeperKey, PoolKeeper);
        }
    }

    public IAssetPoolCVK AssetPoolKey { get; }

    public ISceneObjectPoolKeeperCVK PoolKeeperKey { get; }

    /// <summary>
    /// Builds a new controller on each call and keeps the latest in Controller; earlier ones are
    /// not removed.
    /// </summary>
    public DavezovGameModeBehaviourController MakeController(bool initializeAsap = false, ActionKey? initializeKey = null)
    {
        // The component is added before its fields are filled, so both happen inside one batch.
        using (Host.BeginBatch())
        {
            DavezovGameModeBehaviourController controller =
                new SceneObject("controller").AddComponent<DavezovGameModeBehaviourController>();
            controller._initializeASAP = initializeAsap;
            controller._initializeKey = initializeKey;
            controller._gameModeBBKey = BoardKey;
            controller._isGameModeInjectedCVK = FlagKeys[Injected];
            controller._isGameModeInitializedCVK = FlagKeys[Initialize];
            controller._isGameModeGreetCVK = FlagKeys[Greet];
            // The controller's "running" flag is the one stored under the start phase, so
            // Raise(Start) sets it.
            controller._isGameModeRunningCVK = FlagKeys[Start];
            controller._isGameModeEndingCVK = FlagKeys[Ending];
            controller._isGameModeEndedCVK = FlagKeys[Ended];
            controller._injectedGameModeEvent = Signals[Injected];
            controller._initializeGameModeEvent = Signals[Initialize];
            controller._greetGameModeEvent = Signals[Greet];
            controller._startGameModeEvent = Signals[Start];
            controller._endingGameModeEvent = Signals[Ending];
            controller._endGameModeEvent = Signals[Ended];
            controller._finalizeGameModeEvent = Signals[Finalize];
            // Both pools are looked up on the global board through BoardKey, so the controller
            // needs no board of its own for them.
            controller._soPool = new VariableField<IAssetPoolCVK, IAssetPool> { Key = AssetPoolKey, IsGlobal = true, BlackboardKey = BoardKey };
            controller._goPool = new VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper>
            {
                Key = PoolKeeperKey,
                IsGlobal = true,
                BlackboardKey = BoardKey,
            };
            Controller = controller;
            return controller;
        }
    }

    /// <summary>Sets the phase's flag first, then raises its signal.</summary>
    public void Raise(string phase)
    {
        // Finalize has no flag, so the lookup misses and the signal alone is raised. A name
        // outside Phases throws at the Signals lookup.
        if (FlagKeys.TryGetValue(phase, out boolCVK? flag)) Board.Get(flag)!.Value = true;
        Signals[phase].Raise();
    }

    /// <summary>
    /// Lets a test mark a phase as already passed with no signal sent. Finalize throws here, as it
    /// has no flag key.
    /// </summary>
    public void SetFlag(string phase) => Board.Get(FlagKeys[phase])!.Value = true;

    /// <summary>
    /// Remembers nothing: after TryAddPool, ContainsPool still returns false and Retrieve still
    /// returns null. It gives the pool key a non-null value to hand over.
    /// </summary>
    public sealed class FakePoolKeeper : ISceneObjectPoolKeeper
    {
        public SceneObject? Retrieve(SceneObject template) => null;

        public void Initialize(bool isMainInstance) { }

        public bool ContainsPool(SceneObject template) => false;

        public void OverridePools(List<PoolInfo> poolInfos) { }

        public void TryAddPool(Transform? parent, SceneObject template, List<SceneObject>? alreadyInstantiated, int initialCount) { }

        public void TryRemovePool(SceneObject template) { }

        public void DeleteInactive(int count) { }

        public void DeleteAllInactive() { }

        public void OptimizeByAverageUsage() { }

        public void Remove() { }
    }
}
