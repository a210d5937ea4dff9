/*
 * Checks that ObjectSerializer turns values into JSON and back with their types, sharing and
 * engine references intact. Most tests go through RoundTrip, which writes with a fresh side list
 * and reads with that same list. Engine objects sit in the list and the JSON points at them by
 * index, so the text means little without its list. The refusal tests call the Try methods
 * directly and check for a false result and a logged error.
 */
using System.Numerics;
using Engine.Data;
using Engine.Tests.Data.Fixtures;

namespace Engine.Tests.Data;

public class ObjectSerializerTests : HostTest
{
    public ObjectSerializerTests()
    {
        // Types outside the registry are refused, so the fixtures must be registered before a test
        // body runs. xUnit builds a new instance for each case, so this call is repeated.
        TypeRegistry.RegisterAssembly(typeof(ObjectSerializerTests).Assembly);
    }

    /// <summary>
    /// Hands out the side list and the JSON so that a test can inspect them. The result may be null
    /// when T allows it, as with Holder? or int?.
    /// </summary>
    private T RoundTrip<T>(T value, out List<EngineObject> objects, out string json)
    {
        objects = new List<EngineObject>();
        // The logged lines serve as the failure message, since the serializer gives its reason in
        // the log and returns just false.
        Assert.True(ObjectSerializer.TrySerialize(value, objects, out json), string.Join("\n", Logs.Lines.Select(l => l.Message)));
        Assert.True(ObjectSerializer.TryDeserialize<T>(json, objects, out var back), json + "\n" + string.Join("\n", Logs.Lines.Select(l => l.Message)));
        return back!;
    }

    [Fact]
    public void Engine_objects_go_to_the_side_list_once_and_come_back_as_the_same_objects()
    {
        var a = Asset.Create<TestKey>();
        var b = Asset.Create<TestKey>();
        // With the dictionary keys below, a is met three times and b twice, yet the side list must
        // hold each once.
        var holder = new Holder { Key = a, Loose = b, Anything = a };
        holder.ByKey[a] = 1;
        holder.ByKey[b] = 2;

        var back = RoundTrip(holder, out var objects, out var json);

        Assert.Equal(new EngineObject[] { a, b }, objects);
        Assert.Same(a, back.Key);
        Assert.Same(b, back.Loose);
        Assert.Same(a, back.Anything);
        Assert.Equal(2, back.ByKey[b]);
        // TestKey's own field name must be absent from the text, which shows that the asset was
        // referenced and not written out.
        Assert.DoesNotContain("Id", json, StringComparison.Ordinal);
    }

    [Fact]
    public void Interface_abstract_and_object_members_come_back_as_their_concrete_classes()
    {
        var holder = new Holder
        {
            Shape = new Square { Side = 2 },
            Base = new Triangle { Label = "t", Base = 3, Height = 4 },
            Anything = new Circle { Radius = 1.5f },
        };
        holder.Shapes.Add(new Circle { Radius = 1 });
        holder.Shapes.Add(new Square { Side = 5 });
        holder.ByName["c"] = new Circle { Radius = 9 };

        var back = RoundTrip(holder, out _, out _);

        // IsType demands the exact class and returns the cast value, so type and content are
        // checked in one step.
        Assert.Equal(2f, Assert.IsType<Square>(back.Shape).Side);
        var t = Assert.IsType<Triangle>(back.Base);
        Assert.Equal(("t", 3f, 4f), (t.Label, t.Base, t.Height));
        Assert.Equal(1.5f, Assert.IsType<Circle>(back.Anything).Radius);
        Assert.IsType<Circle>(back.Shapes[0]);
        Assert.Equal(5f, Assert.IsType<Square>(back.Shapes[1]).Side);
        Assert.Equal(9f, Assert.IsType<Circle>(back.ByName["c"]).Radius);
    }

    [Fact]
    public void A_value_read_as_its_interface_keeps_its_class()
    {
        var objects = new List<EngineObject>();
        // Written from a variable-free Circle expression, the text must still name its class,
        // because both reads below ask for a wider type.
        string json = ObjectSerializer.Serialize(new Circle { Radius = 2 }, objects);
        Assert.Equal(2f, Assert.IsType<Circle>(ObjectSerializer.Deserialize<IShape>(json, objects)).Radius);
        Assert.Equal(2f, Assert.IsType<Circle>(ObjectSerializer.Deserialize<object>(json, objects)).Radius);
    }

    /// <summary>
    /// The numeric cases differ in width so that a lost type shows up. NaN and infinity have no
    /// JSON number form, and NaN passes the later equality check because float.Equals treats NaN as
    /// equal to itself. (Moves)64 matches no named flag, so it cannot be kept by name alone.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        42,
        -7L,
        (byte)200,
        2.5f,
        float.NaN,
        float.NegativeInfinity,
        0.1,
        "text with \"quotes\" and ünïcode",
        true,
        'x',
        Mood.Sleepy,
        Moves.Walk | Moves.Swim,
        (Moves)64,
        new Vector2(1, 2),
        new Vector3(1, 2, 3),
        new Vector4(1, 2, 3, 4),
        Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f),
        new Color(0.1f, 0.2f, 0.3f, 0.4f),
        new Vector2Int(3, -4),
        new Vector3Int(1, 2, 3),
        new LayerMask(5),
        new Keyframe(1, 2, 3, 4),
        new Bounds(Vector3.One, new Vector3(2, 2, 2)),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_of_every_kind_round_trip_through_an_untyped_member(object value)
    {
        // T is object, so the reader can learn the concrete type from the text alone.
        var back = RoundTrip<object>(value, out var objects, out _);
        Assert.Empty(objects);
        Assert.Equal(value.GetType(), back.GetType());
        Assert.Equal(value, back);
    }

    [Fact]
    public void Collections_round_trip_with_their_order_and_class()
    {
        // Neither this list nor the ordered dictionary below is in sorted order, so a reader that
        // sorted would fail.
        var list = new List<int> { 3, 1, 2 };
        var dict = new Dictionary<int, string> { [5] = "five", [1] = "one" };
        var set = new HashSet<string> { "a", "b" };
        var ordered = new OrderedDictionary<string, int> { ["z"] = 1, ["a"] = 2 };
        // This key looks like the serializer's own type marker and must survive as ordinary data.
        var dollar = new Dictionary<string, int> { ["$type"] = 1 };

        Assert.Equal(list, RoundTrip<object>(list, out _, out _));
        Assert.Equal(dict, RoundTrip<object>(dict, out _, out _));
        // A HashSet promises no order, so the sets are compared by content.
        Assert.True(set.SetEquals((HashSet<string>)RoundTrip<object>(set, out _, out _)));
        // Turned into lists so that the order of the pairs counts: "z" must stay ahead of "a".
        Assert.Equal(ordered.ToList(), ((OrderedDictionary<string, int>)RoundTrip<object>(ordered, out _, out _)).ToList());
        Assert.Equal(dollar, RoundTrip(dollar, out _, out _));
        Assert.Equal(new[] { 1, 2 }, RoundTrip(new[] { 1, 2 }, out _, out _));
        Assert.Null(RoundTrip<int?>(null, out _, out _));
        Assert.Equal(4, RoundTrip<int?>(4, out _, out _));
    }

    [Fact]
    public void Nothing_round_trips_as_nothing_and_an_empty_text_gives_the_default()
    {
        Assert.Null(RoundTrip<Holder?>(null, out var objects, out var json));
        Assert.Empty(objects);
        // Null is a valid value with its own text, so writing and reading it both report success.
        Assert.Equal("null", json);
        // Empty text counts as success with a default result and no logged error, and the side
        // list may be null.
        Assert.True(ObjectSerializer.TryDeserialize<Holder>("", null, out var none));
        Assert.Null(none);
        Assert.Equal(0, Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Shared_and_cyclic_records_come_back_shared_and_cyclic()
    {
        var leaf = new Node { Name = "leaf" };
        var root = new Node { Name = "root" };
        // Adding leaf twice tests sharing; pointing root at itself tests a cycle, which would
        // recurse without end if visited records were not tracked.
        root.Children.Add(leaf);
        root.Children.Add(leaf);
        root.Next = root;

        var back = RoundTrip(root, out _, out _);

        Assert.Same(back, back.Next);
        // Two equal copies would fail here, because identity is what has to survive.
        Assert.Same(back.Children[0], back.Children[1]);
        Assert.Equal("leaf", back.Children[0].Name);
    }

    [Fact]
    public void A_destroyed_engine_object_is_written_as_none()
    {
        var key = Asset.Create<TestKey>();
        // The holder below still gets a non-null C# reference, so the writer has to notice that
        // the object is destroyed.
        EngineObject.DestroyImmediate(key);
        var back = RoundTrip(new Holder { Key = key }, out var objects, out _);
        Assert.Null(back.Key);
        Assert.Empty(objects);
    }

    [Fact]
    public void Before_store_and_after_load_hooks_run()
    {
        var record = new HookedRecord();
        record.Table["a"] = 1;
        record.Table["b"] = 2;
        var back = RoundTrip(record, out _, out _);
        // Table is not stored, so this holds only if the before hook filled the lists and the
        // after hook rebuilt the dictionary from them.
        Assert.Equal(record.Table, back.Table);
    }

    [Fact]
    public void A_type_outside_the_registry_is_refused_when_writing()
    {
        var objects = new List<EngineObject>();
        // Anything accepts every type at compile time, so the refusal has to come at run time,
        // when the writer meets the Uri.
        Assert.False(ObjectSerializer.TrySerialize(new Holder { Anything = new Uri("http://example.com") }, objects, out var json));
        // A failed write still yields valid text, the same as for a null value.
        Assert.Equal("null", json);
        Assert.True(Logs.Contains(LogLevel.Error, "System.Uri is not a registered data type"));
    }

    /// <summary>
    /// Each case is read as IShape. They cover an unregistered type with and without an assembly
    /// name, a foreign type hidden in a generic argument, a registered class that is not an IShape,
    /// an object that names no type, and an engine reference past the end of the list.
    /// </summary>
    [Theory]
    [InlineData("{\"$type\":\"System.Diagnostics.Process\"}", "is not a registered data type")]
    [InlineData("{\"$type\":\"System.Diagnostics.Process, System.Diagnostics.Process\"}", "is not a registered data type")]
    [InlineData("{\"$type\":\"List<System.IO.FileInfo>\",\"$value\":[]}", "System.IO.FileInfo")]
    [InlineData("{\"$type\":\"Engine.Tests.Data.Fixtures.Triangle\"}", "is not a IShape")]
    [InlineData("{\"Radius\":1}", "expected a value with \"$type\"")]
    [InlineData("{\"$ref\":3}", "outside the list of 0 engine objects")]
    public void Data_naming_a_foreign_or_wrong_type_is_refused(string json, string expected)
    {
        // The empty array puts "$ref" 3 out of range, hence "list of 0" in the expected message.
        Assert.False(ObjectSerializer.TryDeserialize<IShape>(json, Array.Empty<EngineObject>(), out var value));
        Assert.Null(value);
        Assert.True(Logs.Contains(LogLevel.Error, expected), string.Join("\n", Logs.Lines.Select(l => l.Message)));
    }

    [Fact]
    public void A_read_error_names_the_field_and_what_was_expected()
    {
        Assert.False(ObjectSerializer.TryDeserialize<Holder>("{\"Shapes\":[{\"$type\":\"Circle\",\"Radius\":\"big\"}]}", null, out _));
        // The path joins the outer field, the list index and the inner field, so an author can
        // find the bad value inside nested data.
        Assert.True(Logs.Contains(LogLevel.Error, "field \"Shapes[0].Radius\": expected a number, found the text \"big\""));
    }
}
