using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// A pooled projectile: once begun it flies along its forward by body velocity, counts flight time, distance,
/// actors hit and colliders touched, applies its float effects once to every valid actor it touches (the target's
/// float changes, a transfer goes to the launcher), spawns pooled hit and stop templates, and stops itself back
/// into its pool when a limit is reached. It shares one owned-collider set with its launcher and the launcher's
/// other projectiles, so none of them hits another. The states it runs take their updates from it, and it raises
/// them only while it flies.
/// </summary>
/// <remarks>
/// Contacts come in the physics step and count at once; the limits are tested in the next frame, so a projectile
/// at its hit limit may touch more before it stops. A limit left at 0 stops it on its first frame.
/// </remarks>
public class SimpleProjectileActor : Actor, IUpdateBehaviour, IFixedUpdateBehaviour, ILateUpdateBehaviour
{
    [Serialized] internal ListTagValidationMode _tagValidationMode = ListTagValidationMode.AnyContain;
    [Serialized] internal List<string> _requiredTags = new();
    [Serialized] internal Rigidbody? _rigidbody;
    [Serialized] internal TriggerDetectorList? _triggerDetectorList;
    [Serialized] internal TriggerDetector? _anyTriggerDetector;
    [Serialized] internal List<GeneralFloatOperationEffect> _floatEffects = new();
    [Serialized] internal bool _useDefaultStopBehaviour = true;
    [Serialized] internal bool _useDefaultMovementBehaviour = true;
    [Serialized] internal bool _applyVelocityOnlyAtLaunch;
    [Serialized] internal float _maxTimeTraveled;
    [Serialized] internal float _maxDistanceTraveled;
    [Serialized] internal int _maxActorHitTraveled;
    [Serialized] internal int _maxAnyHitTraveled;
    [Serialized] internal float _baseMoveSpeed = 5f;
    [Serialized] internal SceneObject? _onStopTemplate;
    [Serialized] internal SceneObject? _perActorHitTemplate;
    [Serialized] internal BlackboardKey? _operatorBlackboardKey;
    [Serialized] internal FloatVariableOperatorComponentCVK? _floatOperatorCVK;
    [Serialized] internal ActorCVK? _launcherActorCVK;
    [Serialized] internal IAssetPoolCVK? _assetPoolCVK;
    [Serialized] internal ISceneObjectPoolKeeperCVK? _poolKeeperCVK;
    [Serialized] internal floatCVK? _speedModifierCVK;
    [Serialized] internal bool _resetModifierOnStop;
    [Serialized] internal HashSetColliderCVK? _ownedCollidersCVK;
    [Serialized] internal Transform? _stateLocation;
    private float _currentTimeTraveled;
    private float _currentDistanceTraveled;
    private int _currentActorHitCount;
    private int _currentAnyHitCount;
    private IVariable<Actor>? _launcherActor;
    private IVariable<IAssetPool>? _assetPool;
    private IVariable<ISceneObjectPoolKeeper>? _poolKeeper;
    private IVariable<float>? _speedModifier;
    private IVariable<HashSet<Collider>>? _ownedColliders;
    private IVariable<FloatVariableOperatorComponent>? _operator;
    private IVariableBlackboard? _operatorBlackboard;
    private bool _speedModifierExist;
    private float _defaultSpeedModifier;
    private readonly HashSet<IActor> _alreadyAppliedActorSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<MonoStateComponent> _monoStates = new();
    private Vector3 _previousPosition;
    private readonly HashSet<Collider> _originalColliderSet = new();
    private Action<Collider>? _onTriggerDetectorEnter;
    private Action<SceneObject>? _onUniqueEnter;
    private Action<IActor>? _onAppliedActorDestroyed;
    private Action? _onUpdate;
    private Action? _onFixedUpdate;
    private Action? _onLateUpdate;

    public event Action? onUpdate;

    public event Action? onFixedUpdate;

    public event Action? onLateUpdate;

    public bool UseDefaultStopBehaviour => _useDefaultStopBehaviour;

    public float CurrentTimeTraveled => _currentTimeTraveled;

    public float CurrentDistanceTraveled => _currentDistanceTraveled;

    public int CurrentActorHitCount => _currentActorHitCount;

    public int CurrentAnyHitCount => _currentAnyHitCount;

    protected override void InitializeAction()
    {
        base.InitializeAction();
        IVariableBlackboard? own = VariableBlackboard;
        _assetPool = StateVariables.Get(_assetPoolCVK, own);
        _poolKeeper = StateVariables.Get(_poolKeeperCVK, own);
        _ownedColliders = StateVariables.Get(_ownedCollidersCVK, own);
        if (Exists(_stateLocation))
        {
            _stateLocation!.SceneObject.GetComponents(_monoStates);
            for (int i = 0; i < _monoStates.Count; i++)
            {
                if (_monoStates[i] is IInitializedSubState { IsInitialized: false } sub) sub.Initialize(_assetPool?.Value);
            }
        }
        HashSet<Collider>? owned = _ownedColliders?.Value;
        if (owned is not null) _originalColliderSet.UnionWith(owned);
        if (StateVariables.TryGet(_speedModifierCVK, own, out _speedModifier))
        {
            _speedModifierExist = true;
            _defaultSpeedModifier = _speedModifier!.Value;
        }
        // The stop hands the projectile back through its pool member; a pooled copy always carries one.
        if (!Exists(_poolMember)) _poolMember = GetComponent<SceneObjectPoolMemberBehaviour>();
        // The list finds its detector here, before the first flight hands that detector the ignore set.
        if (Exists(_triggerDetectorList)) _triggerDetectorList!.InitializeIfNot();
    }

    /// <summary>Begins the flight once: a begin of a projectile that already flies does nothing.</summary>
    public override void Begin()
    {
        if (IsRunning) return;
        base.Begin();
        IVariableBlackboard? own = VariableBlackboard;
        _operatorBlackboard = Exists(_operatorBlackboardKey) && GlobalBlackboardKeeper.Contains(_operatorBlackboardKey!)
            ? GlobalBlackboardKeeper.Get(_operatorBlackboardKey!)
            : null;
        if (_operatorBlackboard is null && _floatEffects.Count > 0)
            Log.Error("Projectile " + Name + " finds no global blackboard holding its float operator", this);
        _operator = StateVariables.Get(_floatOperatorCVK, _operatorBlackboard);
        _launcherActor = StateVariables.Get(_launcherActorCVK, own);
        _currentTimeTraveled = 0f;
        _currentDistanceTraveled = 0f;
        _currentActorHitCount = 0;
        _currentAnyHitCount = 0;
        _previousPosition = MovementTransform.Position;
        ShareColliders(own);
        if (Exists(_speedModifierCVK)) _speedModifierExist = StateVariables.TryGet(_speedModifierCVK, own, out _speedModifier);
        for (int i = 0; i < _monoStates.Count; i++) _monoStates[i].CheckoutEnter(this);
        HashSet<Collider>? shared = _ownedColliders?.Value;
        if (shared is not null)
        {
            if (Exists(_anyTriggerDetector)) _anyTriggerDetector!.IgnoredColliders = shared;
            if (Exists(_triggerDetectorList) && _triggerDetectorList!.TriggerDetector is { } listDetector) listDetector.IgnoredColliders = shared;
        }
        if (Exists(_anyTriggerDetector)) _anyTriggerDetector!.onTriggerEnter += _onTriggerDetectorEnter ??= OnTriggerDetectorEnter;
        _alreadyAppliedActorSet.Clear();
        if (Exists(_triggerDetectorList))
        {
            _triggerDetectorList!.onUniqueEnter += _onUniqueEnter ??= OnUniqueEnter;
            _triggerDetectorList.InitializeIfNot();
            _triggerDetectorList.BeginIfNot();
        }
        StaticUpdater.onUpdate += _onUpdate ??= OnUpdate;
        StaticUpdater.onFixedUpdate += _onFixedUpdate ??= OnFixedUpdate;
        StaticUpdater.onLateUpdate += _onLateUpdate ??= OnLateUpdate;
        if (_useDefaultMovementBehaviour) ApplyVelocity();
        CheckoutBegin();
    }

    /// <summary>
    /// Stops the flight once: a stop of a projectile that no longer flies does nothing, however many contacts or
    /// states ask for it before it has gone back to its pool.
    /// </summary>
    public override void Stop()
    {
        if (!IsRunning) return;
        base.Stop();
        if (_speedModifierExist && _resetModifierOnStop) _speedModifier!.Value = _defaultSpeedModifier;
        if (Exists(_anyTriggerDetector)) _anyTriggerDetector!.onTriggerEnter -= _onTriggerDetectorEnter;
        StaticUpdater.onUpdate -= _onUpdate;
        StaticUpdater.onFixedUpdate -= _onFixedUpdate;
        StaticUpdater.onLateUpdate -= _onLateUpdate;
        HashSet<Collider>? shared = _ownedColliders?.Value;
        if (shared is not null) shared.ExceptWith(_originalColliderSet);
        for (int i = 0; i < _monoStates.Count; i++)
        {
            if (_monoStates[i].IsRunning) _monoStates[i].CheckoutExit();
        }
        if (Exists(_triggerDetectorList))
        {
            _triggerDetectorList!.onUniqueEnter -= _onUniqueEnter;
            _triggerDetectorList.StopIfNot();
        }
        ForgetAppliedActors();
        if (!IsBeingDestroyed && Exists(_onStopTemplate)) Spawn(_onStopTemplate!);
        if (!IsBeingDestroyed && Exists(_poolMember)) _poolMember!.ReturnPool();
        CheckoutStop();
    }

    public void OnTriggerDetectorEnter(Collider collider)
    {
        HashSet<Collider>? shared = _ownedColliders?.Value;
        if (shared is null || !shared.Contains(collider)) _currentAnyHitCount++;
    }

    public void OnUniqueEnter(SceneObject obj)
    {
        if (!obj.GetActorIfValidDetectionObject(_requiredTags, out IActor? target, _tagValidationMode)) return;
        if (TvActorExtension.HasOwner(this, target!)) return;
        if (_alreadyAppliedActorSet.Contains(target!)) return;
        FloatVariableOperatorComponent? floatOperator = _operator?.Value;
        Actor? launcher = _launcherActor?.Value;
        SceneObject applier = Exists(launcher) ? launcher!.SceneObject : SceneObject;
        if (Exists(floatOperator))
        {
            for (int i = 0; i < _floatEffects.Count; i++)
                _floatEffects[i].ApplyEffect(applier, floatOperator!, null, null, this, this, target, launcher);
        }
        target!.onActorDestroyed += _onAppliedActorDestroyed ??= OnAppliedActorDestroyed;
        _currentActorHitCount++;
        if (Exists(_perActorHitTemplate))
        {
            SceneObject? hit = Spawn(_perActorHitTemplate!);
            if (hit is not null) hit.Transform.Position -= hit.Transform.Forward;
        }
        _alreadyAppliedActorSet.Add(target);
    }

    public void OnAppliedActorDestroyed(IActor actor)
    {
        actor.onActorDestroyed -= _onAppliedActorDestroyed;
        _alreadyAppliedActorSet.Remove(actor);
    }

    public void OnUpdate()
    {
        onUpdate?.Invoke();
        // A state may have stopped the flight from inside the raise.
        if (!IsRunning) return;
        Vector3 position = MovementTransform.Position;
        _currentTimeTraveled += Time.DeltaTime;
        _currentDistanceTraveled += Vector3.Distance(_previousPosition, position);
        EvaluateDefaultStop();
        _previousPosition = position;
    }

    public void OnFixedUpdate()
    {
        onFixedUpdate?.Invoke();
        if (IsRunning && _useDefaultMovementBehaviour && !_applyVelocityOnlyAtLaunch) ApplyVelocity();
    }

    public void OnLateUpdate() => onLateUpdate?.Invoke();

    private void EvaluateDefaultStop()
    {
        if (!_useDefaultStopBehaviour) return;
        if (_currentTimeTraveled >= _maxTimeTraveled || _currentDistanceTraveled >= _maxDistanceTraveled
            || _currentActorHitCount >= _maxActorHitTraveled || _currentAnyHitCount >= _maxAnyHitTraveled)
        {
            Stop();
        }
    }

    private void ApplyVelocity()
    {
        if (!Exists(_rigidbody)) return;
        float modifier = _speedModifierExist ? _speedModifier!.Value : 1f;
        _rigidbody!.Velocity = MovementTransform.Forward * (_baseMoveSpeed * modifier);
        _rigidbody.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Puts this projectile's colliders into the launcher's owned-collider set and takes that very set as its own,
    /// so launcher and projectiles ignore each other. Without a launcher or its set the projectile keeps its own.
    /// </summary>
    private void ShareColliders(IVariableBlackboard? own)
    {
        Actor? launcher = _launcherActor?.Value;
        if (!Exists(launcher) || launcher!.VariableBlackboard is not { } launcherBoard || own is null || !Exists(_ownedCollidersCVK))
        {
            Log.Error("Projectile " + Name + " has no launcher with an owned-collider set to share", this);
            return;
        }
        IVariable<HashSet<Collider>>? launcherColliders = StateVariables.Get(_ownedCollidersCVK, launcherBoard);
        if (launcherColliders is null) return;
        HashSet<Collider>? set = launcherColliders.Value;
        if (set is null) return;
        set.UnionWith(_originalColliderSet);
        own.ReplaceOrCreateAdd(_ownedCollidersCVK!, launcherColliders);
        _ownedColliders = launcherColliders;
    }

    /// <summary>Drops the destroyed-actor subscriptions of this flight's targets.</summary>
    private void ForgetAppliedActors()
    {
        foreach (IActor actor in _alreadyAppliedActorSet) actor.onActorDestroyed -= _onAppliedActorDestroyed;
        _alreadyAppliedActorSet.Clear();
    }

    private SceneObject? Spawn(SceneObject template)
    {
        ISceneObjectPoolKeeper? keeper = _poolKeeper?.Value;
        if (keeper is null)
        {
            Log.Error("Projectile " + Name + " has no pool keeper to spawn " + template.Name + " from", this);
            return null;
        }
        Transform movement = MovementTransform;
        return TvPoolHelpers.CreateObject(keeper, template, null, movement.Position, movement.Rotation);
    }
}
