using Engine;
using Engine.Events;

namespace Tarnvale.Core;

/// <summary>
/// The actor that begins and stops at once, raises inspector-bound events, can initialise itself at creation and
/// begin itself at start, and can go back to its pool after every stop. Its update events are the hub's.
/// </summary>
public class MonoActor : Actor, IActionKeyInvokable, IUpdateBehaviour, IFixedUpdateBehaviour, ILateUpdateBehaviour
{
    [Serialized] internal bool _stopMeansReturnPool;
    [Serialized] internal bool _initializeKey;
    [Serialized] internal bool _initializeOnAwake;
    [Serialized] internal bool _beginSelf;
    public EngineEvent onInitialize = new();
    public EngineEvent onBegin = new();
    public EngineEvent onStop = new();
    public EngineEvent onFinish = new();


    public event Action? onUpdate
    {
        add => StaticUpdater.onUpdate += value;
        remove => StaticUpdater.onUpdate -= value;
    }

    public event Action? onFixedUpdate
    {
        add => StaticUpdater.onFixedUpdate += value;
        remove => StaticUpdater.onFixedUpdate -= value;
    }

    public event Action? onLateUpdate
    {
        add => StaticUpdater.onLateUpdate += value;
        remove => StaticUpdater.onLateUpdate -= value;
    }

    /// <summary>Initialises when the presence of a key matches the setting: any key with it set, none with it clear.</summary>
    public void Invoke(ActionKey? key)
    {
        if (Exists(key) == _initializeKey) InitializeIfNot();
    }

    public override void Begin()
    {
        SetRunning(true);
        onBegin.Invoke();
        CheckoutBegin();
    }

    public override void Stop()
    {
        SetRunning(false);
        onStop.Invoke();
        CheckoutStop();
        if (_stopMeansReturnPool && Exists(PoolMember)) PoolMember!.ReturnPool();
    }

    protected override void InitializeAction() => onInitialize.Invoke();

    protected override void FinishAction() => onFinish.Invoke();

    protected override void Awake()
    {
        if (_initializeOnAwake) InitializeIfNot();
    }

    protected override void Start()
    {
        if (_beginSelf) BeginIfNot();
    }
}
