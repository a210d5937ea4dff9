using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Spawns an explosion copy at the main's position whenever a change of the current, maximum or minimum float
/// leaves the current at or below the minimum, and can stop the actor with it. The copy is only taken from the
/// pool and placed: no blackboard hand-over, no scaling, no begin. Changes keep spawning while the state stays
/// entered, also after the actor has stopped.
/// </summary>
public class ExplodeOnFloatAtMinimumState : MonoStateComponent
{
    [Serialized] internal VariableField<floatCVK, float> _current;
    [Serialized] internal VariableField<floatCVK, float> _max;
    [Serialized] internal VariableField<floatCVK, float> _min;
    [Serialized] internal VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper> _pool;
    [Serialized] internal SceneObject? _explosionTemplate;
    [Serialized] internal bool _alsoStopActor;
    private readonly VariableWatch<float> _currentWatch = new();
    private readonly VariableWatch<float> _maxWatch = new();
    private readonly VariableWatch<float> _minWatch = new();
    private Action<float>? _onAnyChanged;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _onAnyChanged ??= OnAnyChanged;
        _currentWatch.Watch(_current.Get(blackboard), _onAnyChanged);
        _maxWatch.Watch(_max.Get(blackboard), _onAnyChanged);
        _minWatch.Watch(_min.Get(blackboard), _onAnyChanged);
        _pool.Get(blackboard);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _currentWatch.Unwatch();
        _maxWatch.Unwatch();
        _minWatch.Unwatch();
    }

    public void OnAnyChanged(float _)
    {
        if (_current.Value > _min.Value) return;
        ISceneObjectPoolKeeper? keeper = _pool.Value;
        if (keeper is null || !EngineObject.Exists(_explosionTemplate))
        {
            Log.Error(name + " has no pool keeper or no explosion template to explode with", this);
        }
        else
        {
            SceneObject? copy = keeper.Retrieve(_explosionTemplate!);
            if (copy is not null) copy.Transform.Position = Main!.transform.Position;
        }
        if (_alsoStopActor) Actor?.StopIfNot();
    }
}
