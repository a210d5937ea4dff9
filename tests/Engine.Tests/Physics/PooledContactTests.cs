using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>
/// The world's pool of contacts: one kept for reuse holds none of the colliders it last joined, and a crowd meeting
/// for the first time finds its contacts made.
/// </summary>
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

    private sealed class EnterCount : Component
    {
        public int Enters;

        protected override void OnTriggerEnter(Collider other) => Enters++;
    }

    // Switched off, the crowd waits as pooled copies do while the rest of a level comes in (a hundred colliders
    // more), and is switched on again in the measured frame.
    // Packed 0.6 apart, a ball overlaps its side and diagonal neighbours (up to eight); 0.42 apart, also the balls
    // two along a row or a column (up to twelve).
    [Theory]
    [InlineData(false, 0.6f, 49 + 40)]
    [InlineData(true, 0.6f, 49 + 40)]
    [InlineData(false, 0.42f, 49 + 40 + 20 + 18)]
    public void A_crowd_of_triggers_meeting_for_the_first_time_makes_no_garbage(bool switchedOffWhileOthersCame, float spacing, int pairs)
    {
        // Thirty trigger balls far apart, then packed into a grid.
        const int Side = 6;
        var (balls, counts) = TriggerBalls(Side * 5 + 3, 0f);
        // Three of them meet and part first, so that what a process does once for any meeting is done.
        for (int i = 0; i < 3; i++) balls[^(i + 1)].Position = new Vector3(-50f + (0.5f * i), 0, 0);
        StepPhysics(2);
        for (int i = 0; i < 3; i++) balls[^(i + 1)].Position = new Vector3(-50f - (10f * i), 0, 0);
        StepPhysics(2);
        for (int i = 0; i < counts.Count; i++) counts[i].Enters = 0;
        if (switchedOffWhileOthersCame)
        {
            for (int round = 0; round < 2; round++)
            {
                for (int i = 0; i < Side * 5; i++) balls[i].SceneObject.SetActive(false);
                for (int i = 0; i < 100; i++) Box("wall" + i, new Vector3(100f + (3f * i), 0, 50f + (10f * round)), Vector3.One);
                StepPhysics(2);
                if (round == 1) break;
                // Once on and packed first, for what Jitter does the first time a body comes back.
                for (int i = 0; i < Side * 5; i++) balls[i].SceneObject.SetActive(true);
                Pack(balls, Side, 0.6f);
                StepPhysics(2);
                Pack(balls, Side, 10f);
                StepPhysics(2);
                for (int i = 0; i < counts.Count; i++) counts[i].Enters = 0;
            }
        }

        long bytes = AllocationProbe.MinBytes(() =>
        {
            for (int i = 0; i < Side * 5; i++) balls[i].SceneObject.SetActive(true);
            Pack(balls, Side, spacing);
            StepPhysics();
        }, windows: 1);

        int enters = 0;
        for (int i = 0; i < counts.Count; i++) enters += counts[i].Enters;
        // 5 rows of 6: 49 side neighbours, 40 diagonal ones, 20 and 18 two along; each pair entered on both sides.
        Assert.Equal(2 * pairs, enters);
        Assert.Equal(0, bytes);
    }

    // Sixty trigger balls land on one floor in the same step: the floor is a side of sixty pairs at once. They land
    // on another floor first, for what Jitter does the first time a crowd moves; the measured floor is a new one.
    [Fact]
    public void A_floor_under_a_whole_crowd_makes_no_garbage_when_the_crowd_lands()
    {
        const int Crowd = 60;
        Floor(0f);
        Floor(100f);
        var (balls, counts) = TriggerBalls(Crowd, 100f);
        Land(balls, 0f);
        StepPhysics(2);
        for (int i = 0; i < Crowd; i++) balls[i].Position = new Vector3(100f + (10f * i), 0, 0);
        StepPhysics(2);
        for (int i = 0; i < Crowd; i++) counts[i].Enters = 0;

        long bytes = AllocationProbe.MinBytes(() =>
        {
            Land(balls, 100f);
            StepPhysics();
        }, windows: 1);

        int enters = 0;
        for (int i = 0; i < counts.Count; i++) enters += counts[i].Enters;
        Assert.Equal(Crowd, enters);
        Assert.Equal(0, bytes);
    }

    // Kinematic trigger balls in a row along x from the given start, 10 apart, each counting its enters.
    private static (List<Transform> Balls, List<EnterCount> Counts) TriggerBalls(int count, float startX)
    {
        var balls = new List<Transform>();
        var counts = new List<EnterCount>();
        for (int i = 0; i < count; i++)
        {
            var so = new SceneObject("ball" + i);
            so.Transform.Position = new Vector3(startX + (10f * i), 0, 0);
            var sphere = so.AddComponent<SphereCollider>();
            sphere.Radius = 0.45f;
            sphere.IsTrigger = true;
            Body(so, kinematic: true);
            counts.Add(so.AddComponent<EnterCount>());
            balls.Add(so.Transform);
        }
        return (balls, counts);
    }

    // A plain floor centred at z, with nothing on it that listens.
    private static void Floor(float z)
    {
        var so = new SceneObject("Floor");
        so.Transform.Position = new Vector3(0, -0.5f, z);
        so.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
    }

    // The balls in rows of ten, 3 apart, sunk a little into the floor centred at z.
    private static void Land(List<Transform> balls, float z)
    {
        for (int i = 0; i < balls.Count; i++) balls[i].Position = new Vector3(-15f + (i % 10 * 3f), 0.2f, z - 15f + (i / 10 * 3f));
    }

    // The first rows of six of the balls, the given spacing apart.
    private static void Pack(List<Transform> balls, int side, float spacing)
    {
        for (int i = 0; i < side * 5; i++) balls[i].Position = new Vector3(i % side * spacing, 0, i / side * spacing);
    }
}
