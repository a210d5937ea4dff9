/*
 * Pins down the rules of the blackboard and its variables: lookup by name and type, unique names,
 * change notification, boxed access, bound properties and the global registry. A variable can be
 * set through its typed Value or through ObjectValue, and both reach the same listeners, while
 * StoreObjectValue writes without telling anyone. Two nested Loud types replace the variable class
 * through CreateVariable and count calls to OnValueStored, which makes silent and announced writes
 * distinguishable.
 */
using System.Numerics;
using Engine.Graphs;

namespace Engine.Tests.Graphs;

public class GraphBlackboardTests : GraphTestBase
{
    private static GraphBlackboard Board(string name = "board") => new SceneObject(name).AddComponent<GraphBlackboard>();

    [Fact]
    public void Variables_are_found_by_name_by_name_and_type_and_typed_and_kept_in_order()
    {
        var bb = Board();
        var level = bb.AddVariable("Level", 3)!;
        bb.AddVariable("Name", "start");
        bb.AddVariable("Where", typeof(Vector3));

        Assert.Same(level, bb.GetVariable("Level"));
        Assert.Same(level, bb.GetVariable("Level", typeof(int)));
        Assert.Null(bb.GetVariable("Level", typeof(float)));
        // A lookup by type accepts a base type, so the string variable answers for object; the int
        // variable above does not answer for float, as no conversion is tried.
        Assert.NotNull(bb.GetVariable("Name", typeof(object)));
        Assert.Same(level, bb.GetVariable<int>("Level"));
        Assert.Null(bb.GetVariable<float>("Level"));
        // Names are case-sensitive.
        Assert.Null(bb.GetVariable("level"));
        Assert.Equal(["Level", "Name", "Where"], bb.Variables.Select(v => v.Name));
        Assert.Equal(3, level.Value);
        // A variable added by type alone starts at that type's default value.
        Assert.Equal(Vector3.Zero, bb.GetVariable("Where")!.ObjectValue);

        Assert.True(bb.RemoveVariable("Name"));
        Assert.False(bb.RemoveVariable("Name"));
        Assert.Equal(["Level", "Where"], bb.Variables.Select(v => v.Name));
        Assert.Null(bb.GetVariable("Name"));
    }

    [Fact]
    public void Names_are_unique_an_add_of_a_held_name_answers_the_held_variable_or_is_refused()
    {
        var bb = Board();
        var first = bb.AddVariable("Count", 1);

        // Adding a held name with the same type returns the held variable and ignores the new
        // value, so Count stays 1 and not 9.
        Assert.Same(first, bb.AddVariable("Count", 9));
        Assert.Equal(1, first!.Value);
        // With another type there is no variable that could be returned, so the answer is null and
        // the error names the type already held.
        Assert.Null(bb.AddVariable("Count", typeof(string)));
        Assert.True(Logs.Contains(LogLevel.Error, "already holds \"Count\" of Int32"));
        Assert.Equal(1, bb.Count);
    }

    [Fact]
    public void A_value_set_with_listeners_notifies_only_real_changes_typed_first()
    {
        var bb = Board();
        var v = bb.AddVariable("Score", 1)!;
        var heard = new List<string>();
        v.ValueChanged += x => heard.Add("typed " + x);
        v.ObjectValueChanged += x => heard.Add("boxed " + x);

        v.Value = 1;
        v.Value = 2;
        v.ObjectValue = 2;
        v.ObjectValue = 5;

        // Four writes give two changes: 1 over 1 and the boxed 2 over 2 are equal and stay silent.
        // For a real change the typed listener hears first, whichever property was written.
        Assert.Equal(["typed 2", "boxed 2", "typed 5", "boxed 5"], heard);
    }

    [Fact]
    public void A_wrong_type_through_the_boxed_value_is_a_cast_error_and_changes_nothing()
    {
        var v = Board().AddVariable("Score", 4)!;
        Assert.Throws<InvalidCastException>(() => v.ObjectValue = "four");
        // Null is refused for an int with the same exception as a wrong type, not turned into 0.
        Assert.Throws<InvalidCastException>(() => v.ObjectValue = null);
        Assert.Equal(4, v.Value);
    }

    [Fact]
    public void A_boxed_store_keeps_the_value_quietly_and_refuses_another_type()
    {
        var bb = new SceneObject("loud").AddComponent<LoudBlackboard>();
        // The cast works because LoudBlackboard overrides CreateVariable, so AddVariable by type
        // yields its own variable class.
        var v = (LoudVariable<int>)bb.AddVariable("Score", typeof(int))!;
        var heard = new List<object?>();
        v.ValueChanged += x => heard.Add(x);
        v.ObjectValueChanged += heard.Add;

        v.StoreObjectValue(7);
        Assert.Throws<InvalidCastException>(() => v.StoreObjectValue("seven"));
        Assert.Throws<InvalidCastException>(() => v.StoreObjectValue(null));

        Assert.Equal(7, v.Value);
        Assert.Empty(heard);
        // The quiet store skips OnValueStored as well as both events, yet the value is 7.
        Assert.Equal(0, v.Stored);
    }

    [Fact]
    public void Engine_objects_compare_by_identity_and_a_destroyed_one_counts_as_none()
    {
        var bb = Board();
        var target = new SceneObject("target");
        var v = bb.AddVariable<SceneObject?>("Target", target)!;
        int changes = 0;
        v.ValueChanged += _ => changes++;
        // The variable still refers to the destroyed object here. Since that counts as none,
        // writing null is no change; the new object afterwards is the first one.
        EngineObject.DestroyImmediate(target);

        v.Value = null;
        Assert.Equal(0, changes);
        v.Value = new SceneObject("other");
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_bound_property_is_read_and_written_through_its_accessors()
    {
        int backing = 10;
        var v = Board().AddVariable("Bound", 0)!;
        // After binding, the getter and setter stand in for the variable's own storage: the
        // initial 0 is not seen, reads give 10 and writing 12 lands in the local.
        v.BindProperty(() => backing, x => backing = x);

        Assert.Equal(10, v.Value);
        v.Value = 12;
        Assert.Equal(12, backing);
    }

    [Fact]
    public void Global_blackboards_are_found_by_name_until_destroyed_or_reset()
    {
        var first = Board("first");
        first.GlobalName = "Progress";
        var second = Board("second");
        second.GlobalName = "Progress";

        // The first holder keeps the name; the second claim is logged as a warning and does not
        // replace it.
        Assert.Same(first, GraphBlackboard.FindGlobal("Progress"));
        Assert.True(Logs.Contains(LogLevel.Warning, "\"Progress\" is already registered on 'first'"));
        Assert.Null(GraphBlackboard.FindGlobal("progress"));

        EngineObject.DestroyImmediate(first.SceneObject);
        // Destroying the holder frees the name but does not promote the second board, which has to
        // claim it again below.
        Assert.Null(GraphBlackboard.FindGlobal("Progress"));

        second.GlobalName = "Progress";
        Assert.Same(second, GraphBlackboard.FindGlobal("Progress"));
        // The registry is shared beyond a single board, so a host reset must empty it or names
        // would leak from one test into the next.
        Host.Reset();
        Assert.Null(GraphBlackboard.FindGlobal("Progress"));
    }

    private sealed class LoudVariable<T>(string name) : GraphVariable<T>(name)
    {
        /// <summary>
        /// Counts OnValueStored calls, so a test can tell a store that runs the hook from one that
        /// bypasses it.
        /// </summary>
        public int Stored { get; private set; }

        protected override void OnValueStored(T value) => Stored++;
    }

    private sealed class LoudBlackboard : GraphBlackboard
    {
        /// <summary>
        /// The type is known only at run time, so the generic class is closed by reflection. The
        /// name is passed to the constructor, which must keep taking exactly that one argument.
        /// </summary>
        protected override GraphVariable CreateVariable(string name, Type type)
            => (GraphVariable)Activator.CreateInstance(typeof(LoudVariable<>).MakeGenericType(type), name)!;
    }

    [Fact]
    public void A_subclass_makes_its_own_variables_and_hears_every_stored_value()
    {
        var bb = new SceneObject("loud").AddComponent<LoudBlackboard>();
        var v = (LoudVariable<float>)bb.AddVariable("Speed", typeof(float))!;

        v.Value = 2f;
        v.Value = 2f;

        // The second write of 2 changes nothing but is still stored, so the hook counts 2. Unlike
        // the change events, it does not filter equal values.
        Assert.Equal(2, v.Stored);
    }
}
