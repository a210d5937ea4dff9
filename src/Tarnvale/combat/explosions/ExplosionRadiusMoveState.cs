using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Grows the explosion's sphere trigger from the start to the end radius along a curve over a timer, mirrors the
/// radius into a float, and stops the explosion actor on the frame the timer finishes. It runs on the update hub,
/// and a timer of no duration reaches the end radius on its first frame.
/// </summary>
public class ExplosionRadiusMoveState : MonoStateComponent
{
    private const float EntryRadius = 0.1f;
    [Serialized] internal SphereCollider? _collider;
    [Serialized] internal AnimationCurve _explosionCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    [Serialized] internal Timer _explosionTimer = new();
    [Serialized] internal Vector2 _explosionRange = new(0.5f, 4f);
    [Serialized] internal floatCVK? _explosionScaleOptCVK;
    [Serialized] internal floatCVK? _radiusCVK;
    private IVariable<float>? _explosionScaleOpt;
    private bool _explosionScaleUseVar;
    private IVariable<float>? _radius;
    private Action? _onUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _explosionScaleUseVar = StateVariables.TryGet(_explosionScaleOptCVK, blackboard, out _explosionScaleOpt);
        float scale = _explosionScaleUseVar ? _explosionScaleOpt!.Value : 1f;
        MainTransform.LocalScale = new Vector3(scale);
        if (EngineObject.Exists(_collider))
        {
            _collider!.Radius = EntryRadius;
            _collider.Enabled = true;
        }
        _radius = StateVariables.Get(_radiusCVK, blackboard);
        _explosionTimer.Reset();
        StaticUpdater.onUpdate += _onUpdate ??= OnUpdate;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        StaticUpdater.onUpdate -= _onUpdate;
        if (EngineObject.Exists(_collider)) _collider!.Enabled = false;
    }

    public void OnUpdate()
    {
        _explosionTimer.Tick(1f);
        // Without a duration the growth is over at once; the plain ratio would be 0 / 0.
        float progress = _explosionTimer.Duration > 0f ? _explosionTimer.Percentage : 1f;
        float t = Mathf.Clamp01(_explosionCurve.Evaluate(progress));
        float r = _explosionRange.X + (_explosionRange.Y - _explosionRange.X) * t;
        if (EngineObject.Exists(_collider)) _collider!.Radius = r;
        if (_radius is not null) _radius.Value = r;
        if (_explosionTimer.IsFinished) Actor?.Stop();
    }
}
