/*
 * Supplies the character, the pool, the chain and the key assets that an ability execution test
 * needs, tied together through shared keys. The constructor leaves the character initialized and
 * running. A test then adds templates with BareAbility or ClipAbility, takes a state from Executor
 * and enters it with Character. The keys are the link between the parts: the overriders install
 * variables under them and the execution state looks them up, so both sides must use the same
 * asset.
 */
using Engine;
using Engine.Animation;
using Engine.Animation.Playback;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>
/// A character whose executor variables come from its overrider, with a pool keeper and a chain list, and the
/// ability templates it runs: each carries the ability contract through its own overrider and writes its begins and
/// stops into a shared trace. A clip-driven template opens its queue and transition windows and finishes from its
/// clip's named events; a bare one leaves that to the test.
/// </summary>
public sealed class AbilityWorld
{
    /// <summary>
    /// The first four keys name variables on each ability's own blackboard. They have to be read
    /// through that ability, not through Var.
    /// </summary>
    public readonly boolCVK Finished = HostTestBase.MakeKey<boolCVK>("isAbilityFinished");
    public readonly ActorCVK Executing = HostTestBase.MakeKey<ActorCVK>("executingActor");
    public readonly ActorEventCVK QueueEvent = HostTestBase.MakeKey<ActorEventCVK>("onCanQueueNextAbility");
    public readonly ActorEventCVK TransitionEvent = HostTestBase.MakeKey<ActorEventCVK>("onCanTransitionNextAbility");
    /// <summary>
    /// From here to PoolKey the variables belong to the character, so Var finds them on Board.
    /// </summary>
    public readonly boolCVK Gate = HostTestBase.MakeKey<boolCVK>("canReceiveNextAbilityInput");
    public readonly boolCVK IsExecuting = HostTestBase.MakeKey<boolCVK>("isExecutingAbility");
    public readonly intCVK Index = HostTestBase.MakeKey<intCVK>("currentAbilityIndex");
    public readonly boolCVK Trigger = HostTestBase.MakeKey<boolCVK>("doNextAbilityTrigger");
    public readonly IListSceneObjectCVK Chain = HostTestBase.MakeKey<IListSceneObjectCVK>("abilityTemplates");
    public readonly ISceneObjectPoolKeeperCVK PoolKey = HostTestBase.MakeKey<ISceneObjectPoolKeeperCVK>("abilityPool");
    /// <summary>
    /// Belongs to the abilities again: a clip template stores its animation component under it, and
    /// its player state finds the component there.
    /// </summary>
    public readonly AnimationComponentCVK ComponentKey = HostTestBase.MakeKey<AnimationComponentCVK>("abilityAnimation");
    /// <summary>
    /// The three names must equal those of the named events that ClipAbility puts on the clip.
    /// </summary>
    private readonly AnimationEventKey _queue = EventKey("Queue");
    private readonly AnimationEventKey _transition = EventKey("Transition");
    private readonly AnimationEventKey _finish = EventKey("Finish");

    public AbilityWorld()
    {
        Trace = Asset.Create<Trace>();
        Keeper = new SceneObject("ability pool").AddComponent<PMDefaultHandledSceneObjectPool>();
        Keeper.DefaultFactory = new DefaultSceneObjectPoolFactory();
        Templates = new List<SceneObject>();
        Character = ActorWiring.Make<MonoActor, CodeBlackboard>("knight");
        Board = Character.GetComponent<CodeBlackboard>()!;
        // Points the board at its own transform, the object that receives the executor overrider
        // in the next step.
        Board._overriderLocation = Board.Transform;
        AbilityExecutorVBO executor = Character.SceneObject.AddComponent<AbilityExecutorVBO>();
        // The gate starts open, so a test that finds it closed after entering knows that starting
        // an ability closed it.
        executor._canReceiveNextAbilityInput = new() { Key = Gate, InitialValue = true };
        executor._isExecutingAbility = new() { Key = IsExecuting, InitialValue = false };
        executor._currentAbilityIndex = new() { Key = Index, InitialValue = 0 };
        executor._doNextAbilityTrigger = new() { Key = Trigger, InitialValue = false };
        // The board gets the Templates list itself and not its contents, so abilities added after
        // the constructor still join the chain.
        Board.With<IList<SceneObject>>(Chain, Templates).With<ISceneObjectPoolKeeper>(PoolKey, Keeper);
        // Comes last, so that the overrider and the two board values are in place when the
        // character is set up and begun.
        Character.InitializeIfNot();
        Character.BeginIfNot();
    }

    /// <summary>
    /// One trace serves all templates, which puts the begins and stops of different abilities into
    /// a single order.
    /// </summary>
    public Trace Trace { get; }

    public List<string> Calls => Trace.Calls;

    public MonoActor Character { get; }

    public CodeBlackboard Board { get; }

    public PMDefaultHandledSceneObjectPool Keeper { get; }

    public List<SceneObject> Templates { get; }

    /// <summary>
    /// Reads the character's board only. The null is suppressed, so a key that has no variable
    /// there fails at the first use of the result.
    /// </summary>
    public IVariable<T> Var<T>(CustomVariableKey<T> key) => key.Get(Board)!;

    /// <summary>The execution state over the chain, keyed as the overriders install the contract.</summary>
    public AbilityExecutionState Executor()
    {
        // The state sits on an object of its own and learns its character only from CheckoutEnter.
        var state = new SceneObject("ability execution").AddComponent<AbilityExecutionState>();
        state._isAbilityFinishedCVK = Finished;
        state._executingActorCVK = Executing;
        state._onCanQueueNextAbilityCVK = QueueEvent;
        state._onCanTransitionNextAbilityCVK = TransitionEvent;
        state._canReceiveNextAbilityInputCVK = Gate;
        state._isExecutingAbilityCVK = IsExecuting;
        state._abilityTemplatesCVK = Chain;
        state._currentAbilityIndexCVK = Index;
        state._poolCVK = PoolKey;
        state._doNextAbilityTriggerCVK = Trigger;
        return state;
    }

    /// <summary>A template with the ability contract and nothing that raises it; it is added to the chain.</summary>
    public SceneObject BareAbility(string name)
    {
        SceneObject template = ExecutionWorld.Template(name, Trace);
        AbilityBaseVBO contract = template.AddComponent<AbilityBaseVBO>();
        contract._isAbilityFinished = new() { Key = Finished, InitialValue = false };
        // Has no initial value: the executor writes the character here before it announces the
        // start of the ability.
        contract._executingActor = new() { Key = Executing };
        // Both window events need an instance from the start, because Raise invokes the value
        // without a null check.
        contract._onCanQueueNextAbility = new() { Key = QueueEvent, InitialValue = new ActorEvent() };
        contract._onCanTransitionNextAbility = new() { Key = TransitionEvent, InitialValue = new ActorEvent() };
        // The place in this list is the chain index, so the order in which a test adds abilities
        // is the order of the combo.
        Templates.Add(template);
        return template;
    }

    /// <summary>
    /// A template whose clip, of the given length, queues at 30 %, opens the transition at 60 % and finishes (and
    /// stops the ability) at 90 %.
    /// </summary>
    public SceneObject ClipAbility(string name, float length)
    {
        SceneObject template = BareAbility(name);
        AnimationComponent component = template.AddComponent<AnimationComponent>();
        AnimationComponentVBO animation = template.AddComponent<AnimationComponentVBO>();
        animation._animationComponent = new() { Key = ComponentKey, InitialValue = component };
        ClipTransition clip = ClipTransition.Create(AnimationClip.Create(name, length, false), 0f);
        // The positions are fractions of the clip. A length of 0.5 puts the events at 0.15, 0.3
        // and 0.45 seconds, so the queue window opens ahead of the transition.
        clip.Events.Add(new AnimationNamedEvent("Queue", 0.3f));
        clip.Events.Add(new AnimationNamedEvent("Transition", 0.6f));
        clip.Events.Add(new AnimationNamedEvent("Finish", 0.9f));

        // Clears the finished flag at each entry. The combo wraps back to its first ability, and
        // an instance used again must not begin with the true that its last Finish event wrote.
        OnEnterSetBoolState fresh = template.AddComponent<OnEnterSetBoolState>();
        fresh._booleanCVK = Finished;
        fresh._value = false;
        GenericAnimationPlayerState player = template.AddComponent<GenericAnimationPlayerState>();
        player._clip = clip;
        player._animationComponentCVK = ComponentKey;
        // The player has to track the three keys that the listener states below wait for.
        player._trackedEvents.AddRange([_queue, _transition, _finish]);
        // Turns the clip's Queue event into the ability's own queue event, which is the one the
        // executor listens to. The transition state does the same for its window.
        AnimationActorEventRaiserState queue = template.AddComponent<AnimationActorEventRaiserState>();
        queue._animationState = player;
        queue._animationEventKey = _queue;
        queue._eventCVK = QueueEvent;
        AnimationActorEventRaiserState transition = template.AddComponent<AnimationActorEventRaiserState>();
        transition._animationState = player;
        transition._animationEventKey = _transition;
        transition._eventCVK = TransitionEvent;
        AnimationEventSetBoolState finish = template.AddComponent<AnimationEventSetBoolState>();
        finish._animationState = player;
        finish._animationEventKey = _finish;
        finish._boolValueCVK = Finished;
        finish._setValue = true;
        // Listens to the same Finish key as the state above: one sets the flag that releases the
        // executor, the other stops the actor.
        StopActorOnEventState stop = template.AddComponent<StopActorOnEventState>();
        stop._animationState = player;
        stop._animationEventKey = _finish;
        TracedActor actor = template.GetComponent<TracedActor>()!;
        // The order of the slots is deliberate to keep: the flag is cleared before the player
        // starts, and the state that sets it stands ahead of the one that stops the actor.
        foreach (MonoStateComponent state in new MonoStateComponent[] { fresh, player, queue, transition, finish, stop })
            actor._runningStates.Add(MachineRig.Slot(state));
        return template;
    }

    /// <summary>Raises one of the running ability's two window events, as its clip would.</summary>
    public static void Raise(Actor ability, ActorEventCVK key) => key.Get(ability.VariableBlackboard!)!.Value.Invoke(ability);

    /// <summary>
    /// Clip events are matched by _eventName, while Name only labels the asset. Both take the same
    /// text.
    /// </summary>
    private static AnimationEventKey EventKey(string name)
    {
        var key = Asset.Create<AnimationEventKey>();
        key._eventName = name;
        key.Name = name;
        return key;
    }
}
