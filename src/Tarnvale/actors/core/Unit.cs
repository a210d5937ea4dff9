/*
 * Implements the lifecycle for mains without a blackboard. InitializeIfNot fills the tag set and
 * fetches the pools, BeginIfNot and StopIfNot switch the running flag, and each calls its
 * protected hook before its flag changes. The begin and stop events follow the flag change, so
 * listeners see the new state. Destruction stops a running unit first and then calls the last
 * hook.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The light main behaviour: tags, pools from the global blackboards and the lifecycle flags, but no blackboard,
/// relation object or finish. States entered on a unit tick with the static update hub.
/// </summary>
public abstract class Unit : MainBehaviour, IUnit, IUpdateBehaviour, IFixedUpdateBehaviour, ILateUpdateBehaviour
{
    /// <summary>
    /// Compares ordinally, so tags differ by case. It is empty until initialisation copies the
    /// authored tags in.
    /// </summary>
    private readonly HashSet<string> _tags = new(StringComparer.Ordinal);
    [Serialized] internal string[] _tagSetup = Array.Empty<string>();
    [Serialized] internal SceneObjectPoolMemberBehaviour? _poolMember;
    private readonly List<IEffectState> _effects = new();
    private bool _isInitialized;
    private bool _isRunning;
    [Serialized] internal bool _canDebug;
    [Serialized] internal VariableField<IAssetPoolCVK, IAssetPool> _soPool = new(true);
    [Serialized] internal VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper> _goPool = new(true);
    [Serialized] internal Transform? _mainTransform;
    private bool _isBeingDestroyed;

    public override event Action<IMainBehaviour>? onMainBegin;

    public override event Action<IMainBehaviour>? onMainStop;

    /// <summary>
    /// Subscribers are attached directly to the static hub, so they are called whether or not this
    /// unit is initialised or running, and stay attached until they are removed.
    /// </summary>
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

    public override bool IsBeingDestroyed => _isBeingDestroyed;

    public override bool OwnsBlackboard => false;

    public override MainTypes MainType => MainTypes.Unit;

    public override bool CanDebug => _canDebug;

    public override HashSet<string> Tags => _tags;

    public override IAssetPool? SOPool => _soPool.Value;

    public override ISceneObjectPoolKeeper? GOPool => _goPool.Value;

    public SceneObjectPoolMemberBehaviour? PoolMember => _poolMember;

    public override bool IsInitialized => _isInitialized;

    public override bool IsRunning => _isRunning;

    /// <summary>The effects handed to the unit; nothing runs them.</summary>
    public IReadOnlyList<IEffectState> Effects => _effects;

    /// <summary>The authored main transform; the unit's own transform while none is set.</summary>
    public override Transform MovementTransform
    {
        // The existence test also covers an authored transform that has since been destroyed; the
        // unit then falls back to its own.
        get => Exists(_mainTransform) ? _mainTransform! : Transform;
        set => _mainTransform = value;
    }

    public override void InitializeIfNot()
    {
        if (_isInitialized) return;
        for (int i = 0; i < _tagSetup.Length; i++)
        {
            // Empty slots in the authored array are skipped, and repeated tags collapse into one.
            if (_tagSetup[i] != null) _tags.Add(_tagSetup[i]);
        }
        // The pools are fetched before the hook, so OnInitialize can already use SOPool and
        // GOPool.
        _soPool.GetGlobal(null);
        _goPool.GetGlobal(null);
        OnInitialize();
        // Set last: inside OnInitialize the unit still reports that it is not initialised.
        _isInitialized = true;
    }

    public override void BeginIfNot()
    {
        // Only the running flag is tested; a caller that also needs an initialised unit can ask
        // CanBegin first.
        if (_isRunning) return;
        OnBegin();
        _isRunning = true;
        onMainBegin?.Invoke(this);
    }

    public override void StopIfNot()
    {
        if (!_isRunning) return;
        OnStop();
        _isRunning = false;
        onMainStop?.Invoke(this);
    }

    public void AddEffect(IEffectState effect) => _effects.Add(effect);

    /// <summary>
    /// Removes the first match only, so an effect added twice needs two removals; an absent one is
    /// ignored.
    /// </summary>
    public void RemoveEffect(IEffectState effect) => _effects.Remove(effect);

    protected virtual void OnInitialize()
    {
    }

    protected virtual void OnBegin()
    {
    }

    protected virtual void OnStop()
    {
    }

    protected virtual void OnUnitDestroy()
    {
    }

    protected override void OnDestroy()
    {
        // Set before stopping, so OnStop and the onMainStop listeners can tell destruction from an
        // ordinary stop.
        _isBeingDestroyed = true;
        // Does nothing if the unit is not running, so onMainStop is not raised twice for a unit
        // stopped earlier.
        StopIfNot();
        OnUnitDestroy();
    }
}
