/*
 * Tests a round trip through TvSerialization, which splits a value into JSON text and a separate
 * list of the engine objects it refers to. Both halves are needed to read the value back. Concrete
 * classes behind an interface are found by their registered name, so the constructor registers
 * Circle before a test runs. The last test covers a blackboard source that does its own saving and
 * restoring.
 */
using Engine;
using Engine.Data;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.keys;

public class TvSerializationTests : HostTestBase
{
    public interface IShape
    {
        float Size { get; }
    }

    [Serializable]
    public class Circle : IShape
    {
        public float Radius;
        public Transform? Anchor;

        public float Size => Radius * 2;
    }

    public TvSerializationTests()
    {
        TypeRegistry.Register(typeof(Circle));
    }

    [Fact]
    public void A_member_declared_as_an_interface_comes_back_as_its_class_with_the_same_engine_objects()
    {
        Transform anchor = new SceneObject("anchor").Transform;
        IShape? value = new Circle { Radius = 1.5f, Anchor = anchor };

        // The anchor goes into the objects list and not into the JSON, which is why the same
        // Transform, not a copy, is found after reading.
        TvSerialization.ObjectSerialize(value, out List<EngineObject> objects, out string json);
        IShape? read = null;
        TvSerialization.ObjectDeserialize(ref read, objects, json);

        var circle = Assert.IsType<Circle>(read);
        Assert.Equal(1.5f, circle.Radius);
        Assert.Same(anchor, circle.Anchor);
        Assert.Equal(new EngineObject[] { anchor }, objects);
    }

    [Fact]
    public void None_is_written_and_read_back_as_none_and_an_empty_text_gives_none()
    {
        TvSerialization.ObjectSerialize(null, out List<EngineObject> objects, out string json);
        // Starting from a real Circle shows that reading null overwrites the target and doesn't
        // just leave it alone.
        IShape? read = new Circle();
        TvSerialization.ObjectDeserialize(ref read, objects, json);
        Assert.Null(read);

        IShape? fromEmpty = new Circle();
        // Empty text needs no object list: null is accepted for it, the target is cleared, and no
        // error is logged.
        TvSerialization.ObjectDeserialize(ref fromEmpty, null, "");
        Assert.Null(fromEmpty);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_type_name_outside_the_registry_is_refused_with_an_error()
    {
        IShape? read = null;
        // The type named here exists in .NET but is not registered by this class, so read stays
        // null and at least one error is logged.
        TvSerialization.ObjectDeserialize(ref read, new List<EngineObject>(),
            "{\"$type\":\"System.IO.FileInfo\",\"FullPath\":\"/etc/passwd\"}");
        Assert.Null(read);
        Assert.True(ErrorCount > 0);
    }

    [Fact]
    public void A_blackboard_source_keeps_its_blackboard_as_a_reference()
    {
        CodeBlackboard board = CodeBlackboard.Make();
        var source = new IVariableBlackboardSource { Blackboard = board };

        source.Serialize();
        // Clearing the field between the two calls means the board can only come back from what
        // Serialize stored.
        source.Blackboard = null;
        source.Deserialize();

        Assert.Same(board, source.Blackboard);
    }
}
