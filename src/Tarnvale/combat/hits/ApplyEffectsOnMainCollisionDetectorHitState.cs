using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Applies its effects to each main that newly touches a collision main detection state, then those of the effect
/// stack the state's blackboard holds. Only the tag gates of the effects are tested; condition ids are not looked at.
/// </summary>
public class ApplyEffectsOnMainCollisionDetectorHitState : MonoStateComponent
{
    [Serialized] internal BaseCollisionMainDetectionState? _mainCollisionState;
    [Serialized] internal List<EffectStateField> _instantEffects = new();
    [Serialized] internal List<LingeringEffectSetup> _lingeringEffects = new();
    [Serialized] internal RelationVariableField<EffectStackCVK, EffectStack> _effectStack;
    [Serialized] internal RelationStackDefinition? _sourceRelation;
    // Has no condition setups, so its gates are the tag tests alone.
    private readonly EffectApplyHandler _delivery = new();
    private BaseCollisionMainDetectionState? _subscribed;
    private Action<CollisionEventArgs>? _onUniqueEnter;

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        _effectStack.Get(VariableBlackboard);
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
        IMainBehaviour? main = Main;
        IMainBehaviour? source = HitApplication.Source(_sourceRelation, main);
        PositionalEffectData data = HitApplication.Contact(args);
        _delivery.ApplyInstantEffects(main, source, target, _instantEffects, data);
        _delivery.ApplyLingeringEffects(main, source, target, _lingeringEffects, data);
        EffectStack? stack = _effectStack.Value;
        if (!Exists(stack)) return;
        _delivery.ApplyInstantEffects(main, source, target, stack!.InstantEffects, data);
        _delivery.ApplyLingeringEffects(main, source, target, stack.LingeringEffectSetups, data);
    }
}
