/*
 * Follows an actor from initialising through begin and stop to finish, destruction or return to a
 * pool, and checks which events each step raises and in what order. MakeActor builds an actor with
 * its own blackboard and relation object, and Record writes the actor's events to _log. Recording
 * states write to the same list, so it shows how state changes and events interleave. Where a test
 * calls Record matters: steps taken before it leave no event entries.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.actors;

public class ActorTests : HostTestBase
{
    private readonly List<string> _log = new();

    /// <summary>
    /// The board is handed out so that a test can store variables before InitializeIfNot, which is
    /// when the actor resolves its keys.
    /// </summary>
    private static StrippedActor MakeActor(string name, out ConfigurableBlackboard board)
    {
        var so = new SceneObject(name);
        board = so.AddComponent<ConfigurableBlackboard>();
        StrippedActor actor = so.AddComponent<StrippedActor>();
        actor._tarnvaleVariableBlackboard = board;
        RelationObject relation = so.AddComponent<RelationObject>();
        relation._mainObject = actor;
        return actor;
    }

    /// <summary>
    /// Call it once per actor, since a second call would log each event twice. Two events are
    /// reached through a cast to ISceneObjectBeing. The return to a pool is not covered here, so
    /// the pool test adds its own handler.
    /// </summary>
    private void Record(Actor actor)
    {
        actor.onInitialized += () => _log.Add("initialized");
        actor.onActorBegin += _ => _log.Add("actor begin");
        actor.onMainBegin += _ => _log.Add("main begin");
        actor.onActorStopped += _ => _log.Add("actor stopped");
        actor.onMainStop += _ => _log.Add("main stop");
        actor.onFinished += () => _log.Add("finished");
        actor.onActorDestroyed += _ => _log.Add("destroyed");
        ((ISceneObjectBeing)actor).onDestroy += _ => _log.Add("destroy");
        ((ISceneObjectBeing)actor).onAnyDispose += _ => _log.Add("any dispose");
    }

    [Fact]
    public void Initialises_once_with_tags_blackboard_pools_and_movement_transform()
    {
        StrippedActor actor = MakeActor("hero", out ConfigurableBlackboard board);
        GenericKey tag = Asset.Create<GenericKey>();
        tag._id = "Enemy";
        actor._tagKeys.Add(tag);
        var poolKey = Key<IAssetPoolCVK>("pool");
        var pool = new SceneObject("pool").AddComponent<GeneralAssetPool>();
        board.SetValueOrCreateNewAndSet(poolKey, (object)pool);
        // The pool and the movement transform are given only as keys; their values must be on the
        // board before initialising.
        actor._soPool = new VariableField<IAssetPoolCVK, IAssetPool> { Key = poolKey };
        Transform body = new SceneObject("body").Transform;
        var bodyKey = Key<TransformCVK>("body");
        board.SetValueOrCreateNewAndSet(bodyKey, (object)body);
        actor._movementTransformCVK = bodyKey;
        Record(actor);

        actor.InitializeIfNot();
        // The second call must do nothing, so the log holds a single "initialized".
        actor.InitializeIfNot();

        Assert.Equal(new[] { "initialized" }, _log);
        Assert.Contains("Enemy", actor.Tags);
        Assert.Same(board, actor.VariableBlackboard);
        Assert.True(board.IsOverridesApplied);
        Assert.Same(pool, actor.SOPool);
        Assert.Same(body, actor.MovementTransform);
        // Initialising does not begin the actor.
        Assert.False(actor.IsRunning);
    }

    [Fact]
    public void An_authored_movement_transform_stays_even_with_a_key()
    {
        StrippedActor actor = MakeActor("hero", out ConfigurableBlackboard board);
        Transform authored = new SceneObject("authored").Transform;
        actor._movementTransform = authored;
        // No value is stored under this key. The authored transform wins, and the unfilled key
        // causes no error.
        actor._movementTransformCVK = Key<TransformCVK>("body");

        actor.InitializeIfNot();

        Assert.Same(authored, actor.MovementTransform);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Without_the_framework_flag_the_authored_blackboard_is_used_and_only_a_custom_one_is_prepared()
    {
        StrippedActor actor = MakeActor("hero", out ConfigurableBlackboard framework);
        TestBlackboard authored = TestBlackboard.Make("authored");
        // With the flag off, the actor takes _actorBlackboard and leaves the framework board
        // alone, so its overrides stay unapplied.
        actor._useTarnvale = false;
        actor._actorBlackboard = authored;

        actor.InitializeIfNot();

        Assert.Same(authored, actor.VariableBlackboard);
        Assert.False(framework.IsOverridesApplied);

        StrippedActor other = MakeActor("other", out ConfigurableBlackboard otherBoard);
        // The flag keeps its default here, so the framework board wins although another one is
        // authored.
        other._actorBlackboard = authored;
        other.InitializeIfNot();
        Assert.Same(otherBoard, other.VariableBlackboard);
    }

    /// <summary>
    /// Two related actors show that begin and stop have separate key lists: beginOnly is reached by
    /// the begin list alone, both by each list.
    /// </summary>
    [Fact]
    public void Begin_enters_the_running_states_and_begins_related_mains_stop_exits_only_running_ones()
    {
        StrippedActor actor = MakeActor("hero", out _);
        StrippedActor beginOnly = MakeActor("begin only", out _);
        StrippedActor both = MakeActor("both", out _);
        RelationKey beginKey = Asset.Create<RelationKey>();
        RelationKey bothKey = Asset.Create<RelationKey>();
        actor.AddRelation(beginKey, beginOnly);
        actor.AddRelation(bothKey, both);
        actor._beginRelationKeys.AddRange(new[] { beginKey, bothKey });
        actor._stopRelationKeys.Add(bothKey);
        var first = new RecordingState(_log, "first");
        var second = new RecordingState(_log, "second");
        actor._runningStates.Add(new StateField { _useInterfaceSerialized = true, InterfaceState = first });
        actor._runningStates.Add(new StateField { _useInterfaceSerialized = true, InterfaceState = second });
        actor.InitializeIfNot();
        // Recording starts after initialising, so "initialized" is not in the expected list.
        Record(actor);

        actor.BeginIfNot();
        actor.BeginIfNot();
        // The second state is left by hand before the stop. Its exit is therefore logged first and
        // only once, and the stop exits just the first state.
        second.CheckoutExit();
        actor.StopIfNot();

        Assert.Equal(new[]
        {
            "first enter", "second enter", "main begin", "actor begin", "second exit", "first exit", "main stop",
            "actor stopped",
        }, _log);
        // Still running, because its key is not among the stop keys.
        Assert.True(beginOnly.IsRunning);
        Assert.False(both.IsRunning);
        Assert.False(actor.IsRunning);
    }

    /// <summary>
    /// Destroying a running actor stops it, then finishes it, and only then raises the destroy
    /// events.
    /// </summary>
    [Fact]
    public void Destruction_finishes_an_initialised_actor_and_drops_its_blackboard()
    {
        StrippedActor actor = MakeActor("hero", out _);
        actor.InitializeIfNot();
        actor.BeginIfNot();
        Record(actor);

        EngineObject.DestroyImmediate(actor.SceneObject);

        Assert.Equal(new[]
        {
            "main stop", "actor stopped", "finished", "destroyed", "destroy", "any dispose",
        }, _log);
        Assert.False(actor.IsInitialized);
        Assert.Null(actor.VariableBlackboard);
        // The prepared flag stays true although the blackboard is gone. An actor initialised again
        // after Finish also ends up without a blackboard.
        Assert.True(actor.IsBlackboardPrepared);
        Assert.True(actor.IsBeingDestroyed);
    }

    /// <summary>
    /// An actor that was never initialised has nothing to stop or finish, so only the three destroy
    /// events appear. The info message depends on _canDebug, and the name follows its text with no
    /// space.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_an_uninitialised_actor_raises_the_events_and_logs_only_when_debugging(bool canDebug)
    {
        StrippedActor actor = MakeActor("hero", out _);
        actor._canDebug = canDebug;
        Record(actor);

        EngineObject.DestroyImmediate(actor.SceneObject);

        Assert.Equal(new[] { "destroyed", "destroy", "any dispose" }, _log);
        Assert.Equal(canDebug, Logs.Contains(LogLevel.Info, "Object not initialized! Ignoring command" + "hero"));
    }

    [Fact]
    public void A_pooled_actor_initialises_on_registration_and_announces_its_return_without_stopping()
    {
        SceneObject template = SceneObject.CreateTemplate("pooled");
        SceneObjectPoolMemberBehaviour templateMember = template.AddComponent<SceneObjectPoolMemberBehaviour>();
        StrippedActor templateActor = template.AddComponent<StrippedActor>();
        // The template points at its own pool member. The last assert checks that the retrieved
        // copy does not keep that reference.
        templateActor._poolMember = templateMember;
        var keeper = new SceneObject("keeper").AddComponent<PMDefaultHandledSceneObjectPool>();
        keeper.DefaultFactory = new DefaultSceneObjectPoolFactory();

        StrippedActor actor = keeper.Retrieve(template)!.GetComponent<StrippedActor>()!;
        Assert.True(actor.IsInitialized);
        Record(actor);
        ((ISceneObjectBeing)actor).onReturnPool += _ => _log.Add("return pool");
        // Retrieve has already initialised the actor and Record came after that, so a second
        // initialisation would show up in the log.
        actor.OnRegisteredToSceneObjectPool(true);
        actor.BeginIfNot();
        actor.PoolMember!.ReturnPool();

        Assert.Equal(new[] { "main begin", "actor begin", "return pool", "any dispose" }, _log);
        // Returning to the pool does not stop the actor: no stop event is logged and it still
        // counts as running.
        Assert.True(actor.IsRunning);
        Assert.NotSame(templateMember, actor.PoolMember);
    }

    [Fact]
    public void A_finished_actor_can_be_initialised_again_but_keeps_no_blackboard()
    {
        StrippedActor actor = MakeActor("hero", out _);
        actor.InitializeIfNot();
        actor.Finish();
        Record(actor);

        actor.InitializeIfNot();

        Assert.Equal(new[] { "initialized" }, _log);
        Assert.True(actor.IsInitialized);
        Assert.Null(actor.VariableBlackboard);
    }

    /// <summary>
    /// Begin has no guard against a running actor. The state itself refuses the second entry and
    /// logs an error, so "s enter" appears once. BeginIfNot is the guarded call.
    /// </summary>
    [Fact]
    public void A_stripped_actor_begun_twice_enters_its_states_again()
    {
        StrippedActor actor = MakeActor("hero", out _);
        var state = new RecordingState(_log, "s");
        actor._runningStates.Add(new StateField { _useInterfaceSerialized = true, InterfaceState = state });

        actor.Begin();
        actor.Begin();

        Assert.Equal(new[] { "s enter" }, _log);
        Assert.True(Logs.Contains(LogLevel.Error, "You cannot enter a state that you have already entered."));
    }

    /// <summary>
    /// One key triggers one action. When "a" is both the initialise and the begin key, the actor is
    /// initialised but not running; when it is both begin and stop on a running actor, the actor
    /// stops. The second and fourth rows also show that Begin alone does not initialise a stripped
    /// actor.
    /// </summary>
    [Theory]
    [InlineData("a", "a", null, null, false, true, false)]
    [InlineData("a", null, "a", "a", true, false, false)]
    [InlineData("a", "a", "a", null, false, true, false)]
    [InlineData("a", null, "a", null, false, false, true)]
    [InlineData("z", "a", "b", "c", false, false, false)]
    public void The_invoker_tests_initialise_then_stop_then_begin(string given, string? init, string? begin, string? stop,
        bool runningBefore, bool initialized, bool running)
    {
        StrippedActor actor = MakeActor("hero", out _);
        var keys = new Dictionary<string, ActionKey>();
        // Gives the same key asset for the same name, so equal letters in a row mean the same key.
        ActionKey Named(string name) => keys.TryGetValue(name, out ActionKey? k) ? k : keys[name] = Asset.Create<ActionKey>();
        ActorActionInvoker invoker = actor.SceneObject.AddComponent<ActorActionInvoker>();
        invoker._actor = actor;
        invoker._initializeKey = init is null ? null : Named(init);
        invoker._beginKey = begin is null ? null : Named(begin);
        invoker._stopKey = stop is null ? null : Named(stop);
        if (runningBefore) actor.Begin();

        invoker.Invoke(Named(given));

        Assert.Equal(initialized, actor.IsInitialized);
        Assert.Equal(running, actor.IsRunning);
    }
}
