using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A contact the world keeps in its pool for reuse holds none of the colliders it last joined.</summary>
public class PooledContactTests : PhysicsTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Colliders_that_touched_and_were_destroyed_are_not_kept_alive_by_the_pool(bool movedLast)
    {
        WeakReference[] gone = TouchAndDestroy(movedLast);

        for (int i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
        }

        Assert.All(gone, reference => Assert.False(reference.IsAlive));
    }

    // A ball lands on the ground (both sides get a collision record), then both are destroyed and their contact
    // goes back to the pool. Out of line, so no slot of the test's frame keeps one of them.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference[] TouchAndDestroy(bool movedLast)
    {
        World.Gravity = new Vector3(0, -9.81f, 0);
        // Something stays, so the world keeps stepping after the two are gone.
        Box("Far Away", new Vector3(100, 0, 0), Vector3.One);
        var ground = Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ball = Sphere("Ball", new Vector3(0, 1f, 0), 0.5f);
        Body(ball);
        StepPhysics(60);
        Assert.Equal(1, ground.GetComponent<ContactProbe>()!.CollisionEnters);
        WeakReference[] references =
        [
            new(ground), new(ball), new(ground.GetComponent<Collider>()), new(ball.GetComponent<Collider>()),
        ];
        // A move just before the end is queued for the physics and leaves the ball's shape among Jitter's moved ones.
        if (movedLast) ball.Transform.Position += new Vector3(0.1f, 0, 0);
        EngineObject.Destroy(ground);
        EngineObject.Destroy(ball);
        StepPhysics(2);
        return references;
    }
}
