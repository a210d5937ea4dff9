/*
 * Checks a component that stores objects and lists of objects under string keys. Most tests share
 * one container on an inactive object, fill it through the Set and Add methods, and read it back
 * through the typed getters or the raw entries. Faults in reading are reported to the log and not
 * thrown, so the error count is part of each result. The last test uses a live object, where the
 * container removes itself.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class EditorObjectContainerTests : HostTestBase
{
    private readonly EditorObjectContainer _container;

    public EditorObjectContainerTests()
    {
        // On an inactive object it is not created yet, so it stays while the test fills and reads it.
        var owner = new SceneObject("Tools");
        owner.SetActive(false);
        _container = owner.AddComponent<EditorObjectContainer>();
    }

    /// <summary>
    /// SetValue and SetValueUser write to the same store, so the second call replaces the first.
    /// The type name must change with the object, from GenericKey to floatCVK, or later type checks
    /// would go by the old one.
    /// </summary>
    [Fact]
    public void Setting_a_key_twice_leaves_one_entry_with_the_second_object_and_its_type_name()
    {
        var first = Asset.Create<GenericKey>();
        var second = Key<floatCVK>("Speed");
        _container.SetValue("k", first);
        _container.SetValueUser("k", second);

        EditorObjectContainer.Entry entry = Assert.Single(_container.Values);
        Assert.Equal(("floatCVK", "k"), (entry.TypeName, entry.Key));
        Assert.Same(second, entry.Value);
    }

    /// <summary>
    /// The check compares the exact type name, while the result depends on an ordinary cast. Asking
    /// for the base type CustomVariableKey therefore logs a mismatch and still gives the object;
    /// asking for the unrelated GenericKey logs one too and gives null.
    /// </summary>
    [Fact]
    public void A_value_of_another_type_is_reported_and_given_only_when_it_is_a_T()
    {
        var speed = Key<floatCVK>("Speed");
        _container.SetValue("speed", speed);

        Assert.Same(speed, _container.GetValue<floatCVK>("speed"));
        Assert.Equal(0, ErrorCount);

        Assert.Same(speed, _container.GetValue<CustomVariableKey>("speed"));
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "Object type mismatch with speed being a floatCVK but requested is CustomVariableKey"));

        Assert.Null(_container.GetValue<GenericKey>("speed"));
        Assert.Equal(2, ErrorCount);
    }

    [Fact]
    public void A_missing_key_is_reported_and_gives_none()
    {
        Assert.Null(_container.GetValue<GenericKey>("nothing"));
        // A missing list gives null and not an empty list, so a caller must test for it before
        // looping.
        Assert.Null(_container.GetListValue<GenericKey>("nothing"));
        Assert.Equal(2, Logs.Count(LogLevel.Error));
        Assert.True(Logs.ContainsExactly(LogLevel.Error, "nothing doesn't exist!"));
    }

    /// <summary>
    /// Lists are filtered and not checked: from key, speed, key a request for GenericKey gives both
    /// keys in order, repeats included, and a request for floatCVK gives the one speed. Neither
    /// logs a mismatch, unlike the single-value getter.
    /// </summary>
    [Fact]
    public void A_stored_list_passes_the_type_test_for_every_element_type_and_gives_only_its_Ts()
    {
        var key = Asset.Create<GenericKey>();
        var speed = Key<floatCVK>("Speed");
        _container.SetListValue("mixed", new List<Asset> { key, speed, key });

        Assert.Equal([key, key], _container.GetListValue<GenericKey>("mixed"));
        Assert.Equal([speed], _container.GetListValue<floatCVK>("mixed"));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Adding_to_a_list_appends_only_where_the_key_has_a_list()
    {
        var key = Asset.Create<GenericKey>();
        // Kept in a local so the test can see that the container stores this very list: the later
        // append shows up in it.
        var held = new List<EngineObject?>();
        _container.SetListValueUser("list", held);
        _container.AddListValueUser("list", key);
        // No list is made for an unknown key and nothing is logged, so the list must be set before
        // items are added to it.
        _container.AddListValueUser("absent", key);

        Assert.Equal([key], held);
        Assert.Single(_container.ListValues);
        Assert.Empty(Logs.Lines);
    }

    [Fact]
    public void In_the_game_the_container_and_nothing_else_removes_itself()
    {
        var owner = new SceneObject("Level");
        var container = owner.AddComponent<EditorObjectContainer>();
        // A second component on the same object shows that the removal takes only the container,
        // not its neighbours or its owner.
        var note = owner.AddComponent<Comment>();
        Host.Step(1);
        Assert.False(EngineObject.Exists(container));
        Assert.True(EngineObject.Exists(note));
        Assert.True(EngineObject.Exists(owner));
    }
}
