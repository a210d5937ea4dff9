/*
 * Checks the components that write variables into a blackboard, here called overriders, and the
 * routes by which they run. A test puts overriders on a scene object and then points a
 * blackboard's _overriderLocation at it and initializes, calls ApplyOverrides directly, or lets a
 * HierarchyVBOApplier do it. The variables are then read back by key. Together the tests fix when
 * a record replaces a value and what happens on repeated application, on a missing blackboard and
 * on a loop.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;
using AuthoredBlackboard = Tarnvale.VariableBlackboard.VariableBlackboard;

namespace Tarnvale.Tests.blackboards;

public class OverriderTests : HostTestBase
{
    private readonly floatCVK _speed = Key<floatCVK>("speed");

    private static T On<T>(SceneObject so)
        where T : Component, new() => so.AddComponent<T>();

    private FloatVBOList Floats(SceneObject so, float value, bool delegated)
    {
        FloatVBOList list = On<FloatVBOList>(so);
        list._variables.Add(new FloatVBOList.Info { Key = _speed, Value = value, AllMustBeDelegated = delegated });
        return list;
    }

    [Fact]
    public void A_delegated_float_record_keeps_its_flag_only_in_a_code_blackboard_that_lacks_the_key()
    {
        var location = new SceneObject("overriders");
        Floats(location, 2f, delegated: true);
        ConfigurableBlackboard code = new SceneObject("code").AddComponent<ConfigurableBlackboard>();
        code._overriderLocation = location.Transform;
        AuthoredBlackboard authored = new SceneObject("authored").AddComponent<AuthoredBlackboard>();
        authored._overriderLocation = location.Transform;

        code.InitializeStandard();
        authored.InitializeStandard();

        // Neither board has the key beforehand and both read the same record, so the differing
        // flag comes from the kind of blackboard. The value 2 shows that the authored board took
        // the record and dropped only the flag.
        Assert.True(((IVariable)code.Get(_speed)!).AllMustBeDelegated);
        Assert.False(((IVariable)authored.Get(_speed)!).AllMustBeDelegated);
        Assert.Equal(2f, authored.Get(_speed)!.Value);
    }

    [Fact]
    public void Overwriting_an_existing_variable_raises_no_change_event_and_applies_once()
    {
        var location = new SceneObject("overriders");
        Floats(location, 5f, delegated: false);
        CodeBlackboard board = CodeBlackboard.Make().With(_speed, 1f);
        board._overriderLocation = location.Transform;
        // Builds the variables before the overriders run, so that the listener sits on the very
        // variable they are about to overwrite.
        board.CreateInitialDictionary();
        IVariable<float> existing = board.Dictionary[_speed] as IVariable<float> ?? throw new InvalidOperationException();
        int heard = 0;
        existing.onVariableValueChanged += _ => heard++;

        board.InitializeStandard();
        existing.Value = 6f;
        board.ApplyOverrideBlackboards();

        // The value goes from 1 to 5 unheard, then to 6 with one event. A second application would
        // put 5 back, and a replaced variable object would hide the 6 from the board, so this
        // value rules out both.
        Assert.Equal(6f, board.Get(_speed)!.Value);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void A_single_variable_overrider_leaves_an_existing_key_alone_unless_told()
    {
        GenericKeyCVK key = Key<GenericKeyCVK>("kind");
        GenericKey first = Asset.Create<GenericKey>();
        GenericKey second = Asset.Create<GenericKey>();
        CodeBlackboard board = CodeBlackboard.Make().With(key, first);
        GenericKeyVBO overrider = On<GenericKeyVBO>(new SceneObject("vbo"));
        overrider._field = new VariableCreateField<GenericKeyCVK, GenericKey> { Key = key, InitialValue = second };

        overrider.ApplyOverrides(board);
        Assert.Same(first, board.Get(key)!.Value);
        // ApplyOverrides works again on each direct call here, so changing the option between the
        // calls is enough for the second one to replace the value.
        overrider._field.CreateOptions = VariableCreateOptions.CanOverrideWhenExists;
        overrider.ApplyOverrides(board);

        Assert.Same(second, board.Get(key)!.Value);
    }

    [Fact]
    public void A_run_time_filled_overrider_installs_its_objects_once_while_running()
    {
        SceneObjectCVK key = Key<SceneObjectCVK>("target");
        var target = new SceneObject("target");
        ObjectVariableOverrider overrider = On<ObjectVariableOverrider>(new SceneObject("vbo"));
        overrider.Add(key, new SceneObject("old"));
        // The key is added a second time; the later object is the one that ends up installed.
        overrider.Add(key, target);
        CodeBlackboard first = CodeBlackboard.Make("first");
        CodeBlackboard second = CodeBlackboard.Make("second");

        overrider.ApplyOverrides(first);
        overrider.ApplyOverrides(second);

        Assert.Same(target, first.Get(key)!.Value);
        // Installing into the first board empties InstallList, so the second gets no variable at
        // all rather than one holding null.
        Assert.False(second.HasKey(key));
        Assert.Empty(overrider.InstallList);
    }

    [Fact]
    public void One_signaling_list_is_seen_under_both_of_its_keys()
    {
        IListSceneObjectCVK plainKey = Key<IListSceneObjectCVK>("plain");
        SignalingListSceneObjectCVK signalingKey = Key<SignalingListSceneObjectCVK>("signaling");
        SceneObjectSignalingListVBO overrider = On<SceneObjectSignalingListVBO>(new SceneObject("vbo"));
        overrider._listCVK = plainKey;
        overrider._signalingListCVK = signalingKey;
        CodeBlackboard board = CodeBlackboard.Make();

        overrider.ApplyOverrides(board);
        var added = new SceneObject("added");
        // The overrider is given only keys, so it supplies the list itself. Adding through one key
        // and finding the item through the other shows that both lead to the same contents.
        board.Get(signalingKey)!.Value.Add(added);

        Assert.Contains(added, board.Get(plainKey)!.Value);
    }

    [Fact]
    public void The_pooling_overrider_gives_an_actor_the_pools_of_the_global_blackboard()
    {
        IAssetPoolCVK assetKey = Key<IAssetPoolCVK>("asset pool");
        ISceneObjectPoolKeeperCVK keeperKey = Key<ISceneObjectPoolKeeperCVK>("pool keeper");
        // Both keys must list the id that poolsKey carries, since the import finds the global
        // blackboard by it.
        assetKey._importableBlackboardIDs.Add("Pools");
        keeperKey._importableBlackboardIDs.Add("Pools");
        var pools = new SceneObject("pools");
        GeneralAssetPool assetPool = On<GeneralAssetPool>(pools);
        PMDefaultHandledSceneObjectPool keeper = On<PMDefaultHandledSceneObjectPool>(pools);
        PoolingVBO pusher = On<PoolingVBO>(pools);
        (pusher._assetPoolCVK, pusher._assetPool, pusher._sceneObjectPoolCVK, pusher._sceneObjectPool, pusher._isPusher) =
            (assetKey, assetPool, keeperKey, keeper, true);
        var poolsKey = Asset.Create<BlackboardKey>();
        poolsKey._blackboardId = "Pools";
        // _globalAtAwake and the other fields are set after AddComponent; the batch lets them be
        // in place before the component wakes.
        using (Host.BeginBatch())
        {
            ConfigurableBlackboard global = pools.AddComponent<ConfigurableBlackboard>();
            (global._isGlobal, global._globalAtAwake, global._blackboardKey, global._overriderLocation) = (true, true, poolsKey, pools.Transform);
        }

        var hero = new SceneObject("hero");
        ConfigurableBlackboard board = On<ConfigurableBlackboard>(hero);
        board._overriderLocation = hero.Transform;
        // This overrider gets keys but no pools, so it only creates the two variables, with null
        // values, for the import to fill.
        PoolingVBO placeholders = On<PoolingVBO>(hero);
        (placeholders._assetPoolCVK, placeholders._sceneObjectPoolCVK) = (assetKey, keeperKey);
        StrippedActor actor = On<StrippedActor>(hero);
        actor._tarnvaleVariableBlackboard = board;
        actor._soPool = new VariableField<IAssetPoolCVK, IAssetPool> { Key = assetKey };
        actor._goPool = new VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper> { Key = keeperKey };
        VariableBlackboardImporter importer = On<VariableBlackboardImporter>(hero);
        (importer._useActor, importer._actor) = (true, actor);

        // The order matters: preparing creates the variables, the import fills them from the
        // global blackboard, and only then does initialization let the actor take its pools.
        // Initializing before the import would meet null values.
        actor.PrepareBlackboardIfNot();
        Assert.Null(board.Get(assetKey)!.Value);
        importer.ImportVariables();
        actor.InitializeIfNot();

        Assert.Same(assetPool, actor.SOPool);
        Assert.Same(keeper, actor.GOPool);
        Assert.NotNull(keeper.DefaultFactory);
    }

    [Fact]
    public void The_hierarchy_applier_uses_the_nearest_blackboard_in_its_parents()
    {
        var parent = new SceneObject("parent");
        ConfigurableBlackboard near = On<ConfigurableBlackboard>(parent);
        var overriders = new SceneObject("overriders");
        Floats(overriders, 3f, delegated: false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        using (Host.BeginBatch())
        {
            // The applier also has a blackboard of its own assigned, but with _firstInParents the
            // one on the parent object receives the 3.
            HierarchyVBOApplier applier = On<HierarchyVBOApplier>(child);
            (applier._firstInParents, applier._tarnvaleBlackboard, applier._overriderObject) =
                (true, CodeBlackboard.Make("authored"), overriders);
            // This object has no parent and no assigned blackboard, so the applier can only log an
            // error with the object's name.
            HierarchyVBOApplier lonely = On<HierarchyVBOApplier>(new SceneObject("lonely"));
            lonely._overriderObject = overriders;
        }

        Assert.Equal(3f, near.Get(_speed)!.Value);
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "No Blackboard Found! Applier = lonely"));
    }

    [Fact]
    public void A_list_that_contains_itself_is_cut_with_an_error()
    {
        VBOList list = On<VBOList>(new SceneObject("list"));
        FloatVBOList floats = Floats(list.SceneObject, 1f, delegated: false);
        list.Overriders.Add(floats);
        list.Overriders.Add(list);
        CodeBlackboard board = CodeBlackboard.Make();
        board._overriderLocation = list.Transform;

        board.InitializeStandard();

        // Only the inner pass over the list is cut: the float record beside it is still applied.
        Assert.Equal(1f, board.Get(_speed)!.Value);
        Assert.True(Logs.Contains(LogLevel.Error, "the loop is cut here"));
    }
}
