using Engine;
using Engine.IK;
using Tarnvale.Core;

/// <summary>
/// Sets the IK position weight of a list of IK components to a final value at entry, at once or along a curve
/// over a duration, then finishes. The components are found in the state's blackboard or in that of the actor a
/// key holds. A blend of no duration finishes at once.
/// </summary>
public abstract class IKWeightState : MonoStateComponent
{
    [Serialized] internal ActorCVK? _actorCVK;
    [Serialized] internal List<IKCVK> _ikCVKs = new();
    [Serialized] internal bool _isInstant = true;
    [Serialized] internal float _duration;
    [Serialized] internal AnimationCurve _curve = new();
    private float _elapsed;
    private IVariableBlackboard? _targetBB;
    private readonly UpdateListener _update = new();
    private OnceReport _noIK;

    protected IKWeightState() => _update.onInvoked = OnUpdate;

    public bool IsInstant => _isInstant;

    /// <summary>The weight every listed solver ends at.</summary>
    protected abstract float FinalWeight { get; }

    /// <summary>Whether an actor that is being destroyed is left alone (and the state stays unfinished).</summary>
    protected virtual bool SkipsActorBeingDestroyed => false;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _targetBB = VariableBlackboard;
        if (Exists(_actorCVK))
        {
            Actor? actor = StateVariables.Get(_actorCVK, VariableBlackboard)?.Value;
            if (actor is null || !Exists(actor)) return;
            if (SkipsActorBeingDestroyed && actor.IsBeingDestroyed) return;
            _targetBB = ((IVariableBlackboardOwner)actor).VariableBlackboard;
        }
        if (!_isInstant && _duration > 0f)
        {
            _elapsed = 0f;
            if (UpdateBehaviour is { } updates) _update.RegisterTry(updates);
            return;
        }
        SetAll(FinalWeight);
        FinishIfNot();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _update.UnregisterTry();
    }

    public void OnUpdate()
    {
        if (IsFinished) return;
        SetAll(_curve.Evaluate(_elapsed / _duration));
        _elapsed += Time.DeltaTime;
        if (_elapsed < _duration) return;
        SetAll(FinalWeight);
        FinishIfNot();
    }

    private void SetAll(float weight)
    {
        for (int i = 0; i < _ikCVKs.Count; i++)
        {
            IKComponent? ik = StateVariables.Find(_ikCVKs[i], _targetBB, ref _noIK, "IK component", this)?.Value;
            if (ik is not null && Exists(ik)) ik.GetIKSolver().IKPositionWeight = weight;
        }
    }
}
