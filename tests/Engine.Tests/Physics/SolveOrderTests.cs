using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// The same pile of balls dropped in a fresh world again and again settles bit for bit the same. Each time a few
/// more colliders stand far off: they move the pile's places in the broad phase, and with them the order its
/// contacts are found in, as a new process does with the same scene. That order must not show in where the balls go.
/// </summary>
public class SolveOrderTests : PhysicsTestBase
{
    private const int Balls = 24;
    private const int Runs = 6;

    [Fact]
    public void A_pile_of_balls_dropped_in_fresh_worlds_ends_bit_for_bit_the_same()
    {
        Vector3[]? first = null;
        for (int run = 0; run < Runs; run++)
        {
            Host.Reset();
            // Far off and never touched, but they take places in the broad phase before the pile does.
            for (int i = 0; i < run; i++) Box($"Aside {i}", new Vector3(100f + (10f * i), 0f, 0f), Vector3.One);
            Vector3[] ends = DropPile();
            if (first is null)
            {
                first = ends;
                continue;
            }
            for (int i = 0; i < Balls; i++) Assert.True(ends[i] == first[i], $"run {run}, ball {i}: {ends[i]}, not {first[i]}");
        }
    }

    private Vector3[] DropPile()
    {
        World.Gravity = new Vector3(0f, -9.81f, 0f);
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var bodies = new Rigidbody[Balls];
        for (int i = 0; i < Balls; i++)
        {
            // A loose column, each ball a little off the one below, so they fall onto one another.
            var at = new Vector3(0.3f * MathF.Sin(i * 1.7f), 0.6f + (0.9f * i), 0.3f * MathF.Cos(i * 2.3f));
            bodies[i] = Body(Sphere($"Ball {i}", at, 0.4f));
        }
        StepPhysics(150);
        var ends = new Vector3[Balls];
        for (int i = 0; i < Balls; i++) ends[i] = bodies[i].Position;
        return ends;
    }
}
