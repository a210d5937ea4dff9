using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Moves a float pool every frame, at a rate, between this actor and the target actor bound at entry: a restore
/// tag on the target gives to it, a leaching tag takes from it, a critical tag doubles the amount; the tags are
/// read afresh each frame. The target's pool is written through its variable (lock and change delegators apply)
/// and the source changes by exactly the opposite of what the target actually took.
/// </summary>
public class TransferFloatVariable : MonoStateComponent
{
    [Serialized] internal floatCVK? _transferRateCVK;
    [Serialized] internal floatCVK? _transferPoolCVK;
    [Serialized] internal floatCVK? _sourceMinimumPoolCVK;
    [Serialized] internal floatCVK? _sourceMaximumPoolCVK;
    [Serialized] internal string _criticalTag = "";
    [Serialized] internal string _restoreTag = "";
    [Serialized] internal string _leachingTag = "";
    [Serialized] internal TransformCVK? _currentTargetCVK;
    private bool _appliesSourceMinimumCheck;
    private bool _appliesSourceMaximumCheck;
    private IVariable<Transform>? _currentTarget;
    private TagContainer? _tagContainer;
    private IActor? _current;
    private IVariableBlackboard? _targetBlackboard;
    private readonly UpdateListener _update = new();
    private OnceReport _noRate;
    private OnceReport _noMinimum;
    private OnceReport _noMaximum;
    private OnceReport _noTargetPool;
    private OnceReport _noSourcePool;

    public TransferFloatVariable() => _update.onInvoked = OnUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _currentTarget = StateVariables.Get(_currentTargetCVK, VariableBlackboard);
        Transform? target = _currentTarget?.Value;
        if (!EngineObject.Exists(target)) return;
        _tagContainer = target!.SceneObject.GetComponent<TagContainer>();
        if (_tagContainer is null)
        {
            Log.Info("No container", target);
            return;
        }
        IActor? actor = target.SceneObject.GetActor();
        if (actor is null)
        {
            Log.Error("The transfer target " + target.SceneObject.Name + " carries no actor", this);
            return;
        }
        if (!actor.IsRunning) return;
        _current = actor;
        _targetBlackboard = actor.VariableBlackboard;
        _appliesSourceMinimumCheck = EngineObject.Exists(_sourceMinimumPoolCVK);
        _appliesSourceMaximumCheck = EngineObject.Exists(_sourceMaximumPoolCVK);
        if (UpdateBehaviour is { } updates) _update.RegisterTry(updates);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _update.UnregisterTry();
        _targetBlackboard = null;
        _current = null;
    }

    public void OnUpdate()
    {
        if (_current is null || _tagContainer is null) return;
        HashSet<string> tags = _tagContainer.Tags;
        bool restore = tags.Contains(_restoreTag);
        bool leach = tags.Contains(_leachingTag);
        if (!restore && !leach) return;
        float amount = (StateVariables.Find(_transferRateCVK, VariableBlackboard, ref _noRate, "transfer rate", this)?.Value ?? 0f) * Time.DeltaTime;
        if (tags.Contains(_criticalTag)) amount *= 2f;
        if (restore) RestoreToOther(amount);
        if (leach) DrainFromOther(amount);
    }

    /// <summary>
    /// Gives to the target, never taking the source below its minimum. A source already below its minimum makes
    /// the amount negative, so a restore then drains the target until the source is back at its minimum.
    /// </summary>
    public void RestoreToOther(float amount)
    {
        if (!Pools(out IVariable<float>? target, out IVariable<float>? source)) return;
        float before = target!.Value;
        if (_appliesSourceMinimumCheck)
        {
            float min = StateVariables.Find(_sourceMinimumPoolCVK, VariableBlackboard, ref _noMinimum, "source minimum", this)?.Value ?? float.MinValue;
            if (!(min <= source!.Value - amount)) amount = source.Value - min;
        }
        target.Value = before + amount;
        source!.Value += before - target.Value;
    }

    /// <summary>Takes from the target, never filling the source past its maximum.</summary>
    public void DrainFromOther(float amount)
    {
        if (!Pools(out IVariable<float>? target, out IVariable<float>? source)) return;
        float before = target!.Value;
        if (_appliesSourceMaximumCheck)
        {
            float max = StateVariables.Find(_sourceMaximumPoolCVK, VariableBlackboard, ref _noMaximum, "source maximum", this)?.Value ?? float.MaxValue;
            if (!(source!.Value + amount < max)) amount = max - source.Value;
        }
        target.Value = before - amount;
        source!.Value += before - target.Value;
    }

    private bool Pools(out IVariable<float>? target, out IVariable<float>? source)
    {
        target = StateVariables.Find(_transferPoolCVK, _targetBlackboard, ref _noTargetPool, "target pool", this);
        source = StateVariables.Find(_transferPoolCVK, VariableBlackboard, ref _noSourcePool, "source pool", this);
        return target is not null && source is not null;
    }
}
