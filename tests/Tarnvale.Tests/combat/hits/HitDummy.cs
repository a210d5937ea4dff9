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
    public const float StaggerThreshold = 5f;

    public readonly floatCVK Health = HostTestBase.MakeKey<floatCVK>("health");
    public readonly PositionalEventRegistryCVK RegistryKey = HostTestBase.MakeKey<PositionalEventRegistryCVK>("registry");
    public readonly floatCVK BuildUp = HostTestBase.MakeKey<floatCVK>("staggerBuildUp");
    public readonly floatCVK Threshold = HostTestBase.MakeKey<floatCVK>("staggerThreshold");
    public readonly boolCVK DisableTrigger = HostTestBase.MakeKey<boolCVK>("disableTrigger");
    public readonly boolCVK BusyDisabled = HostTestBase.MakeKey<boolCVK>("isBusyDisabled");
    public readonly Vector3CVK StaggerDirection = HostTestBase.MakeKey<Vector3CVK>("staggerDirection");
    public readonly Vector3CVK StaggerPoint = HostTestBase.MakeKey<Vector3CVK>("staggerPoint");
    public readonly boolCVK ShouldDie = HostTestBase.MakeKey<boolCVK>("shouldDie");
    public readonly boolCVK IsDead = HostTestBase.MakeKey<boolCVK>("isDead");
    public readonly boolCVK IsBusyReviving = HostTestBase.MakeKey<boolCVK>("isBusyReviving");
    public readonly boolCVK IsAfterlife = HostTestBase.MakeKey<boolCVK>("isAfterlife");
    public readonly boolCVK IsBusyDying = HostTestBase.MakeKey<boolCVK>("isBusyDying");
    private readonly floatCVK _zero = HostTestBase.MakeKey<floatCVK>("zero");
    private readonly ColliderCVK _colliderKey = HostTestBase.MakeKey<ColliderCVK>("controllerCollider");
    private readonly RigidbodyCVK _bodyKey = HostTestBase.MakeKey<RigidbodyCVK>("body");
    private readonly AnimationComponentCVK _componentKey = HostTestBase.MakeKey<AnimationComponentCVK>("dummyAnimation");
    private readonly AnimationLayerPlayerStateCVK _playerKey = HostTestBase.MakeKey<AnimationLayerPlayerStateCVK>("dummyPlayer");
    private readonly AnimationPlayDataCVK _deathKey = HostTestBase.MakeKey<AnimationPlayDataCVK>("death");

    public HitDummy(string name, Vector3 position, float health)
    {
        Actor = ActorWiring.Make<MonoActor, TestBlackboard>(name);
        Actor.Transform.Position = position;
        Board = Actor.GetComponent<TestBlackboard>()!;
        Collider = Actor.SceneObject.AddComponent<SphereCollider>();
        Collider.Radius = 0.5f;
        Body = Actor.SceneObject.AddComponent<Rigidbody>();
        Body.UseGravity = false;
        Registry = Actor.SceneObject.AddComponent<PositionalEventRegistry>();
        AnimationComponent component = Actor.SceneObject.AddComponent<AnimationComponent>();
        AnimationLayerPlayerState player = new SceneObject(name + " player").AddComponent<AnimationLayerPlayerState>();
        player._animationComponent.Key = _componentKey;
        DeathFinished = Asset.Create<GenericKey>();
        DeathFinished.ID = "deathFinished";
        var death = Asset.Create<AnimationPlayDataSetup>();
        death._animationPlayData._animationTransition = ClipTransition.Create(AnimationClip.Create("fall", 0.5f, false), 0f);
        death._animationPlayData._eventWindowSetups.Add(new AnimationPlayData.EventSetup
        {
            Key = DeathFinished,
            EventWindow = new AnimationEventWindow { _animationEventKey = DeathFinished, _eventWindow = new Vector2(0.8f, 1f) },
        });
        Board.With(Health, health).With(_zero, 0f).With(RegistryKey, Registry)
            .With(BuildUp, 0f).With(Threshold, StaggerThreshold).With(DisableTrigger, false).With(BusyDisabled, false)
            .With(StaggerDirection, Vector3.Zero).With(StaggerPoint, Vector3.Zero)
            .With(ShouldDie, false).With(IsDead, false).With(IsBusyReviving, false).With(IsAfterlife, false).With(IsBusyDying, false)
            .With(_colliderKey, (Collider)Collider).With(_bodyKey, Body)
            .With(_componentKey, component).With(_playerKey, player).With(_deathKey, death.CreatePlayDataInstance());

        Run(player);
        FloatClampState clamp = new SceneObject(name + " clamp").AddComponent<FloatClampState>();
        clamp._delegators.Add(new FloatClampState.ClampDelegator
        {
            _current = new VariableField<floatCVK, float> { Key = Health },
            _min = ValueRig.Constant(0f),
            _max = ValueRig.Constant(100f),
        });
        Board.Var(Health).AllMustBeDelegated = true;
        Run(clamp);
        Stagger = new SceneObject(name + " stagger").AddComponent<StaggerEnablerState>();
        Stagger._staggerTarget = new() { Key = Health };
        Stagger._disableTrigger = new() { Key = DisableTrigger };
        Stagger._isBusyDisabled = new() { Key = BusyDisabled };
        Stagger._positionalEventRegistry = new() { Key = RegistryKey };
        Stagger._staggerDirection = new() { Key = StaggerDirection };
        Stagger._staggerPoint = new() { Key = StaggerPoint };
        Stagger._buildUp = new() { Key = BuildUp };
        Stagger._threshold = new() { Key = Threshold };
        Run(Stagger);
        // Should die once the health is down to zero: 0 >= health.
        FloatThresholdSetBoolState threshold = new SceneObject(name + " threshold").AddComponent<FloatThresholdSetBoolState>();
        threshold._valueCVK = _zero;
        threshold._thresholdCVK = Health;
        threshold.booleanCVK = ShouldDie;
        Run(threshold);

        Dying = new SceneObject("dying").AddComponent<AnimatedDyingType1>();
        Dying._isBusyDying = new() { Key = IsBusyDying };
        Dying._rigidbody = new() { Key = _bodyKey };
        Dying._controllerCollider = new() { Key = _colliderKey };
        Dying._layerPlayerState.Key = _playerKey;
        Dying._playData.Key = _deathKey;
        Dying._deathFinishedEventKey = DeathFinished;
        var reviving = new SceneObject("revive").AddComponent<InstantRevivingType1>();
        reviving._shouldDie = new() { Key = ShouldDie };
        reviving._isBusyReviving = new() { Key = IsBusyReviving };
        reviving._controllerCollider = new() { Key = _colliderKey };
        var dead = new SceneObject("dead").AddComponent<GeneralDeadState>();
        dead._isDead = new() { Key = IsDead };
        dead._isAfterlife = new() { Key = IsAfterlife };
        Living = new SceneObject("living").AddComponent<VariableBasedLivingSMC>();
        Living._shouldDie = new() { Key = ShouldDie };
        Living._isDead = new() { Key = IsDead };
        Living._isBusyReviving = new() { Key = IsBusyReviving };
        Living._isAfterlife = new() { Key = IsAfterlife };
        Living._isBusyDying = new() { Key = IsBusyDying };
        Living._initialState = MachineRig.Slot(MachineRig.State("initial"));
        Living._startFromAfterlifeAliveState = MachineRig.Slot(MachineRig.State("startFromAfterlifeAlive"));
        Living._startFromAfterlifeDeadState = MachineRig.Slot(MachineRig.State("startFromAfterlifeDead"));
        Living._aliveState = MachineRig.Slot(MachineRig.State("alive"));
        Living._dyingState = MachineRig.Slot(Dying);
        Living._deadState = MachineRig.Slot(dead);
        Living._reviveState = MachineRig.Slot(reviving);
        Living._startAfterlifeState = MachineRig.Slot(MachineRig.State("startAfterlife"));
        Living.StateMachine.onStateTransition += (_, to, _) => Entered.Add(to is null ? "none" : to.name);
        Run(Living);
    }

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

    public float Hp => Board.Var(Health).Value;

    public T Value<T>(CustomVariableKey<T> key) => Board.Var(key).Value;

    public void Begin()
    {
        Actor.InitializeIfNot();
        Actor.BeginIfNot();
    }

    private void Run(MonoStateComponent state) => Actor._runningStates.Add(MachineRig.Slot(state));
}
