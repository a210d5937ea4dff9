using Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

/// <summary>The closed-form capsule ray hits where Jitter's general ray test hits the same capsule, on its surface.</summary>
public class CapsuleRayTests
{
    [Theory]
    [InlineData(0.5f, 1f, 1)]
    [InlineData(0.35f, 0f, 2)]
    [InlineData(1.6f, 0.2f, 3)]
    [InlineData(0.2f, 3f, 4)]
    public void Matches_the_general_ray_test(float radius, float length, int seed)
    {
        var capsule = new CapsuleShape(radius, length);
        var random = new Random(seed);
        float R() => ((float)random.NextDouble() * 2f) - 1f;
        int hits = 0;
        for (int i = 0; i < 500; i++)
        {
            var origin = new JVector(R() * 4f, R() * 4f, R() * 4f);
            // Half the rays aim at a point of the capsule's core, so many of them hit.
            var toward = i % 2 == 0 ? new JVector(R() * radius, R() * (length * 0.5f + radius), R() * radius) - origin : new JVector(R(), R(), R());
            var direction = toward * (0.5f + (float)random.NextDouble());
            bool expected = capsule.LocalRayCast(origin, direction, out var expectedNormal, out float expectedLambda)
                            && expectedNormal.LengthSquared() > 1e-12f;
            bool actual = CapsuleRay.Cast(radius, length * 0.5f, origin, direction, out var normal, out float lambda);
            Assert.Equal(expected, actual);
            if (!actual) continue;
            hits++;
            Assert.True(MathF.Abs(expectedLambda - lambda) < 2e-3f, $"lambda {lambda} against {expectedLambda}");
            // The general test's normal is only near; the closed form's is the surface's own at the hit point.
            Assert.True((normal - expectedNormal).Length() < 5e-2f, $"normal {normal} against {expectedNormal}");
            var point = origin + (lambda * direction);
            var onAxis = new JVector(0f, System.Math.Clamp(point.Y, -length * 0.5f, length * 0.5f), 0f);
            Assert.Equal(radius, (point - onAxis).Length(), 3);
            Assert.True((normal - JVector.Normalize(point - onAxis)).Length() < 1e-3f);
        }
        Assert.True(hits > 100, $"only {hits} rays hit");
    }
}
