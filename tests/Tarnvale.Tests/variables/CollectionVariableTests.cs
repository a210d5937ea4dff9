/*
 * Checks how variables that hold a list or set behave when elements are edited through the
 * variable rather than by replacing its value. Element operations change the held collection in
 * place, so the variable's own events stay silent. What is heard depends on the collection: a
 * signaling list raises its events, while adding through the set variable raises none. Assigning
 * Value is the other path, where a different instance counts as a change.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.variables;

public class CollectionVariableTests : HostTestBase
{
    [Fact]
    public void Element_operations_edit_the_held_list_without_variable_events()
    {
        var variable = Key<ListintCollectionKey>("ints").CreateVariable();
        int events = 0;
        variable.onVariableValueChanged += _ => events++;
        variable.onVariableChanged += _ => events++;
        List<int> held = variable.Value;
        var list = (ListCustomVariable<int>)variable;

        list.Add(1);
        list.AddRange([2, 3]);
        // 42 is not in the list and is passed over, so [1, 2, 3] becomes [1, 3] before the boxed 4
        // arrives.
        list.RemoveRange([2, 42]);
        list.AddBoxed(4);

        Assert.Same(held, variable.Value);
        Assert.Equal([1, 3, 4], held);
        Assert.Equal(0, events);
    }

    [Fact]
    public void A_set_variable_stores_an_element_once_without_set_events()
    {
        var variable = (ListHashSetCustomVariable<string>)Key<ListHashSetstringCVK>("tags").CreateVariable();
        int setEvents = 0;
        // Listens on the set itself, not on the variable; even the first add, which does store the
        // element, goes unheard.
        variable.Value.onAdd += _ => setEvents++;
        variable.Add("x");
        variable.Add("x");
        Assert.Single(variable.Value);
        Assert.Equal(0, setEvents);
    }

    [Fact]
    public void A_signaling_list_variable_raises_the_lists_events_per_element()
    {
        var variable = (SignalingListCustomVariable<GenericKey, GenericKey>)Key<SignalingListGenericKeyCVK>("keys").CreateVariable();
        var order = new List<string>();
        variable.Value.onAdd += (_, k) => order.Add("add:" + k.Name);
        variable.Value.onChange += _ => order.Add("change");
        GenericKey a = Asset.Create<GenericKey>(), b = Asset.Create<GenericKey>(), c = Asset.Create<GenericKey>();
        a.Name = "a"; b.Name = "b"; c.Name = "c";

        // Elements go in one at a time, each raising onAdd and then onChange, so three elements
        // give three change events instead of one at the end.
        variable.AddRange([a, b, c]);

        Assert.Equal(["add:a", "change", "add:b", "change", "add:c", "change"], order);
    }

    [Fact]
    public void An_IList_variable_holding_a_signaling_list_goes_through_its_events()
    {
        var variable = new IListCustomVariable<string>();
        var signaling = new SignalingList<string, string>();
        int added = 0;
        signaling.onAdd += (_, _) => added++;
        variable.Value = signaling;
        variable.Add("a");
        Assert.Equal(1, added);
    }

    [Fact]
    public void Boxed_none_passes_for_references_and_is_refused_for_values()
    {
        var objects = new ListCustomVariable<SceneObject?> { Value = [] };
        objects.AddBoxed(null);
        Assert.Single(objects.Value);

        var vectors = new ListCustomVariable<Vector3> { Value = [] };
        vectors.AddBoxed(null);
        // The range stops at the first element that does not fit: Vector3.One is kept, "text" logs
        // an error, and the valid Vector3.Zero behind it is not added. With the null refused
        // above, that makes two errors.
        vectors.AddRangeBoxed(new object?[] { Vector3.One, "text", Vector3.Zero });
        Assert.Equal([Vector3.One], vectors.Value);
        Assert.Equal(2, ErrorCount);
    }

    [Fact]
    public void A_variable_holding_no_collection_ignores_element_operations()
    {
        // Built by its constructor, the variable holds null until Value is set, and element
        // operations do not create a list for it.
        var variable = new ListCustomVariable<int>();
        variable.Add(1);
        variable.AddRangeBoxed(new object[] { 1 });
        Assert.Null(variable.Value);
        Assert.False(variable.IsEngineObject);
        Assert.True(new ListCustomVariable<SceneObject>().IsEngineObject);
    }

    [Fact]
    public void Replacing_a_scene_object_list_is_a_change_and_setting_the_same_list_is_not()
    {
        var variable = (SceneObjectListVariable)Key<IListSceneObjectCVK>("objects").CreateVariable();
        int changes = 0;
        variable.onVariableValueChanged += _ => changes++;
        IList<SceneObject> same = variable.Value;
        variable.Value = same;
        variable.Value = new List<SceneObject>();
        Assert.Equal(1, changes);
    }

    public sealed class ListintCollectionKey : ListCustomVariableKey<int>
    {
    }
}
