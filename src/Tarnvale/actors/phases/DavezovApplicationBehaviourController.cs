/*
 * Listeners join a set held by the host through the static Register, while one controller instance
 * subscribes to the injected and prepared signals and reads the matching flags from a global
 * blackboard. A live signal passes false to the phase handlers, and a replay passes true. Pools
 * are handed out before the prepare handler in both cases, so a listener can use them there. A
 * listener may register before the controller has initialised, because Register looks for one in
 * the scene and initialises it.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Turns the two application phase signals into calls on every registered listener: both hand over the pools,
/// prepared also runs the prepare handler. Phases whose flags are set are replayed to late listeners. Dispatch
/// works on a snapshot of the listener set, so a handler that unregisters a listener cannot break it.
/// </summary>
public class DavezovApplicationBehaviourController : NonPersistentSingleton<DavezovApplicationBehaviourController>,
    IActionKeyInvokable
{
    [Serialized] internal VariableField<IAssetPoolCVK, IAssetPool> _soPool;
    [Serialized] internal VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper> _goPool;
    [Serialized] internal ActionKey? _initializeKey;

    // Each host world has its own listeners.
    private sealed class ListenerSet : HashSet<IDavezovApplicationBehaviour>
    {
        /// <summary>
        /// Listeners are told apart by reference, so two that count themselves equal are still both
        /// kept.
        /// </summary>
        public ListenerSet() : base(ReferenceEqualityComparer.Instance) { }
    }

    /// <summary>
    /// Looked up from the host on each access rather than stored in a static field, which would be
    /// shared between worlds.
    /// </summary>
    private static HashSet<IDavezovApplicationBehaviour> _davezovApplicationBehaviourSet => Host.GetService<ListenerSet>();

    private IVariableBlackboard? _blackboard;
    [Serialized] internal BlackboardKey? _mainBBKey;
    [Serialized] internal boolCVK? _isApplicationInjectedCVK;
    [Serialized] internal boolCVK? _isApplicationPreparedCVK;
    [Serialized] internal EventSignalContainer? _applicationInjected;
    [Serialized] internal EventSignalContainer? _applicationPrepared;
    private IVariable<bool>? _isApplicationInjected;
    private IVariable<bool>? _isApplicationPrepared;
    /// <summary>
    /// Both delegates are kept in fields because unregistering must pass the same instances that
    /// were registered.
    /// </summary>
    private Action? _onInjected;
    private Action? _onPrepared;
    private bool _subscribed;

    public static void Register(IDavezovApplicationBehaviour behaviour)
    {
        // A second registration of the same listener stops here, so it gets no second replay.
        if (!_davezovApplicationBehaviourSet.Add(behaviour)) return;
        if (!Exists(Instance))
        {
            // The instance may not be set yet when a listener starts first, so the controller is
            // searched for and initialised on demand.
            DavezovApplicationBehaviourController? found = FindObjectOfType<DavezovApplicationBehaviourController>();
            found?.Initialize();
            if (!Exists(Instance))
            {
                Log.Error("There is no DavezovApplicationBehaviourController in the scene!");
                // The listener stays in the set, so a controller that initialises later still
                // reaches it.
                return;
            }
        }
        DavezovApplicationBehaviourController controller = Instance!;
        if (Flag(controller._isApplicationInjected)) behaviour.Configure(controller._soPool.Value, controller._goPool.Value);
        if (Flag(controller._isApplicationPrepared))
        {
            // With both flags set, a late listener gets Configure twice and then
            // OnApplicationPrepare(true). With only the prepared flag set, this call alone gives
            // it the pools.
            behaviour.Configure(controller._soPool.Value, controller._goPool.Value);
            behaviour.OnApplicationPrepare(true);
        }
    }

    public static void Unregister(IDavezovApplicationBehaviour behaviour) => _davezovApplicationBehaviourSet.Remove(behaviour);

    public void Invoke(ActionKey? key)
    {
        if (Exists(key) && ReferenceEquals(key, _initializeKey)) Initialize();
    }

    protected override void OnInitialize()
    {
        _onInjected ??= () => OnApplicationInjected(false);
        // Pools go out first, so every listener has them before any listener's prepare handler
        // runs.
        _onPrepared ??= () =>
        {
            ConfigureBehaviours();
            OnApplicationPrepare(false);
        };
        _applicationInjected?.Register(_onInjected);
        _applicationPrepared?.Register(_onPrepared);
        _subscribed = true;

        // Without the blackboard both flag variables stay null, which Flag reads as not set. The
        // signals are already registered by then, so live phases still arrive.
        if (Exists(_mainBBKey) && GlobalBlackboardKeeper.Contains(_mainBBKey!))
        {
            _blackboard = GlobalBlackboardKeeper.Get(_mainBBKey!);
            _isApplicationInjected = Exists(_isApplicationInjectedCVK) ? _blackboard.Get(_isApplicationInjectedCVK!, false) : null;
            _isApplicationPrepared = Exists(_isApplicationPreparedCVK) ? _blackboard.Get(_isApplicationPreparedCVK!, false) : null;
        }
        else
        {
            Log.Error("The application blackboard " + _mainBBKey + " is not registered; no phase is replayed.", this);
        }
        _soPool.GetGlobal(this);
        _goPool.GetGlobal(this);

        // Replay follows the phase order, injected before prepared, and reaches the listeners
        // registered so far.
        if (Flag(_isApplicationInjected))
        {
            ConfigureBehaviours();
            OnApplicationInjected(true);
        }
        if (Flag(_isApplicationPrepared))
        {
            ConfigureBehaviours();
            OnApplicationPrepare(true);
        }
    }

    protected override void OnValidDestroy()
    {
        base.OnValidDestroy();
        // Signals are released only if initialisation registered them, and only once.
        if (!_subscribed) return;
        _subscribed = false;
        _applicationInjected?.Unregister(_onInjected!);
        _applicationPrepared?.Unregister(_onPrepared!);
    }

    /// <summary>The injected phase only hands over the pools, whatever its argument.</summary>
    protected virtual void OnApplicationInjected(bool wasInjected) => ConfigureBehaviours();

    protected virtual void OnApplicationPrepare(bool wasPrepared)
    {
        List<IDavezovApplicationBehaviour> listeners = TakeSnapshot();
        try
        {
            for (int i = 0; i < listeners.Count; i++)
            {
                // A handler earlier in this pass may have destroyed a later listener, so each one
                // is checked just before its call. One that was merely unregistered is still
                // called in this pass.
                if (Exists(listeners[i])) listeners[i].OnApplicationPrepare(wasPrepared);
            }
        }
        finally
        {
            // The borrowed list goes back even when a handler throws, though the exception still
            // ends the pass for the remaining listeners.
            GiveBack(listeners);
        }
    }

    private void ConfigureBehaviours()
    {
        // The pools are resolved again on each pass, so listeners get what the global variables
        // hold now and not what they held at initialisation.
        _soPool.GetGlobal(this);
        _goPool.GetGlobal(this);
        List<IDavezovApplicationBehaviour> listeners = TakeSnapshot();
        try
        {
            for (int i = 0; i < listeners.Count; i++)
            {
                if (Exists(listeners[i])) listeners[i].Configure(_soPool.Value, _goPool.Value);
            }
        }
        finally
        {
            GiveBack(listeners);
        }
    }

    private static bool Flag(IVariable<bool>? flag) => flag != null && flag.Value;

    private static List<IDavezovApplicationBehaviour> TakeSnapshot() => ListenerSnapshots<IDavezovApplicationBehaviour>.Take(_davezovApplicationBehaviourSet);

    private static void GiveBack(List<IDavezovApplicationBehaviour> list) => ListenerSnapshots<IDavezovApplicationBehaviour>.GiveBack(list);
}
