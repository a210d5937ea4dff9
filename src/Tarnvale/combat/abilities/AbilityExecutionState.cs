/*
 * Plays the template at the current index as a pooled actor parented to this one, and moves along
 * the list on request. ExecuteCurrentAbility retrieves the instance, subscribes to its finished
 * variable and its two events, then begins it. When the transition event comes, Advance runs at
 * once if the trigger is already set, otherwise on the trigger's next change to true. Advance ends
 * the running ability, steps the index and executes again. Exit stops the waiting, reopens the
 * input gate and ends whatever still runs.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Runs a chain of ability templates one at a time as pooled sub-actors of the state's actor. An ability says, through
/// two events on its blackboard, when a next input may be queued and when the next ability may take over; at that
/// window the next-ability trigger (set before it or while waiting) finishes the current ability early and starts
/// the next one, the index wrapping to 0 after the last template.
/// </summary>
public class AbilityExecutionState : MonoStateComponent
{
    [Serialized] internal boolCVK? _isAbilityFinishedCVK;
    [Serialized] internal ActorCVK? _executingActorCVK;
    [Serialized] internal ActorEventCVK? _onCanQueueNextAbilityCVK;
    [Serialized] internal ActorEventCVK? _onCanTransitionNextAbilityCVK;
    [Serialized] internal boolCVK? _canReceiveNextAbilityInputCVK;
    [Serialized] internal boolCVK? _isExecutingAbilityCVK;
    [Serialized] internal IListSceneObjectCVK? _abilityTemplatesCVK;
    [Serialized] internal intCVK? _currentAbilityIndexCVK;
    [Serialized] internal ISceneObjectPoolKeeperCVK? _poolCVK;
    [Serialized] internal boolCVK? _doNextAbilityTriggerCVK;
    private IVariable<bool>? _canReceiveNextAbilityInput;
    private IVariable<bool>? _isExecutingAbility;
    private IVariable<IList<SceneObject>>? _abilityTemplates;
    private IVariable<int>? _currentAbilityIndex;
    private IVariable<ISceneObjectPoolKeeper>? _pool;
    private IVariable<bool>? _doNextAbilityTrigger;
    private SceneObject? _currentAbilityTemplate;
    private Actor? _currentAbilityInstanceActor;
    private IVariable<bool>? _currentAbilityIsFinished;
    private IVariable<ActorEvent>? _onCanQueueNextAbility;
    private IVariable<ActorEvent>? _onCanTransitionNextAbility;
    /// <summary>
    /// The event objects actually subscribed to are kept, so removal reaches the same ones even if
    /// the blackboard variable holds another event by then.
    /// </summary>
    private ActorEvent? _queueListened;
    private ActorEvent? _transitionListened;
    /// <summary>
    /// True while the transition window is open and no trigger has come yet; it pairs the one
    /// subscription on the trigger with its one removal.
    /// </summary>
    private bool _registeredNextAbilityTrigger;
    private Action<bool>? _onFinishedChanged;
    private Action<Actor>? _onCanQueue;
    private Action<Actor>? _onCanTransition;
    private Action<bool>? _onTriggerChange;

    /// <summary>
    /// Raised with the pooled instance, not the template, after the subscriptions are made and
    /// before the ability begins.
    /// </summary>
    public event Action<SceneObject>? onStartNewAbility;

    /// <summary>
    /// Raised by PrematureFinishCurrentAbility with the pooled instance, while that instance is
    /// still tracked and not yet stopped.
    /// </summary>
    public event Action<SceneObject>? onFinishAbility;

    public event Action? onCanTransitionNextMoveRaised;

    public SceneObject? CurrentAbilityTemplate => _currentAbilityTemplate;

    public Actor? CurrentAbilityInstanceActor => _currentAbilityInstanceActor;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _isExecutingAbility = StateVariables.Get(_isExecutingAbilityCVK, blackboard);
        _pool = StateVariables.Get(_poolCVK, blackboard);
        _currentAbilityIndex = StateVariables.Get(_currentAbilityIndexCVK, blackboard);
        _canReceiveNextAbilityInput = StateVariables.Get(_canReceiveNextAbilityInputCVK, blackboard);
        _abilityTemplates = StateVariables.Get(_abilityTemplatesCVK, blackboard);
        _doNextAbilityTrigger = StateVariables.Get(_doNextAbilityTriggerCVK, blackboard);
        ExecuteCurrentAbility();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        // Waiting ends before the ability does, so a trigger set in reaction to that ending cannot
        // start another ability while the state is being left.
        StopWaitingForTrigger();
        if (_canReceiveNextAbilityInput is not null) _canReceiveNextAbilityInput.Value = true;
        if (_currentAbilityInstanceActor is not null) PrematureFinishCurrentAbility();
    }

    /// <summary>Takes the template at the current index from the pool, hands it this actor and begins it.</summary>
    public void ExecuteCurrentAbility()
    {
        // Consumes the request that led here. Left true, it would make the new ability's first
        // transition window skip straight to the one after it.
        if (_doNextAbilityTrigger is not null) _doNextAbilityTrigger.Value = false;
        IList<SceneObject>? templates = _abilityTemplates?.Value;
        int index = _currentAbilityIndex?.Value ?? 0;
        if (templates is null || !MainExecution.IndexInRange(index, templates.Count, "ability index", this)) return;
        SceneObject template = templates[index];
        _currentAbilityTemplate = template;
        ISceneObjectPoolKeeper? pool = _pool?.Value;
        // A destroyed template or a missing pool gives no instance and ends in the error below,
        // with the trigger already cleared and the current template already set.
        SceneObject? instance = Exists(template) && pool is not null ? pool.Retrieve(template) : null;
        Actor? ability = instance?.GetComponent<Actor>();
        if (ability is null)
        {
            Log.Error(name + " takes no ability actor from the pool for entry " + index + ".", this);
            return;
        }
        instance!.Transform.SetParent(((Component)Actor!).Transform, worldPositionStays: true);
        _currentAbilityInstanceActor = ability;
        // Initialization comes before the ability's blackboard is read, because the executing
        // actor and the three subscriptions below all go through it.
        ability.InitializeIfNot();
        IVariableBlackboard? abilityBlackboard = ability.VariableBlackboard;
        IVariable<Actor>? executing = StateVariables.Get(_executingActorCVK, abilityBlackboard);
        if (executing is not null) executing.Value = (Actor as Actor)!;
        _currentAbilityIsFinished = StateVariables.Get(_isAbilityFinishedCVK, abilityBlackboard);
        _onFinishedChanged ??= OnCurrentAbilityIsFinishedChanged;
        // Subscribed before Begin, so an ability that finishes or raises its events during its own
        // start is still heard.
        if (_currentAbilityIsFinished is not null) _currentAbilityIsFinished.onVariableValueChanged += _onFinishedChanged;
        _onCanQueueNextAbility = StateVariables.Get(_onCanQueueNextAbilityCVK, abilityBlackboard);
        _onCanQueue ??= OnCanQueueNextAbility;
        _queueListened = _onCanQueueNextAbility?.Value;
        _queueListened?.AddListener(_onCanQueue);
        _onCanTransitionNextAbility = StateVariables.Get(_onCanTransitionNextAbilityCVK, abilityBlackboard);
        _onCanTransition ??= OnCanTransitionNextAbility;
        _transitionListened = _onCanTransitionNextAbility?.Value;
        _transitionListened?.AddListener(_onCanTransition);
        // Closes the input gate for the new ability; its queue event, or leaving this state, opens
        // it again.
        if (_canReceiveNextAbilityInput is not null) _canReceiveNextAbilityInput.Value = false;
        onStartNewAbility?.Invoke(instance);
        ability.Begin();
    }

    /// <summary>Ends the running ability before it finished by itself.</summary>
    public void PrematureFinishCurrentAbility()
    {
        Actor? ability = _currentAbilityInstanceActor;
        if (ability is null) return;
        onFinishAbility?.Invoke(ability.SceneObject);
        // Tracking ends before Stop: if stopping sets the finished variable, that must not count
        // as a natural finish and clear the executing flag in the middle of a chain.
        StopTrackingCurrentAbility();
        ability.Stop();
        _currentAbilityInstanceActor = null;
    }

    /// <summary>Removes the three subscriptions made on the running ability.</summary>
    public void StopTrackingCurrentAbility()
    {
        if (_currentAbilityIsFinished is not null) _currentAbilityIsFinished.onVariableValueChanged -= _onFinishedChanged;
        _currentAbilityIsFinished = null;
        if (_onCanQueue is not null) _queueListened?.RemoveListener(_onCanQueue);
        _queueListened = null;
        if (_onCanTransition is not null) _transitionListened?.RemoveListener(_onCanTransition);
        _transitionListened = null;
    }

    /// <summary>
    /// Handles an ability that ended by itself: it clears the executing flag, which an early finish
    /// leaves untouched, and starts nothing. If the transition window had already opened, the wait
    /// for the trigger stays, so a later trigger still starts the next ability.
    /// </summary>
    public void OnCurrentAbilityIsFinishedChanged(bool value)
    {
        if (!value) return;
        StopTrackingCurrentAbility();
        if (_isExecutingAbility is not null) _isExecutingAbility.Value = false;
        _currentAbilityInstanceActor = null;
    }

    public void OnCanQueueNextAbility(Actor ability)
    {
        if (_canReceiveNextAbilityInput is not null) _canReceiveNextAbilityInput.Value = true;
    }

    public void OnCanTransitionNextAbility(Actor ability)
    {
        onCanTransitionNextMoveRaised?.Invoke();
        if (_doNextAbilityTrigger is null) return;
        // The trigger was set before the window opened, so the queued request is served now
        // without subscribing.
        if (_doNextAbilityTrigger.Value)
        {
            Advance();
            return;
        }
        // One subscription however often the window opens: one trigger advances one ability.
        if (_registeredNextAbilityTrigger) return;
        _onTriggerChange ??= OnDoNextAbilityTriggerChange;
        _doNextAbilityTrigger.onVariableValueChanged += _onTriggerChange;
        _registeredNextAbilityTrigger = true;
    }

    public void OnDoNextAbilityTriggerChange(bool value)
    {
        if (!value) return;
        if (_registeredNextAbilityTrigger)
        {
            // Unsubscribes before advancing, because the next ability opens its own window and
            // needs to register afresh.
            StopWaitingForTrigger();
            Log.Info("Unregister NextAttackTrigger", this);
        }
        Advance();
    }

    private void Advance()
    {
        // Nothing is left to end when the ability finished by itself before the trigger came.
        if (_currentAbilityInstanceActor is not null) PrematureFinishCurrentAbility();
        if (_currentAbilityIndex is not null)
        {
            int next = _currentAbilityIndex.Value + 1;
            // With 3 templates, index 1 becomes 2, and index 2 gives 3, which is not below the
            // count, so it becomes 0. A missing list counts as 0 and also gives 0.
            _currentAbilityIndex.Value = next >= (_abilityTemplates?.Value?.Count ?? 0) ? 0 : next;
        }
        ExecuteCurrentAbility();
    }

    private void StopWaitingForTrigger()
    {
        if (!_registeredNextAbilityTrigger) return;
        _doNextAbilityTrigger!.onVariableValueChanged -= _onTriggerChange;
        _registeredNextAbilityTrigger = false;
    }
}
