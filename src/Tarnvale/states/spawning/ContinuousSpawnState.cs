using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Keeps an actor group growing while it runs: at one period it turns the group's fill (count over the hard limit)
/// into a spawn probability through a curve, at another it asks its spawn handlers to spawn with that probability
/// and adds, activates and begins what they return. When both periods end in one frame the probability comes first.
/// </summary>
public class ContinuousSpawnState : MonoStateComponent
{
    [Serialized] internal floatCVK? _spawnEvaluateWaitDurationCVK;
    [Serialized] internal floatCVK? _spawnWaitDurationCVK;
    [Serialized] internal intCVK? _hardActorLimitCVK;
    [Serialized] internal ActorGroupCVK? _actorGroupCVK;
    [Serialized] internal floatCVK? _spawnProbabilityCVK;
    [Serialized] internal AnimationCurve _probabilityCurve = new();
    [Serialized] internal List<ActorSpawnHandler> _spawnHandlers = new();
    private IVariable<float>? _spawnEvaluateWaitDuration;
    private IVariable<float>? _spawnWaitDuration;
    private IVariable<int>? _hardActorLimit;
    private IVariable<ActorGroup>? _actorGroup;
    private IVariable<float>? _spawnProbability;
    private readonly Timer _spawnWaitTimer = new();
    private readonly Timer _spawnEvaluateWaitTimer = new();
    private readonly UpdateListener _update = new();

    public ContinuousSpawnState() => _update.onInvoked = OnUpdate;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _hardActorLimit = StateVariables.Get(_hardActorLimitCVK, blackboard);
        _actorGroup = StateVariables.Get(_actorGroupCVK, blackboard);
        _spawnProbability = StateVariables.Get(_spawnProbabilityCVK, blackboard);
        _spawnEvaluateWaitDuration = StateVariables.Get(_spawnEvaluateWaitDurationCVK, blackboard);
        _spawnWaitDuration = StateVariables.Get(_spawnWaitDurationCVK, blackboard);
        if (_spawnWaitDuration is not null) _spawnWaitTimer.Duration = _spawnWaitDuration.Value;
        if (_spawnEvaluateWaitDuration is not null) _spawnEvaluateWaitTimer.Duration = _spawnEvaluateWaitDuration.Value;
        _spawnWaitTimer.Reset();
        _spawnEvaluateWaitTimer.Reset();
        if (UpdateBehaviour is { } updates) _update.RegisterTry(updates);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _update.UnregisterTry();
    }

    public void OnUpdate()
    {
        _spawnWaitTimer.Tick(1f);
        _spawnEvaluateWaitTimer.Tick(1f);
        ActorGroup? group = _actorGroup?.Value;
        if (_spawnEvaluateWaitTimer.IsFinished)
        {
            if (group is not null && _hardActorLimit is not null && _spawnProbability is not null)
            {
                _spawnProbability.Value = Probability(group.Actors.Count, _hardActorLimit.Value);
            }
            _spawnEvaluateWaitTimer.Reset();
        }
        if (!_spawnWaitTimer.IsFinished) return;
        IVariableBlackboard? blackboard = VariableBlackboard;
        if (group is not null && blackboard is not null)
        {
            for (int i = 0; i < _spawnHandlers.Count; i++)
            {
                List<Actor> spawned = _spawnHandlers[i].ProbabilitySpawn(blackboard);
                for (int k = 0; k < spawned.Count; k++)
                {
                    Actor actor = spawned[k];
                    group.AddActor(actor);
                    actor.SceneObject.SetActive(true);
                    actor.Begin();
                }
            }
        }
        _spawnWaitTimer.Reset();
    }

    /// <summary>The curve at the group's fill; 0 once the group holds the limit (or the limit is not above 0).</summary>
    private float Probability(int count, int limit) => count >= limit ? 0f : _probabilityCurve.Evaluate((float)count / limit);
}
