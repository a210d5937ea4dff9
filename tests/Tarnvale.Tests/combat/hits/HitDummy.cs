/*
 * Builds a complete punch bag for the combat tests. The constructor fills the actor's board with
 * variables and wires each state to them by key, so the states hold no references to each other's
 * results. A hit changes health, the clamp bounds it, the threshold turns it into should-die, and
 * the living machine follows that flag through dying, dead and revive. Nothing runs until Begin,
 * so a test can still change the body or subscribe to the registry after construction. Tests then
 * read the outcome through Hp, Value and Entered.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Animation.Playback;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>
/// A target to hit: an actor on the update hub with a sphere collider (its controller collider) and a body, whose
/// health is clamped to [0, 100]; a positional event registry and a stagger enabler watch its hits, a threshold state
/// raises should-die at zero health, and a living machine dies with an animation, lies dead and revives at once.
/// Every piece is a running state of the actor, in that order, entered when it begins.
/// </summary>
public sealed class HitDummy
{
    /// <summary>
    /// Only the starting value of the threshold variable: the enabler reads the variable by key, so
    /// a test can change it on the board for one dummy.
    /// </summary>
    public const float StaggerThreshold = 5f;

    /// <summary>
    /// Without keys the dummy makes a set of its own. To let one effect reach several dummies, pass
    /// the same object to each, as effects look variables up by key.
    /// </summary>
    public HitDummy(string name, Vector3 position, float health, HitDummyKeys? keys = null)
    {
        Keys = keys ?? new HitDummyKeys();
        HitDummyKeys k = Keys;
        Actor = ActorWiring.Make<MonoActor, TestBlackboard>(name);
        Actor.Transform.Position = position;
        Board = Actor.GetComponent<TestBlackboard>()!;
        Collider = Actor.SceneObject.AddComponent<SphereCollider>();
        Collider.Radius = 0.5f;
        Body = Actor.SceneObject.AddComponent<Rigidbody>();
        // Without gravity the dummy stays where it was placed while the host steps physics.
        Body.UseGravity = false;
        Registry = Actor.SceneObject.AddComponent<PositionalEventRegistry>();
        AnimationComponent component = Actor.SceneObject.AddComponent<AnimationComponent>();
        AnimationLayerPlayerState player = new SceneObject(name + " player").AddComponent<AnimationLayerPlayerState>();
        // The player finds its animation component through the board, so this key must be the one
        // the component is stored under below.
        player._animationComponent.Key = k.ComponentKey;
        DeathFinished = Asset.Create<GenericKey>();
        DeathFinished.ID = "deathFinished";
        var death = Asset.Create<AnimationPlayDataSetup>();
        death._animationPlayData._animationTransition = ClipTransition.Create(AnimationClip.Create("fall", 0.5f, false), 0f);
        // The same key object marks the event setup and its window here and is handed to the dying
        // state further down. Changing it in one place alone would cut the dying state off from
        // the end of the animation.
        death._animationPlayData._eventWindowSetups.Add(new AnimationPlayData.EventSetup
        {
            Key = DeathFinished,
            EventWindow = new AnimationEventWindow { _animationEventKey = DeathFinished, _eventWindow = new Vector2(0.8f, 1f) },
        });
        // Each variable the states look up by key gets its start value here, before a state is
        // entered. The play data instance is created last, once the clip and the event window are
        // in the setup. The cast gives the collider the value type of its key, Collider instead of
        // SphereCollider.
        Board.With(k.Health, health).With(k.Zero, 0f).With(k.RegistryKey, Registry)
            .With(k.BuildUp, 0f).With(k.Threshold, StaggerThreshold).With(k.DisableTrigger, false).With(k.BusyDisabled, false)
            .With(k.StaggerDirection, Vector3.Zero).With(k.StaggerPoint, Vector3.Zero)
            .With(k.ShouldDie, false).With(k.IsDead, false).With(k.IsBusyReviving, false).With(k.IsAfterlife, false).With(k.IsBusyDying, false)
            .With(k.ControllerCollider, (Collider)Collider).With(k.BodyKey, Body)
            .With(k.ComponentKey, component).With(k.PlayerKey, player).With(k.DeathKey, death.CreatePlayDataInstance());

        // Goes in first so that the player is entered before the living machine, whose dying state
        // plays the fall on it.
        Run(player);
        FloatClampState clamp = new SceneObject(name + " clamp").AddComponent<FloatClampState>();
        clamp._delegators.Add(new FloatClampState.ClampDelegator
        {
            _current = new VariableField<floatCVK, float> { Key = k.Health },
            _min = ValueRig.Constant(0f),
            _max = ValueRig.Constant(100f),
        });
        Board.Var(k.Health).AllMustBeDelegated = true;
        Run(clamp);
        Stagger = new SceneObject(name + " stagger").AddComponent<StaggerEnablerState>();
        // The enabler watches the health variable itself, and its build-up, direction, point and
        // trigger are board variables too, so a test reads them with Value.
        Stagger._staggerTarget = new() { Key = k.Health };
        Stagger._disableTrigger = new() { Key = k.DisableTrigger };
        Stagger._isBusyDisabled = new() { Key = k.BusyDisabled };
        Stagger._positionalEventRegistry = new() { Key = k.RegistryKey };
        Stagger._staggerDirection = new() { Key = k.StaggerDirection };
        Stagger._staggerPoint = new() { Key = k.StaggerPoint };
        Stagger._buildUp = new() { Key = k.BuildUp };
        Stagger._threshold = new() { Key = k.Threshold };
        Run(Stagger);
        // Should die once the health is down to zero: 0 >= health.
        FloatThresholdSetBoolState threshold = new SceneObject(name + " threshold").AddComponent<FloatThresholdSetBoolState>();
        // Health sits in the threshold's place because the state tests value >= threshold. At
        // health 5 it asks 0 >= 5, which is false; at health 0 it asks 0 >= 0, which is true.
        threshold._valueCVK = k.Zero;
        threshold._thresholdCVK = k.Health;
        threshold.booleanCVK = k.ShouldDie;
        Run(threshold);

        Dying = new SceneObject("dying").AddComponent<AnimatedDyingType1>();
        // The dying, reviving and dead states share their flags with the living machine through
        // the same keys, as set below. Giving one side another key would hide a state's progress
        // from the machine.
        Dying._isBusyDying = new() { Key = k.IsBusyDying };
        Dying._rigidbody = new() { Key = k.BodyKey };
        Dying._controllerCollider = new() { Key = k.ControllerCollider };
        Dying._layerPlayerState.Key = k.PlayerKey;
        Dying._playData.Key = k.DeathKey;
        Dying._deathFinishedEventKey = DeathFinished;
        var reviving = new SceneObject("revive").AddComponent<InstantRevivingType1>();
        reviving._shouldDie = new() { Key = k.ShouldDie };
        reviving._isBusyReviving = new() { Key = k.IsBusyReviving };
        reviving._controllerCollider = new() { Key = k.ControllerCollider };
        var dead = new SceneObject("dead").AddComponent<GeneralDeadState>();
        dead._isDead = new() { Key = k.IsDead };
        dead._isAfterlife = new() { Key = k.IsAfterlife };
        Living = new SceneObject("living").AddComponent<VariableBasedLivingSMC>();
        Living._shouldDie = new() { Key = k.ShouldDie };
        Living._isDead = new() { Key = k.IsDead };
        Living._isBusyReviving = new() { Key = k.IsBusyReviving };
        Living._isAfterlife = new() { Key = k.IsAfterlife };
        Living._isBusyDying = new() { Key = k.IsBusyDying };
        // The names of these states end up in Entered, and tests compare them: a dummy that is
        // begun and not killed lists "initial", then "alive".
        Living._initialState = MachineRig.Slot(MachineRig.State("initial"));
        Living._startFromAfterlifeAliveState = MachineRig.Slot(MachineRig.State("startFromAfterlifeAlive"));
        Living._startFromAfterlifeDeadState = MachineRig.Slot(MachineRig.State("startFromAfterlifeDead"));
        Living._aliveState = MachineRig.Slot(MachineRig.State("alive"));
        Living._dyingState = MachineRig.Slot(Dying);
        Living._deadState = MachineRig.Slot(dead);
        Living._reviveState = MachineRig.Slot(reviving);
        Living._startAfterlifeState = MachineRig.Slot(MachineRig.State("startAfterlife"));
        // Subscribed before the machine can be entered, so the very first transition is recorded
        // too. A transition to no state is written as "none".
        Living.StateMachine.onStateTransition += (_, to, _) => Entered.Add(to is null ? "none" : to.name);
        Run(Living);
    }

    public HitDummyKeys Keys { get; }

    public MonoActor Actor { get; }

    public TestBlackboard Board { get; }

    public SphereCollider Collider { get; }

    public Rigidbody Body { get; }

    public PositionalEventRegistry Registry { get; }

    public GenericKey DeathFinished { get; }

    public StaggerEnablerState Stagger { get; }

    public AnimatedDyingType1 Dying { get; }

    public VariableBasedLivingSMC Living { get; }

    /// <summary>The living machine's states in the order it entered them.</summary>
    public List<string> Entered { get; } = new();

    public float Hp => Board.Var(Keys.Health).Value;

    public T Value<T>(CustomVariableKey<T> key) => Board.Var(key).Value;

    /// <summary>
    /// Enters the states collected in the constructor. Call it after the last change to the set-up
    /// that has to be in place on entry.
    /// </summary>
    public void Begin()
    {
        Actor.InitializeIfNot();
        Actor.BeginIfNot();
    }

    /// <summary>
    /// Only appends to the actor's list; the order of the calls is therefore the order of entry.
    /// </summary>
    private void Run(MonoStateComponent state) => Actor._runningStates.Add(MachineRig.Slot(state));
}
