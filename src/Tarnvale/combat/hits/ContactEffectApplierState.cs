using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Base of the appliers on a collision main detection state: each main that newly touches it, unless its collider is
/// off or it is being destroyed, receives the effects from the owner of the source relation, else from this state's main.
/// </summary>
public abstract class ContactEffectApplierState : MonoStateComponent
{
    [Serialized] internal BaseCollisionMainDetectionState? _mainCollisionState;
    [Serialized] internal List<EffectStateField> _instantEffects = new();
    [Serialized] internal List<LingeringEffectSetup> _lingeringEffects = new();
    [Serialized] internal RelationStackDefinition? _sourceRelation;
    private BaseCollisionMainDetectionState? _subscribed;
    private Action<CollisionEventArgs>? _onUniqueEnter;

    /// <summary>Delivers the effects by the common rules; it holds no condition setups.</summary>
    protected EffectApplyHandler Delivery { get; } = new();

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

    /// <summary>Applies the effects of one accepted contact.</summary>
    protected abstract void Apply(IMainBehaviour? source, IMainBehaviour target, PositionalEffectData data);

    private void OnUniqueEnter(CollisionEventArgs args)
    {
        IMainBehaviour? target = args.CollidedMain;
        if (!HitApplication.IsEnabled(args.Collision?.Collider) || !HitApplication.IsLive(target)) return;
        Apply(HitApplication.Source(_sourceRelation, Main), target!, HitApplication.Contact(args));
    }
}
