/*
 * Checks that pusher components write objects into blackboard variables and withdraw them when the
 * pusher goes away. Global makes a board and files it under a key in GlobalBlackboardKeeper, where
 * a pusher finds it by the same key. Pusher only fills in the component's fields; the tests step
 * the host afterwards to let the push happen, and again after Destroy to let the withdrawal
 * happen. What was pushed is then read from the board itself.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.foundations;

public class ObjectPusherTests : HostTestBase
{
    private static (BlackboardKey Key, ConfigurableBlackboard Board) Global(string id)
    {
        var key = Asset.Create<BlackboardKey>();
        key._blackboardId = id;
        var board = new SceneObject("bb " + id).AddComponent<ConfigurableBlackboard>();
        GlobalBlackboardKeeper.Add(key, board);
        return (key, board);
    }

    /// <summary>
    /// A list push takes all the objects, while a value push uses only the first, so at least one
    /// must be passed when list is false.
    /// </summary>
    private static ObjectPusher Pusher(BlackboardKey key, CustomVariableKey variableKey, bool list, params EngineObject[] objects)
    {
        var pusher = new SceneObject("pusher").AddComponent<ObjectPusher>();
        pusher._blackboardKey = key;
        pusher._variableCVK = variableKey;
        pusher._isListPush = list;
        if (list) pusher._objectList.AddRange(objects);
        else pusher._object = objects[0];
        return pusher;
    }

    [Fact]
    public void A_list_push_creates_the_variable_and_destruction_removes_only_its_own_objects()
    {
        var (key, board) = Global("G");
        var listKey = Key<ListTransformCVK>("targets");
        Transform a = new SceneObject("a").Transform, b = new SceneObject("b").Transform, c = new SceneObject("c").Transform;
        ObjectPusher first = Pusher(key, listKey, true, a, b);
        ObjectPusher second = Pusher(key, listKey, true, c);
        Host.Step(1);
        // Neither pusher is given an existing list: the variable is made on the first push, and
        // the second pusher appends to it, which gives a, b, c.
        Assert.Equal([a, b, c], board.Get(listKey)!.Value);

        EngineObject.Destroy(first.SceneObject);
        Host.Step(1);

        // The first pusher takes back a and b only. Clearing the whole list would lose c, which
        // the second pusher still has on the board.
        Assert.Equal([c], board.Get(listKey)!.Value);
        Assert.True(second.IsPushed);
    }

    [Fact]
    public void A_value_push_sets_the_variable_and_destruction_clears_it()
    {
        var (key, board) = Global("G");
        var objectKey = Key<SceneObjectCVK>("thing");
        var thing = new SceneObject("thing");
        ObjectPusher pusher = Pusher(key, objectKey, false, thing);
        Host.Step(1);
        Assert.Same(thing, board.Get(objectKey)!.Value);
        EngineObject.Destroy(pusher.SceneObject);
        Host.Step(1);
        // The variable itself stays on the board; only its value becomes null.
        Assert.Null(board.Get(objectKey)!.Value);
    }

    [Fact]
    public void Multiple_mode_withdraws_every_entry_also_those_with_their_own_blackboard()
    {
        var (shared, sharedBoard) = Global("Shared");
        var (own, ownBoard) = Global("Own");
        var listKey = Key<ListTransformCVK>("targets");
        var objectKey = Key<SceneObjectCVK>("thing");
        var thing = new SceneObject("thing");
        var pusher = new SceneObject("pusher").AddComponent<ObjectPusher>();
        pusher._sendMultiple = true;
        pusher._blackboardKey = shared;
        pusher._pushList.Add(new ObjectPushInfo { VariableCVK = objectKey, ObjectValue = thing });
        // This entry names its own blackboard, so its list goes to the Own board, while the entry
        // before it falls back on the pusher's shared key.
        pusher._pushList.Add(new ObjectPushInfo { IsUniqueBlackboardKey = true, BlackboardKey = own, IsListPush = true, VariableCVK = listKey, ObjectList = [thing.Transform] });
        Host.Step(1);
        Assert.Same(thing, sharedBoard.Get(objectKey)!.Value);
        Assert.Equal([thing.Transform], ownBoard.Get(listKey)!.Value);

        // With the shared board gone, the first entry has nowhere to withdraw from. That must not
        // stop the second entry from being withdrawn from its own board.
        GlobalBlackboardKeeper.Remove(shared);
        EngineObject.Destroy(pusher.SceneObject);
        Host.Step(1);

        Assert.Empty(ownBoard.Get(listKey)!.Value);
    }

    [Fact]
    public void Without_its_blackboard_a_pusher_stays_unpushed_and_removal_is_silent()
    {
        // This key is never added to GlobalBlackboardKeeper, so the pusher finds no board and
        // IsPushed stays false.
        var key = Asset.Create<BlackboardKey>();
        key._blackboardId = "missing";
        ObjectPusher pusher = Pusher(key, Key<SceneObjectCVK>("thing"), false, new SceneObject("t"));
        Host.Step(1);
        Assert.False(pusher.IsPushed);
        // Nothing was pushed, so there is nothing to withdraw, and this must not be logged as an
        // error.
        EngineObject.Destroy(pusher.SceneObject);
        Host.Step(1);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void The_scene_object_pusher_adds_its_object_once_and_removes_it()
    {
        var (key, board) = Global("G");
        var listKey = Key<IListSceneObjectCVK>("members");
        var member = new SceneObject("member");
        var pusher = new SceneObject("p").AddComponent<SceneObjectPusher>();
        pusher._blackboardKey = key;
        pusher._sceneObjectListCVK = listKey;
        pusher._sceneObject = member;
        Host.Step(1);
        // The step above has already pushed the member. Pushing again must not add a second entry,
        // so the list still holds it once.
        pusher.TryPush();
        Assert.Equal([member], board.Get(listKey)!.Value);
        pusher.TryRemove();
        Assert.Empty(board.Get(listKey)!.Value);
    }
}
