using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Applies its effects, unfiltered, to each main entering a trigger detector, once per stay: a main with several
/// colliders inside gets them again only after all of them have left. The record of who is inside lives on across
/// exits and entries of the state, and contacts that end while the state is not entered are not seen, so a main
/// that left meanwhile stays recorded. The detector raises its record events only with its record switch on.
/// </summary>
public class OnTriggerDetectorEnterApplyEffect : MonoStateComponent
{
    [Serialized] internal TriggerDetector? _triggerDetector;
    [Serialized] internal List<EffectStateField> _instantEffects = new();
    [Serialized] internal List<LingeringEffectSetup> _lingeringEffects = new();
    [Serialized] internal RelationStackDefinition? _sourceRelation;
    [Serialized] internal RelationKey? _targetedRelation;
    private readonly Dictionary<IMainBehaviour, List<Collider>> _enteredSet = new();
    private readonly Stack<List<Collider>> _spareLists = new();
    private readonly EffectApplyHandler _delivery = new();
    private TriggerDetector? _subscribed;
    private Action<TriggerEventArgs>? _onEnter;
    private Action<TriggerEventArgs>? _onExit;

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        if (!Exists(_triggerDetector)) return;
        _onEnter ??= OnEnter;
        _onExit ??= OnExit;
        _triggerDetector!.onArgTriggerEnter += _onEnter;
        _triggerDetector.onArgTriggerExit += _onExit;
        _subscribed = _triggerDetector;
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        if (_subscribed is null) return;
        _subscribed.onArgTriggerEnter -= _onEnter;
        _subscribed.onArgTriggerExit -= _onExit;
        _subscribed = null;
    }

    private void OnEnter(TriggerEventArgs args)
    {
        IMainBehaviour? collided = args.CollidedMain;
        if (collided is null) return;
        if (_enteredSet.TryGetValue(collided, out List<Collider>? inside))
        {
            if (args.OtherCollider is not null) inside.Add(args.OtherCollider);
            return;
        }
        List<Collider> colliders = _spareLists.Count > 0 ? _spareLists.Pop() : new List<Collider>(2);
        if (args.OtherCollider is not null) colliders.Add(args.OtherCollider);
        _enteredSet.Add(collided, colliders);
        if (!HitApplication.IsEnabled(args.OtherCollider) || !HitApplication.IsLive(collided)) return;
        IMainBehaviour? target = collided;
        if (Exists(_targetedRelation))
        {
            IRelationObject? node = collided as IRelationObject;
            target = node is not null && node.ContainsKey(_targetedRelation!) ? node.GetRelation(_targetedRelation!).OwnerMain : null;
        }
        IMainBehaviour? source = HitApplication.Source(_sourceRelation, Main);
        PositionalEffectData data = HitApplication.TriggerEntry(args);
        _delivery.ApplyInstantEffects(Main, source, target, _instantEffects, data, filtered: false);
        _delivery.ApplyLingeringEffects(Main, source, target, _lingeringEffects, data, filtered: false);
    }

    private void OnExit(TriggerEventArgs args)
    {
        IMainBehaviour? collided = args.CollidedMain;
        if (collided is null || !_enteredSet.TryGetValue(collided, out List<Collider>? inside)) return;
        if (args.OtherCollider is not null) inside.Remove(args.OtherCollider);
        if (inside.Count > 0) return;
        _enteredSet.Remove(collided);
        _spareLists.Push(inside);
    }
}
