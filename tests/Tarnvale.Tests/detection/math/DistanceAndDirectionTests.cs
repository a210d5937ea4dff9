/*
 * Checks that the distance, direction and offset extensions agree whichever kind of place they
 * start from or end at: raw vectors, transforms, rigid bodies or components. One theory builds
 * these kinds at the same two points and holds their overloads to one expected answer, so an
 * overload reading another position shows up. Separate facts cover rigid bodies and actors, where
 * the source of the position matters. The remaining tests pin the turning sense of the rotation
 * helpers, which the angle functions must share.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.TestSupport.MathAssert;

namespace Tarnvale.Tests.detection.math;

public class DistanceAndDirectionTests : HostTestBase
{
    public static TheoryData<Vector3, Vector3, float, Vector3> Pairs => new()
    {
        // origin, destination, distance, direction
        { Vector3.Zero, new(3f, 0f, 4f), 5f, new(0.6f, 0f, 0.8f) },
        { new(1f, 1f, 1f), new(1f, -1f, 1f), 2f, -Vector3.UnitY },
        { new(2f, 2f, 2f), new(2f, 2f, 2f), 0f, Vector3.Zero },
        // closer than 1e-5: no direction
        { Vector3.Zero, new(5e-6f, 0f, 5e-6f), 7.071068e-6f, Vector3.Zero },
        // just beyond it: a unit vector
        { Vector3.Zero, new(2e-5f, 0f, 0f), 2e-5f, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Every_kind_of_place_measures_the_same_distance_and_direction(Vector3 from, Vector3 to, float distance, Vector3 direction)
    {
        // Bodies get objects of their own, while the markers join the transforms' objects, so a
        // component must answer with the position of the object it sits on.
        Transform ta = At("a", from).Transform, tb = At("b", to).Transform;
        Rigidbody ra = Body("ra", from), rb = Body("rb", to);
        Component ca = ta.SceneObject.AddComponent<Marker>(), cb = tb.SceneObject.AddComponent<Marker>();

        float[] distances =
        [
            from.DistanceTo(to), ta.DistanceTo(tb), from.DistanceTo(tb), ta.DistanceTo(to), ra.DistanceTo(rb), ra.DistanceTo(tb),
            ta.DistanceTo(rb), ra.DistanceTo(to), from.DistanceTo(rb), ca.DistanceTo(to), ca.DistanceTo(cb), ca.DistanceTo(tb),
        ];
        // The tolerance stays below the 7.07e-6 row, so an overload that rounded a tiny distance
        // down to zero would fail even though the direction there is zero.
        foreach (float d in distances) Near(distance, d, 1e-6f);

        Vector3[] directions =
        [
            from.DirectionTo(to), ta.DirectionTo(to), ra.DirectionTo(to), from.DirectionTo(tb), from.DirectionTo(rb),
            ta.DirectionTo(tb), ra.DirectionTo(tb), ta.DirectionTo(rb), ra.DirectionTo(rb),
        ];
        foreach (Vector3 d in directions) Near(direction, d, 1e-5f);

        // Offsets have no threshold: the 5e-6 row must return its tiny difference exactly, where
        // DirectionTo returns zero.
        Vector3 difference = to - from;
        Vector3[] vectors = [from.VectorTo(to), from.VelocityTo(to), ta.VelocityTo(to), from.VelocityTo(tb)];
        foreach (Vector3 v in vectors) Assert.Equal(difference, v);

        // Spans are absolute per component, so (1, 1, 1) to (1, -1, 1) gives (0, 2, 0) and not the
        // signed (0, -2, 0).
        Vector3 absolute = Vector3.Abs(difference);
        Vector3[] spans =
        [
            ta.VectorDistanceTo(to), ta.VectorDistanceTo(tb), from.VectorDistanceTo(tb), ra.VectorDistanceTo(to),
            ra.VectorDistanceTo(tb), ra.VectorDistanceTo(rb),
        ];
        foreach (Vector3 v in spans) Assert.Equal(absolute, v);
    }

    [Theory]
    [InlineData(0f, 0f, 3f, -4f, 5f, 0.6f, -0.8f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 5e-6f, 5e-6f, 7.071068e-6f, 0f, 0f)]
    public void Points_in_2D_follow_the_same_rules(float ax, float ay, float bx, float by, float distance, float dx, float dy)
    {
        Vector2 a = new(ax, ay), b = new(bx, by);
        Near(distance, a.DistanceTo(b), 1e-6f);
        Near(new Vector2(dx, dy), a.DirectionTo(b), 1e-5f);
    }

    [Fact]
    public void A_rigid_body_is_placed_where_the_physics_holds_it()
    {
        // One step of 0.02 s at 10 units per second moves the body 0.2 along z. The transform is
        // written only after that step, so the two positions differ when they are measured.
        Rigidbody body = Body("body", Vector3.Zero);
        body.Velocity = new Vector3(0f, 0f, 10f);
        Host.Step(1, 0.02f);
        body.Transform.Position = new Vector3(50f, 0f, 0f); // the physics takes this at its next step

        Near(0.2f, body.DistanceTo(Vector3.Zero), 1e-3f);
        // The cast selects the Component overload at compile time, which reads the transform at
        // 50, while the Rigidbody overload above still answers 0.2.
        Near(50f, ((Component)body).DistanceTo(Vector3.Zero), 1e-6f);
        Near(new Vector3(50f, 0f, 0f), body.Pos());
    }

    [Fact]
    public void Actors_are_measured_between_their_movement_transforms()
    {
        TestActor a = TestActor.Make("a");
        TestActor b = TestActor.Make("b");
        SceneObject mover = At("mover", new Vector3(0f, 0f, -4f));
        // From (0, 0, -4) to (3, 0, 0) the offset is (3, 0, 4) with length 5, hence (0.6, 0, 0.8).
        // Only a is given a separate mover; b is measured from its own transform.
        a.MovementTransform = mover.Transform;
        b.Transform.Position = new Vector3(3f, 0f, 0f);

        Near(new Vector3(0.6f, 0f, 0.8f), ((IActor)a).DirectionTo(b));
        Assert.Equal(Vector3.Zero, ((IActor)b).DirectionTo(b));
    }

    /// <summary>
    /// The normal's length must not scale the angle, as the row with length 5 shows, and a zero
    /// normal leaves the vector unchanged instead of producing NaN.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> Turns => new()
    {
        // vector, normal, degrees, expected
        { Vector3.UnitZ, Vector3.UnitY, 90f, Vector3.UnitX },
        { Vector3.UnitZ, new(0f, 5f, 0f), -90f, -Vector3.UnitX },
        { Vector3.UnitX, Vector3.UnitZ, 90f, Vector3.UnitY },
        { new(1f, 2f, 3f), Vector3.UnitY, 360f, new(1f, 2f, 3f) },
        { new(1f, 2f, 3f), Vector3.Zero, 45f, new(1f, 2f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Rotate_turns_clockwise_about_the_normalised_normal(Vector3 v, Vector3 normal, float degrees, Vector3 expected) =>
        Near(expected, v.Rotate(normal, degrees));

    [Fact]
    public void Positive_ninety_degrees_about_up_turns_forward_into_right()
    {
        // Rotate takes degrees and ClockwiseRadians3D returns radians; both must call the turn
        // from forward to right about up positive, or code that measures an angle and then applies
        // it would turn the wrong way.
        Assert.Equal(1f, Vector3.UnitZ.Rotate(Vector3.UnitY, 90f).X, 5);
        Near(MathF.PI / 2f, Vector3.UnitZ.ClockwiseRadians3D(Vector3.UnitX, Vector3.UnitY), 1e-5f);
    }

    [Fact]
    public void RotateToNewNormal_carries_a_vector_with_its_normal()
    {
        // The quarter turn about x that carries z to -y also carries y to z. The next case shows
        // that the vector keeps its length of 2.
        Near(Vector3.UnitZ, Vector3.UnitY.RotateToNewNormal(Vector3.UnitZ, -Vector3.UnitY));
        Near(new Vector3(0f, 0f, -2f), new Vector3(0f, 2f, 0f).RotateToNewNormal(Vector3.UnitY, -Vector3.UnitZ));
        Assert.Equal(new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f).RotateToNewNormal(Vector3.UnitX, Vector3.UnitX));
        Assert.Equal(new Vector3(1f, 2f, 3f), new Vector3(-1f, 2f, -3f).Absolute());
        Assert.Equal(32f, new Vector3(1f, 2f, 3f).Dot(new Vector3(4f, 5f, 6f)));
    }

    private static SceneObject At(string name, Vector3 position)
    {
        var so = new SceneObject(name);
        so.Transform.Position = position;
        return so;
    }

    private static Rigidbody Body(string name, Vector3 position)
    {
        Rigidbody body = At(name, position).AddComponent<Rigidbody>();
        // Without gravity, velocity alone moves the body, which the 0.2 expected after one step
        // relies on.
        body.UseGravity = false;
        return body;
    }

    private sealed class Marker : Component;
}
