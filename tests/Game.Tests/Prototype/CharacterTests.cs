/*
 * Checks the player's blob in the prototype scene: walking, choosing and entering a host, the
 * particles that follow it into the host, and losing all health. Input is fed through InputFeed
 * and takes effect as Host steps frames. Occupying a host stops time and opens the power panel, so
 * a test that goes on from there must set Time.TimeScale back to 1 first.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Tests.TestSupport;

namespace Game.Tests.Prototype;

public sealed class CharacterTests : GameTestBase
{
    [Fact]
    public void The_player_walks_with_the_stick_at_walking_height_and_stops_at_a_wall()
    {
        var stage = PrototypeStage.Load();
        Vector3 start = stage.PlayerAt;
        InputFeed.SetKey(KeyCode.D, true);
        Host.StepSeconds(1f);
        // moveSpeed 5 units a second, frame time included.
        Assert.InRange(stage.PlayerAt.X - start.X, 4.8f, 5.2f);
        Assert.Equal(0.12f, stage.PlayerAt.Y, 4);

        // Unhindered, four seconds in all would carry the player 20 units, so the wall is what
        // ends the walk.
        Host.StepSeconds(3f);
        // The east wall's inner face is at x = 12; the controller's radius keeps the player short of it.
        Assert.InRange(stage.PlayerAt.X, 11f, 11.65f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_listed_enemies_within_reach_the_later_one_is_taken(bool farFirst)
    {
        var stage = PrototypeStage.Load();
        Enemy near = stage.Spawn(stage.PlayerAt + new Vector3(-0.8f, 0, 1f));
        Enemy far = stage.Spawn(stage.PlayerAt + new Vector3(0.8f, 0, 1.2f));
        // The list is emptied and refilled by hand so that the test decides the order. Both
        // enemies are in reach, about 1.28 and 1.44 away.
        stage.Player.targetsInRange.Clear();
        stage.Player.targetsInRange.Add(farFirst ? far.SceneObject : near.SceneObject);
        stage.Player.targetsInRange.Add(farFirst ? near.SceneObject : far.SceneObject);

        Host.Step(1);

        // The last entry in the list wins whatever its distance: with the far one first the near
        // one is taken, and the reverse.
        Assert.Same(farFirst ? near.SceneObject : far.SceneObject, stage.Player.targetToOccupy);
        Assert.True((farFirst ? near : far).occupied);
        Assert.False((farFirst ? far : near).occupied);
    }

    [Fact]
    public void The_player_is_drawn_into_the_hosts_spine_and_the_power_panel_opens_once_with_time_stopped()
    {
        var stage = PrototypeStage.Load();
        Enemy host = stage.Occupy();

        Assert.Same(host.Transform, stage.Player.Transform.Parent);
        Assert.Equal(PrototypeTags.EnemyOc, host.SceneObject.Tag);
        Assert.False(stage.Player.cc!.Enabled);
        // The controller's collider is switched off as well, so that the player does not collide
        // with the body it sits in.
        Assert.False(stage.Player.cc.Collider!.Enabled);
        Assert.True(host.occupied);
        Assert.True(Vector3.Distance(host.GetComponent<EnemyAbilitiesPivotHolder>()!.middleSpine!.Position, stage.PlayerAt) <= 0.01f);
        Assert.DoesNotContain(host.SceneObject, stage.Player.targetsInRange);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(PrototypeStage.IsActive("Power Up Panel"));
        Assert.False(PrototypeStage.IsActive("Joystick Panel"));

        // Closed by hand and time running again: the same host does not open it a second time.
        PrototypeStage.Named("Power Up Panel")!.SetActive(false);
        // Time has to run again, or the second of stepping would prove nothing about the panel
        // staying shut.
        Time.TimeScale = 1f;
        Host.StepSeconds(1f);
        Assert.False(PrototypeStage.IsActive("Power Up Panel"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_blob_pulls_its_live_particles_toward_the_spine_and_stops_emitting_there()
    {
        var stage = PrototypeStage.Load();
        var blob = ParticleBlob.instance!;
        Assert.True(blob.GetComponent<Engine.Particles.ParticleSystem>()!.IsEmitting);
        Assert.Null(blob.Target);
        Enemy host = stage.Occupy();
        var particles = blob.GetComponent<Engine.Particles.ParticleSystem>()!;
        // Reaching the spine ends the emission, and the blob keeps the spine as its target.
        Assert.False(particles.IsEmitting);
        Assert.Same(host.GetComponent<EnemyAbilitiesPivotHolder>()!.middleSpine, blob.Target);

        // One far particle, still and long-lived: a frame pulls it a third of the way (20 × 1/60) to the spine.
        Time.TimeScale = 1f;
        Vector3 spine = blob.Target!.Position;
        var far = new Engine.Particles.Particle { Position = spine + new Vector3(0, 0, 2), Lifetime = 10f, Size = 0.1f };
        // This replaces the live particles, so index 0 below is surely the one placed here.
        particles.SetParticles(new[] { far });
        Host.Step(1);
        Assert.Equal(1, particles.ParticleCount);
        // 2 units less a third leaves about 1.33 after one frame.
        Assert.Equal(2f * (1f - 20f / 60f), Vector3.Distance(particles.Particles[0].Position, blob.Target.Position), 2);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(20f, false)]
    public void Damage_equal_to_the_remaining_health_ends_the_game(float damage, bool over)
    {
        var stage = PrototypeStage.Load();
        stage.Player.health = 30f;
        // 30 damage on 30 health leaves 0, which ends the game and stops time; 20 leaves 10 and
        // play goes on.
        stage.Player.HurtPlayer(damage);
        Assert.Equal(30f - damage, stage.Player.health);
        Assert.Equal(over, PrototypeStage.IsActive("Game Over"));
        Assert.Equal(over ? 0f : 1f, Time.TimeScale);
    }
}
