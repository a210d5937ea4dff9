using System.Numerics;
using Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

/// <summary>The closed-form capsule overlap agrees with the engine's general test, and trigger capsules use it where they stand.</summary>
public class CapsuleOverlapTests : PhysicsTestBase
{
    [Theory]
    [InlineData(0.5f, 1f, 0.5f, 1f, 1)]
    [InlineData(0.2f, 3f, 0.6f, 0f, 2)]   // a sphere-like capsule against a long one
    [InlineData(0.3f, 0f, 0.3f, 0f, 3)]   // two spheres
    public void Agrees_with_the_general_test(float radiusA, float lengthA, float radiusB, float lengthB, int seed)
    {
        var a = new CapsuleShape(radiusA, lengthA);
        var b = new CapsuleShape(radiusB, lengthB);
        var random = new Random(seed);
        float R() => ((float)random.NextDouble() * 2f) - 1f;
        int overlaps = 0, apart = 0;
        for (int i = 0; i < 1000; i++)
        {
            var orientationA = JQuaternion.Normalize(new JQuaternion(R(), R(), R(), R()));
            // Every third pair lies parallel, where the closest points are not unique.
            var orientationB = i % 3 == 0 ? orientationA : JQuaternion.Normalize(new JQuaternion(R(), R(), R(), R()));
            var positionA = new JVector(R(), R(), R());
            // Offsets up to about the pair's reach, so about as many overlap as stay apart.
            var positionB = positionA + (new JVector(R(), R(), R()) * (radiusA + radiusB + ((lengthA + lengthB) * 0.5f)));
            var (fromA, toA) = Core(positionA, orientationA, lengthA);
            var (fromB, toB) = Core(positionB, orientationB, lengthB);
            float gap = MathF.Sqrt(CapsuleOverlap.SegmentDistanceSquared(fromA, toA, fromB, toB)) - radiusA - radiusB;
            // Within a hair of touching the general test's own tolerance decides; both answers are right there.
            if (MathF.Abs(gap) < 1e-3f) continue;
            bool expected = NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
            Assert.Equal(expected, CapsuleOverlap.Overlap(fromA, toA, radiusA, fromB, toB, radiusB));
            if (expected) overlaps++;
            else apart++;
        }
        Assert.True(overlaps > 50 && apart > 50, $"{overlaps} overlapping, {apart} apart");
    }

    private static (JVector From, JVector To) Core(JVector position, JQuaternion orientation, float length)
    {
        var reach = JVector.Transform(new JVector(0f, length * 0.5f, 0f), orientation);
        return (position - reach, position + reach);
    }

    [Theory]
    [InlineData(2.8f, true)]
    [InlineData(3.0f, false)]
    public void Trigger_capsules_meet_where_their_offset_and_turn_put_them(float x, bool meets)
    {
        // Upright at the origin: radius 0.5, core from y -0.5 to 0.5.
        var upright = Capsule("Up", Vector3.Zero, Quaternion.Identity, Vector3.Zero, radius: 0.5f, height: 2f, trigger: true);
        // Turned to lie along x with its centre one unit up its own axis, which now points to -x: its core (radius
        // 0.4, half-length 1) runs from x - 2 to x, so it meets the upright one while x - 2 < 0.9.
        var turn = Rotations.Euler(0, 0, 90);
        Assert.True((Vector3.Transform(Vector3.UnitY, turn) + Vector3.UnitX).Length() < 1e-5f);
        var lying = Capsule("Lying", new Vector3(x, 0f, 0f), turn, Vector3.UnitY, radius: 0.4f, height: 2.8f, trigger: true);
        Body(upright, kinematic: true);
        Body(lying, kinematic: true);
        StepPhysics();
        Assert.Equal(meets, Calls.Contains("Up.enter(Lying)"));
    }
}
