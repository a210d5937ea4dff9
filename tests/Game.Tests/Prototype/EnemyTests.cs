/*
 * Checks the prototype's enemies: seeing, chasing and shooting the player, patrolling, being
 * frozen or occupied, and dying. Each test spawns an enemy in the loaded stage, steps frames, and
 * reads its state along with the patrol and agent that the state switches on or off. The patrol
 * and freeze tests first move the player to a far corner, so that being seen does not break into
 * what they watch.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Tests.TestSupport;

namespace Game.Tests.Prototype;

public sealed class EnemyTests : GameTestBase
{
    /// <summary>Where the player's body stands at the angle (degrees, clockwise from the enemy's forward +z) and distance.</summary>
    private static Vector3 AtAngle(Vector3 from, float degrees, float distance)
    {
        // The angle counts from +z, so sine gives x and cosine gives z: 90 degrees at distance 4
        // is (4, 0.12, 0). The enemy's own turn is not considered, so the result fits one that
        // faces +z.
        float r = degrees * MathF.PI / 180f;
        return from + new Vector3(MathF.Sin(r) * distance, 0.12f, MathF.Cos(r) * distance);
    }

    [Theory]
    // A view angle of 90 gives rays at -45, -35, ..., 45.
    [InlineData(-44f, true)]
    [InlineData(44f, true)]
    [InlineData(56f, false)]
    [InlineData(180f, false)]
    public void The_sweep_sees_the_player_inside_its_fan(float degrees, bool seen)
    {
        var stage = PrototypeStage.Load();
        Enemy enemy = stage.Spawn(new Vector3(2, 0, -6));
        // With no shooting range the test judges sight alone.
        enemy.shootRange = 0f;
        Host.Step(1);
        // From -45 to 45 in steps of 10 degrees makes ten rays, both ends included.
        Assert.Equal(10, enemy.rayAmount);
        // 44 degrees is 1 degree from the outermost ray, about 0.07 units aside at distance 4, so
        // the body is hit. 56 is 11 degrees beyond it, about 0.76 units, and is missed.
        stage.Player.Transform.Position = AtAngle(enemy.Transform.Position, degrees, 4f);
        Host.StepSeconds(0.3f);
        Assert.Equal(seen ? Enemy.State.PlayerDetected : Enemy.State.Patrolling, enemy.state);
        Assert.Equal(45f, enemy.rayAngle);
    }

    [Fact]
    public void A_seen_player_is_chased_and_shot_when_the_shot_is_fired()
    {
        var stage = PrototypeStage.Load();
        Enemy enemy = stage.Spawn(new Vector3(0, 0, -4));
        // Straight ahead lies between two rays of the fan; 5 degrees off is on one.
        stage.Player.Transform.Position = AtAngle(enemy.Transform.Position, 5f, 5f);
        Host.StepSeconds(0.2f);

        Assert.Equal(Enemy.State.PlayerDetected, enemy.state);
        Assert.False(enemy.patrolSc!.canMove);
        Assert.Equal(stage.PlayerAt.X, enemy.Agent!.Destination.X, 2);
        Assert.Equal(stage.PlayerAt.Z, enemy.Agent.Destination.Z, 2);
        Assert.True(enemy.anim!.GetBool("Aiming"));
        // The destination is set, yet the speed is 0: within shooting range the enemy stands still
        // to fire.
        Assert.Equal(0f, enemy.Agent.Speed);
        // The damage lands as the shot leaves; the bullet is only a picture.
        Assert.Equal(100f - enemy.shootDamage, stage.Player.health);
        Assert.NotNull(enemy.bullet);

        // This ends 0.1 s short of one shootDelay after the start, too early for a second shot.
        // The next 0.3 s ends 0.2 s past it, which also covers a first shot fired late in the
        // opening 0.2 s.
        Host.StepSeconds(enemy.shootDelay - 0.3f);
        Assert.Equal(100f - enemy.shootDamage, stage.Player.health);
        Host.StepSeconds(0.3f);
        Assert.Equal(100f - 2 * enemy.shootDamage, stage.Player.health);
    }

    [Fact]
    public void The_patrol_walks_its_loop_waiting_at_each_point()
    {
        var stage = PrototypeStage.Load();
        stage.Player.Transform.Position = new Vector3(10, 0.12f, -10);
        Enemy enemy = stage.Spawn(new Vector3(-6, 0, -6), yaw: 0f, still: false);
        Host.Step(2);
        EnemyPatrolling patrol = enemy.patrolSc!;
        Assert.Equal(1, patrol.mCurrentPointIndex);
        // The points hang on no parent; as children of the enemy they would move along with it and
        // never be reached.
        Assert.Null(enemy.patrollingPoints!.Transform.Parent);

        var visited = new List<int> { 1 };
        // The search is limited to 30 s of frames, so a stuck patrol fails the comparison below
        // and does not hang the test.
        for (int i = 0; i < 60 * 30 && visited.Count < 4; i++)
        {
            Host.Step(1);
            if (patrol.mCurrentPointIndex != visited[^1]) visited.Add(patrol.mCurrentPointIndex);
        }
        Assert.Equal(new[] { 1, 2, 0, 1 }, visited);
        // One more frame lets the destination text catch up with the index that has just changed
        // to 1.
        Host.Step(1);
        Assert.Equal("(-6.00, 0.00, 0.00)", patrol.destination);
    }

    [Fact]
    public void A_point_without_a_wait_keeps_the_enemy_there()
    {
        var stage = PrototypeStage.Load();
        stage.Player.Transform.Position = new Vector3(10, 0.12f, -10);
        Enemy enemy = stage.Spawn(new Vector3(-6, 0, -6), still: false);
        // A wait of 0 does not mean going straight on: the enemy reaches point 1 and the index
        // stays there.
        foreach (var point in enemy.GetComponent<EnemyPatrolling>()!.PatrollingPoints) point.WaitTime = 0f;
        Host.StepSeconds(8f);
        Assert.Equal(1, enemy.patrolSc!.mCurrentPointIndex);
        Assert.True(Vector3.Distance(enemy.Transform.Position, new Vector3(-6, 0, 0)) < 0.6f);
    }

    [Fact]
    public void A_frozen_enemy_stops_its_patrol_and_agent()
    {
        var stage = PrototypeStage.Load();
        stage.Player.Transform.Position = new Vector3(10, 0.12f, -10);
        Enemy enemy = stage.Spawn(new Vector3(-6, 0, -6), still: false);
        // The patrol is running before the flag is set, so finding it disabled afterwards is the
        // work of the freeze.
        Host.Step(2);
        enemy.frozen = true;
        Host.Step(1);
        Assert.Equal(Enemy.State.Frozen, enemy.state);
        Assert.False(enemy.patrolSc!.Enabled);
        Assert.False(enemy.Agent!.Enabled);
    }

    [Fact]
    public void An_occupied_enemy_is_back_in_occupied_every_physics_step_and_walks_under_the_stick()
    {
        var stage = PrototypeStage.Load();
        Enemy host = stage.OccupyWith("Freeze");
        // A wrong state is forced on the host to show that a single step puts it back.
        host.state = Enemy.State.PlayerDetected;
        Host.Step(1);
        Assert.Equal(Enemy.State.Occupied, host.state);
        Assert.False(host.Agent!.Enabled);
        Assert.False(host.coneOfSight!.ActiveSelf);

        Vector3 start = host.Transform.Position;
        InputFeed.SetKey(KeyCode.D, true);
        Host.StepSeconds(1f);
        // moveSpeed 300 times the physics step: 6 units a second, less what the start takes.
        Assert.InRange(host.Transform.Position.X - start.X, 4f, 6.5f);
        // A dot product above 0.9 means the host faces within about 26 degrees of its walking
        // direction.
        Assert.True(Vector3.Dot(host.Transform.Forward, Vector3.UnitX) > 0.9f);
        Assert.Same(host.Transform, stage.Player.Transform.Parent);
    }

    [Theory]
    [InlineData(2500, true)]
    [InlineData(2501, false)]
    public void Damage_of_2500_kills_an_enemy_of_up_to_2500_health_and_takes_it_off_both_lists(int health, bool dies)
    {
        var stage = PrototypeStage.Load();
        Enemy enemy = stage.Spawn(stage.PlayerAt + new Vector3(3, -0.12f, 3), health: health);
        Host.Step(2);
        Assert.Contains(enemy.SceneObject, stage.Player.targetsInRange);
        // The player's list filled itself as the frames ran; with no host occupied, the abilities'
        // list is filled by hand so that the removal from it can be seen.
        stage.Abilities.targetsInRange.Add(enemy.SceneObject);

        enemy.HurtEnemy(2500);

        // Damage equal to the health kills: 2500 leaves 0, while 2501 leaves 1 and the enemy goes
        // on patrolling.
        Assert.Equal(dies, enemy.died);
        Assert.Equal(dies ? GameTags.Dead : GameTags.Enemy, enemy.SceneObject.Tag);
        Assert.Equal(!dies, stage.Player.targetsInRange.Contains(enemy.SceneObject));
        Assert.Equal(!dies, stage.Abilities.targetsInRange.Contains(enemy.SceneObject));
        Assert.Equal(dies ? Enemy.State.Dead : Enemy.State.Patrolling, enemy.state);
        Assert.Equal(!dies, enemy.Agent!.Enabled);
        // The hit is marked whether or not the enemy dies, and the mark clears itself within 0.15
        // s.
        Assert.True(stage.Player.hitEnemy);
        Host.StepSeconds(0.15f);
        Assert.False(stage.Player.hitEnemy);
    }
}
