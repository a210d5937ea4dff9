/*
 * Checks what collection-valued keys build and convert. Most tests make a key with the inherited
 * Key helper, ask it for a variable, and compare the exact class and starting value, since some
 * keys begin with an empty list and others with null. The rest go through IListCustomVariableKey
 * to turn object arrays into typed lists, or call MakeUnique on a CVKList.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.keys;

public class CollectionKeyTests : HostTestBase
{
    [Fact]
    public void Two_variables_of_one_key_hold_distinct_empty_lists()
    {
        var key = Key<ListActorCVK>("actors");
        CustomVariable<List<Actor>> a = key.CreateVariable();
        CustomVariable<List<Actor>> b = key.CreateVariable();
        Assert.IsType<ListCustomVariable<Actor>>(a);
        Assert.Empty(a.Value);
        // Two empty lists would also pass if they were one shared object; an actor added through
        // one variable would then appear in the other.
        Assert.NotSame(a.Value, b.Value);
    }

    [Fact]
    public void The_IList_key_builds_the_scene_object_variable_for_scene_objects_only()
    {
        Assert.IsType<SceneObjectListVariable>(Key<IListSceneObjectCVK>("o").CreateVariable());
        Assert.IsType<IListCustomVariable<string>>(Key<IListCustomVariableKey<string>>("s").CreateVariable());
        Assert.IsType<SceneObjectSignalingListVariable>(Key<SignalingListSceneObjectCVK>("so").CreateVariable());
    }

    [Fact]
    public void Signaling_list_keys_start_with_a_list_and_dictionary_keys_with_none()
    {
        Assert.NotNull(Key<SignalingListIActorCVK>("a").CreateVariable().Value);
        Assert.IsType<ClassVariable<SignalingList<IEffectState, EffectState>>>(Key<SignalingListIEffectStateCVK>("e").CreateVariable());
        Assert.Null(Key<SignalingListIEffectStateCVK>("e").CreateVariable().Value);
        Assert.Null(Key<GenericKeySceneObjectDictionaryCVK>("d").CreateVariable().Value);
        var dictionaryKey = (IDictionaryCustomVariableKey)Key<GenericKeySceneObjectDictionaryCVK>("d");
        Assert.Equal(typeof(SceneObject), dictionaryKey.ValueConType);
    }

    [Fact]
    public void Typed_lists_from_object_arrays()
    {
        var key = (IListCustomVariableKey)Key<ListActorCVK>("a");
        Assert.Empty((List<Actor>)key.GetTypedBoxedListFromObjectList([]));
        // A null element is kept, so a one-element array gives a one-element list holding null,
        // not an empty list.
        Assert.Null(Assert.Single((List<Actor?>)key.GetTypedBoxedListFromObjectList([null])));
        var setKey = (IListCustomVariableKey)Key<ListHashSetstringCVK>("s");
        // IsType demands the exact class, so this key must build a ListHashSet itself even though
        // the call goes through the same interface.
        Assert.IsType<ListHashSet<string>>(setKey.GetTypedBoxedListFromObjectList(["x", "y"]));
        Assert.Throws<InvalidCastException>(() => key.GetTypedBoxedListFromObjectList(["not an actor"]));
    }

    [Fact]
    public void MakeUnique_keeps_first_occurrences_in_order()
    {
        var a = Key<intCVK>("a");
        var b = Key<intCVK>("b");
        var c = Key<intCVK>("c");
        var list = Asset.Create<CVKList>();
        // Six entries shrink to four: the second a and the second null go. Null counts as a value
        // here and stays once, at its first position.
        list._keys.AddRange([a, b, a, null, c, null]);
        list.MakeUnique();
        Assert.Equal([a, b, null, c], list.Keys);
    }
}
