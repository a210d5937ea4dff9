using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A kinematic body moved from outside goes back into the broad phase only when it leaves its box there: queries
/// and trigger calls must still see it where it is after every move, whatever its path.
/// </summary>
public class KinematicMoveTests : PhysicsTestBase
{
    private const float Radius = 0.5f;

    public enum Path
    {
        Straight,
        ZigZag,
        Circle,
        Jumps,
        Standing,
    }

    private static Vector3 At(Path path, int step) => path switch
    {
        Path.Straight => new Vector3(-2.013f + (0.05f * step), 0f, 0.3f),
        // Five steps one way, five back, drifting on.
        Path.ZigZag => new Vector3(-2.013f + (0.021f * step) + (0.083f * System.Math.Abs((step % 10) - 5)), 0f, 0.1f),
        Path.Circle => new Vector3(2f * MathF.Cos(step * 0.07f), 0f, 2f * MathF.Sin(step * 0.07f)),
        // Every tenth step it jumps between a far side of the field and the sensor.
        Path.Jumps => new Vector3((step / 10 % 2 == 0 ? -2.5f : -0.33f) + (0.031f * (step % 10)), 0f, 0.2f * (step % 10)),
        _ => new Vector3(0.2f, 0f, 0.1f),
    };

    [Theory]
    [InlineData(Path.Straight)]
    [InlineData(Path.ZigZag)]
    [InlineData(Path.Circle)]
    [InlineData(Path.Jumps)]
    [InlineData(Path.Standing)]
    public void Queries_and_trigger_calls_follow_every_move(Path path)
    {
        // A thin static sensor across the middle of the field; the mover is a solid kinematic ball.
        Box("S", new Vector3(0f, 0f, 0f), new Vector3(0.4f, 1f, 4f), trigger: true);
        var mover = Sphere("M", At(path, 0), Radius);
        Body(mover, kinematic: true);
        StepPhysics();
        var found = new Collider[4];
        bool inside = Touches(At(path, 0), out _);
        int enters = 0, exits = 0;
        for (int step = 1; step < 120; step++)
        {
            var p = At(path, step);
            mover.Transform.Position = p;

            // Down onto its top, and a small ball at its rim: both find it at once, before any step.
            Assert.True(World.Raycast(p + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f, ~0, QueryTriggerInteraction.Ignore), $"step {step}: the ray missed");
            Assert.Equal("M", hit.Collider!.SceneObject.Name);
            Assert.Equal(5f - Radius, hit.Distance, 3);
            int n = World.OverlapSphereNonAlloc(p + new Vector3(0.45f, 0f, 0f), 0.1f, found, ~0, QueryTriggerInteraction.Ignore);
            Assert.True(n == 1 && found[0].SceneObject.Name == "M", $"step {step}: the overlap missed");

            Calls.Clear();
            StepPhysics();
            bool now = Touches(p, out bool close);
            if (close)
            {
                // Too near touching to call: take what the step said.
                if (Calls.Contains("S.enter(M)")) inside = true;
                if (Calls.Contains("S.exit(M)")) inside = false;
                continue;
            }
            if (now != inside) Assert.Contains(now ? "S.enter(M)" : "S.exit(M)", Calls);
            else Assert.DoesNotContain(Calls, c => c.StartsWith("S.enter", StringComparison.Ordinal) || c.StartsWith("S.exit", StringComparison.Ordinal));
            if (now && !inside) enters++;
            if (!now && inside) exits++;
            inside = now;
        }
        if (path != Path.Standing) Assert.True(enters > 0 && exits > 0, "the path should cross the sensor");
    }

    // The ball meets the box (half size 0.2, 0.5, 2 at the origin) where the nearest point of the box is within its radius.
    private static bool Touches(Vector3 p, out bool close)
    {
        var nearest = Vector3.Clamp(p, new Vector3(-0.2f, -0.5f, -2f), new Vector3(0.2f, 0.5f, 2f));
        float distance = Vector3.Distance(p, nearest);
        close = MathF.Abs(distance - Radius) < 1e-3f;
        return distance < Radius;
    }

    [Fact]
    public void A_collider_on_a_child_follows_its_kinematic_body()
    {
        var mover = Sphere("M", Vector3.Zero, Radius);
        Body(mover, kinematic: true);
        var arm = Box("Arm", Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f));
        arm.Transform.SetParent(mover.Transform, false);
        arm.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
        StepPhysics();
        for (int step = 1; step < 60; step++)
        {
            // A walk with a turn in it, jumping 3 units aside every tenth step: the arm swings round the body as
            // well as going with it.
            var p = new Vector3(0.05f * step, 0f, step / 10 % 2 * 3f);
            mover.Transform.SetPositionAndRotation(p, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.03f * step));
            var at = arm.Transform.Position;
            Assert.True(World.Raycast(at + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f), $"step {step}: the ray missed");
            Assert.Equal("Arm", hit.Collider!.SceneObject.Name);
            Assert.Equal(4.8f, hit.Distance, 3);
            StepPhysics();
        }
    }

    [Fact]
    public void A_steady_walk_refits_now_and_then_and_a_jump_reaches_no_further_than_the_body()
    {
        var mover = Sphere("M", Vector3.Zero, Radius, trigger: true);
        Body(mover, kinematic: true);
        StepPhysics();
        var collider = mover.GetComponent<Collider>()!;
        int refits = 0;
        var last = World.TreeBoundsOf(collider);
        for (int step = 1; step <= 60; step++)
        {
            mover.Transform.Position = new Vector3(0.04f * step, 0f, 0f);
            var box = World.TreeBoundsOf(collider);
            if (box.Center != last.Center || box.Size != last.Size) refits++;
            last = box;
            StepPhysics();
        }
        // Moved at every step, it goes back into the tree at most once in three.
        Assert.InRange(refits, 1, 20);

        // A jump of 50 units says nothing of the next move: the box reaches at most half the ball's width ahead.
        mover.Transform.Position = new Vector3(50f, 0f, 0f);
        var jumped = World.TreeBoundsOf(collider);
        Assert.True(jumped.Size.X <= (2f * Radius) + Radius + 0.05f, $"the tree box is {jumped.Size.X} wide");
        Assert.True(jumped.Min.X <= 50f - Radius && jumped.Max.X >= 50f + Radius);
    }
}
