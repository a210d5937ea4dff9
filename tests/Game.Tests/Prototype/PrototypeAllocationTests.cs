/*
 * Measures the memory allocated by stepping the prototype in three situations: patrol, chase and a
 * walking host. Each test sets up the stage, holds a movement key and runs warm-up frames, so
 * one-time allocations are over before AllocationProbe measures 30 more frames.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Testing;
using Game.Tests.TestSupport;

namespace Game.Tests.Prototype;

/// <summary>The prototype in play must not make garbage every frame.</summary>
public sealed class PrototypeAllocationTests : GameTestBase
{
    [Fact]
    public void Patrolling_enemies_and_a_walking_player_allocate_nothing_per_frame()
    {
        var stage = PrototypeStage.Load();
        stage.Player.Transform.Position = new Vector3(10, 0.12f, -10);
        stage.Spawn(new Vector3(-6, 0, -6), still: false);
        stage.Spawn(new Vector3(6, 0, 4), yaw: 180f, still: false);
        InputFeed.SetKey(KeyCode.A, true);
        Host.Step(60, 0.02f);
        Assert.Equal(0, AllocationProbe.MinBytes(() => Host.Step(30, 0.02f)));
    }

    [Fact]
    public void An_enemy_chasing_the_player_allocates_nothing_per_frame()
    {
        var stage = PrototypeStage.Load();
        Enemy chaser = stage.Spawn(new Vector3(0, 0, -4));
        // A shoot range of zero is meant to keep the enemy chasing; the state check at the end
        // confirms that the measured frames did not end in another state.
        chaser.shootRange = 0f;
        chaser.state = Enemy.State.PlayerDetected;
        stage.Player.Transform.Position = new Vector3(5, 0.12f, -10);
        InputFeed.SetKey(KeyCode.D, true);
        Host.Step(30, 0.02f);
        Assert.Equal(0, AllocationProbe.MinBytes(() => Host.Step(30, 0.02f)));
        Assert.Equal(Enemy.State.PlayerDetected, chaser.state);
    }

    [Fact]
    public void A_host_walking_under_the_stick_allocates_nothing_per_frame()
    {
        var stage = PrototypeStage.Load();
        // OccupyWith also sets the time scale back to 1, without which the measured frames would
        // run with time stopped.
        stage.OccupyWith("Freeze");
        InputFeed.SetKey(KeyCode.S, true);
        Host.Step(30, 0.02f);
        Assert.Equal(0, AllocationProbe.MinBytes(() => Host.Step(30, 0.02f)));
    }
}
