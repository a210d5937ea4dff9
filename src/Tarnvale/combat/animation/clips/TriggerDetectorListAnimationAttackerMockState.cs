using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A simple attacker on a clip player: between the player's attack-start and attack-end events it damages the actors
/// of a damageable faction that a trigger detector list reports as leaving it, taking the damage off a float on
/// each actor's blackboard. Actors already in the list at entry are recorded at once; between attack windows the
/// list is not listened to, and each window's end forgets the record.
/// </summary>
public class TriggerDetectorListAnimationAttackerMockState : MonoStateComponent
{
    [Serialized] internal GenericAnimationPlayerState? _animationPlayer;
    [Serialized] internal AnimationEventKey? _attackStart;
    [Serialized] internal AnimationEventKey? _attackEnd;
    [Serialized] internal TriggerDetectorListCVK? _detectorListCVK;
    [Serialized] internal TagContainerCVK? _damageableTagContainerCVK;
    [Serialized] internal stringCVK? _factionCVK;
    [Serialized] internal floatCVK? _damagedCVK;
    [Serialized] internal float _damage;
    private readonly List<IActor> _detectedActors = new();
    private readonly Dictionary<IActor, ActorData> _detectedActorDataDict = new(ReferenceEqualityComparer.Instance);
    private bool _isDetecting;
    private TriggerDetectorList? _detectorList;
    private TagContainer? _damageable;
    private ClipEventListening? _startListening;
    private ClipEventListening? _endListening;
    private Action<SceneObject>? _onUniqueEnter;
    private Action<SceneObject>? _onUniqueExit;
    private OnceReport _noList;

    public bool IsDetecting => _isDetecting;

    public List<IActor> DetectedActors => _detectedActors;

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        (_startListening ??= new ClipEventListening(this, OnAttackStart)).Listen(_animationPlayer, _attackStart);
        (_endListening ??= new ClipEventListening(this, OnAttackEnd)).Listen(_animationPlayer, _attackEnd);
        IVariableBlackboard? blackboard = VariableBlackboard;
        _detectorList = Exists(_detectorListCVK) && blackboard is not null ? _detectorListCVK!.Get(blackboard)?.Value : null;
        _damageable = Exists(_damageableTagContainerCVK) && blackboard is not null ? _damageableTagContainerCVK!.Get(blackboard)?.Value : null;
        if (!Exists(_detectorList))
        {
            _detectorList = null;
            _noList.Error(name + " has no trigger detector list to attack through.", this);
            return;
        }

        List<SceneObject> inside = _detectorList!.DetectedObjects;
        for (int i = 0; i < inside.Count; i++) OnUniqueEnter(inside[i]);
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        if (_isDetecting) OnAttackEnd();
        _startListening?.Release();
        _endListening?.Release();
    }

    /// <summary>Opens the attack window: the list's arrivals and departures are followed from now on.</summary>
    public void OnAttackStart()
    {
        if (_isDetecting || _detectorList is null) return;
        _onUniqueEnter ??= OnUniqueEnter;
        _onUniqueExit ??= OnUniqueExit;
        _detectorList.onUniqueEnter += _onUniqueEnter;
        _detectorList.onUniqueExit += _onUniqueExit;
        _isDetecting = true;
    }

    /// <summary>Closes the attack window and forgets every recorded actor.</summary>
    public void OnAttackEnd()
    {
        _detectedActors.Clear();
        _detectedActorDataDict.Clear();
        if (_detectorList is not null)
        {
            _detectorList.onUniqueEnter -= _onUniqueEnter;
            _detectorList.onUniqueExit -= _onUniqueExit;
        }
        _isDetecting = false;
    }

    /// <summary>Records an actor not yet recorded whose faction is damageable.</summary>
    public void OnUniqueEnter(SceneObject obj)
    {
        IActor? actor = obj.GetActor();
        if (actor is null || _detectedActorDataDict.ContainsKey(actor)) return;
        IVariable<string>? faction = FactionOf(actor);
        if (!IsDamageable(faction)) return;
        _detectedActors.Add(actor);
        _detectedActorDataDict.Add(actor, new ActorData { Faction = faction });
    }

    /// <summary>A recorded actor leaving while its faction is still damageable is forgotten and takes the damage.</summary>
    public void OnUniqueExit(SceneObject obj)
    {
        IActor? actor = obj.GetActor();
        if (actor is null || !_detectedActorDataDict.TryGetValue(actor, out ActorData data)) return;
        if (!IsDamageable(data.Faction)) return;
        _detectedActors.Remove(actor);
        _detectedActorDataDict.Remove(actor);
        IVariableBlackboard? blackboard = actor.VariableBlackboard;
        if (blackboard is not null && Exists(_damagedCVK) && _damagedCVK!.TryGet(blackboard, out IVariable<float>? damaged) && damaged is not null)
        {
            damaged.Value -= _damage;
        }
    }

    private IVariable<string>? FactionOf(IActor actor)
    {
        IVariableBlackboard? blackboard = actor.VariableBlackboard;
        if (blackboard is null || !Exists(_factionCVK)) return null;
        return _factionCVK!.TryGet(blackboard, out IVariable<string>? faction) ? faction : null;
    }

    private bool IsDamageable(IVariable<string>? faction)
    {
        string? value = faction?.Value;
        return value is not null && Exists(_damageable) && _damageable!.Tags.Contains(value);
    }

    /// <summary>What is kept of a recorded actor: its faction variable, read again when it leaves.</summary>
    public struct ActorData
    {
        public IVariable<string>? Faction;
    }
}
