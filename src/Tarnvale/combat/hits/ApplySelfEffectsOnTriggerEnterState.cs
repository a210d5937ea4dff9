using Engine;

namespace Tarnvale.Core;

/// <summary>Applies its effects, unfiltered, to each main that newly touches a collision main detection state.</summary>
public class ApplySelfEffectsOnTriggerEnterState : MonoStateComponent
{
    [Serialized] internal BaseCollisionMainDetectionState? _mainCollisionState;
    [Serialized] internal List<EffectStateField> _instantEffects = new();
    [Serialized] internal List<LingeringEffectSetup> _lingeringEffects = new();
    [Serialized] internal RelationStackDefinition? _sourceRelation;
    private readonly EffectApplyHandler _delivery = new();
    private BaseCollisionMainDetectionState? _subscribed;
    private Action<CollisionEventArgs>? _onUniqueEnter;

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        if (!Exists(_mainCollisionState)) return;
        _onUniqueEnter ??= OnUniqueEnter;
        _mainCollisionState!.onUniqueEnter += _onUniqueEnter;
        _subscribed = _mainCollisionState;
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        if (_subscribed is null) return;
        _subscribed.onUniqueEnter -= _onUniqueEnter;
        _subscribed = null;
    }

    private void OnUniqueEnter(CollisionEventArgs args)
    {
        IMainBehaviour? target = args.CollidedMain;
        if (!HitApplication.IsEnabled(args.Collision?.Collider) || !HitApplication.IsLive(target)) return;
        IMainBehaviour? source = HitApplication.Source(_sourceRelation, Main);
        PositionalEffectData data = HitApplication.Contact(args);
        _delivery.ApplyInstantEffects(Actor, source, target, _instantEffects, data, filtered: false);
        _delivery.ApplyLingeringEffects(Actor, source, target, _lingeringEffects, data, filtered: false);
    }
}
