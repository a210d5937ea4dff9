using System.Numerics;
using Engine;
using Game.Tests.TestSupport;

namespace Game.Tests.Level;

/// <summary>A level in play (player, walking enemies, moving circle, HUD) must not make garbage every frame.</summary>
public sealed class SteadyFrameAllocationTests : GameTestBase
{
    [Fact]
    public void A_level_in_play_allocates_nothing_per_frame()
    {
        var level = TestLevel.Build(null,
            new Vector3(-8f, 0f, 6f), new Vector3(8f, 0f, 6f), new Vector3(-6f, 0f, -4f), new Vector3(6f, 0f, -4f),
            new Vector3(0f, 0f, 10f), new Vector3(-10f, 0f, 0f));
        level.ToGameStarted();
        Host.Step(120, 0.02f);

        // The smallest of a few windows: garbage made every frame shows in each one.
        long min = long.MaxValue;
        for (int w = 0; w < 3; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step(90, 0.02f);
            min = Math.Min(min, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, min);
    }

    [Fact]
    public void Enemies_leaving_a_level_in_play_make_no_garbage()
    {
        // Every enemy listens for the start and runs on the update hub: leaving both must not copy their lists.
        var level = TestLevel.Build(null,
            new Vector3(-8f, 0f, 6f), new Vector3(8f, 0f, 6f), new Vector3(-6f, 0f, -4f), new Vector3(6f, 0f, -4f),
            new Vector3(0f, 0f, 10f), new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f));
        level.ToGameStarted();
        Host.Step(120, 0.02f);
        EngineObject.DestroyImmediate(level.Enemies[0].SceneObject);
        Host.Step(60, 0.02f);

        var leaving = new long[3];
        for (int k = 0; k < leaving.Length; k++)
        {
            SceneObject enemy = level.Enemies[k + 1].SceneObject;
            long before = GC.GetAllocatedBytesForCurrentThread();
            EngineObject.DestroyImmediate(enemy);
            leaving[k] = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.False(enemy.IsAlive);
            Host.Step(30, 0.02f);
        }
        Assert.Equal(new long[leaving.Length], leaving);
    }

    [Fact]
    public void An_enemy_dying_and_swelling_makes_no_garbage()
    {
        // The death turns the capsule solid, releases the ragdoll, starts the swell and squashes the collider.
        var level = TestLevel.Build(null,
            new Vector3(-8f, 0f, 6f), new Vector3(8f, 0f, 6f), new Vector3(-6f, 0f, -4f), new Vector3(6f, 0f, -4f));
        level.ToGameStarted();
        Host.Step(120, 0.02f);
        level.Enemies[0].OnCollisionDie();
        Host.Step(120, 0.02f);

        var dying = new long[3];
        for (int k = 0; k < dying.Length; k++)
        {
            EnemyBot enemy = level.Enemies[k + 1];
            long before = GC.GetAllocatedBytesForCurrentThread();
            enemy.OnCollisionDie();
            Host.Step(10, 0.02f);
            dying[k] = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(enemy.Transform.LocalScale.X > 1.2f, "the enemy should be swelling");
            Host.Step(120, 0.02f);
        }
        Assert.Equal(new long[dying.Length], dying);
    }
}
