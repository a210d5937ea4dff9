using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Applies the handler's effects, with all of its filters, to every main that any hit detection state of a list
/// reports; the list comes from a variable. The hit frame's centre, point and direction travel with each application.
/// </summary>
public class ApplyEffectsOnDetectorListHitState : MonoStateComponent
{
    [Serialized] internal RelationVariableField<ListHitDetectionStateCVK, List<HitDetectionState>> _stateList;
    [Serialized] internal EffectApplyHandler _effectApplyHandler = new();
    [Serialized] internal RelationStackDefinition? _sourceStack;
    [Serialized] internal SceneObject? _template;
    // The states subscribed at entry, owned here: the authored list may change before the exit.
    private readonly List<HitDetectionState> _subscribed = new();
    private Action<DetectionEventArg>? _onHit;
    private OnceReport _noList;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _onHit ??= OnHit;
        List<HitDetectionState>? states = AnimationReferences.Resolve(ref _stateList, VariableBlackboard, ref _noList, "hit detection state list", this);
        if (states is null) return;
        for (int i = 0; i < states.Count; i++)
        {
            if (!Exists(states[i])) continue;
            states[i].onHit += _onHit;
            _subscribed.Add(states[i]);
        }
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        for (int i = 0; i < _subscribed.Count; i++)
        {
            if (Exists(_subscribed[i])) _subscribed[i].onHit -= _onHit;
        }
        _subscribed.Clear();
    }

    private void OnHit(DetectionEventArg hit)
    {
        IMainBehaviour? target = hit.ColliderOwner;
        if (!HitApplication.IsEnabled(hit.Collider) || !HitApplication.IsLive(target) || !target!.IsInitialized) return;
        IMainBehaviour? main = Main;
        HitApplication.PlaceTemplate(main?.GOPool, _template, hit.HitFrameInfo.HitPoint);
        _effectApplyHandler.Apply(new EffectApplyArgs
        {
            Source = HitApplication.Source(_sourceStack, main),
            Target = target,
            Applier = main,
            PositionalData = new PositionalEffectData
            {
                SourcePoint = hit.HitFrameInfo.HitFrameCenter,
                OtherCollider = hit.Collider,
                Point = hit.HitFrameInfo.HitPoint,
                EffectDirection = hit.HitFrameInfo.FrameDirection,
            },
        });
    }
}
