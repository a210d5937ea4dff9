/*
 * Checks the three powers a player can use from inside an occupied enemy: the freeze shot, the
 * punch and the stab, and the killing of that host. PrototypeStage loads the scene, and OccupyWith
 * puts the player into a host and chooses a power. A further enemy spawned in front of the host is
 * then attacked without input as frames are stepped. castingAbility marks an attack in progress,
 * and several tests wait on it, since the host cannot be killed until it clears.
 */
using System.Numerics;
using Engine;
using Game.Tests.TestSupport;

namespace Game.Tests.Prototype;

public sealed class AbilitiesTests : GameTestBase
{
    /// <summary>Steps until the abilities stop casting (or the frames run out).</summary>
    private static void StepUntilDone(Abilities abilities, int frames = 240)
    {
        // It gives up without complaint after the frame limit (240 frames, 4 s at 60 a second) and
        // returns at once if no cast has begun. Callers therefore step until a cast is running
        // first, and check the result afterwards.
        for (int i = 0; i < frames && abilities.castingAbility; i++) Host.Step(1);
    }

    [Theory]
    [InlineData("Freeze", 100f)]
    [InlineData("Power", 140f)]
    [InlineData("Stab", 120f)]
    public void A_chosen_power_is_permitted_and_gives_the_player_its_health(string power, float health)
    {
        var stage = PrototypeStage.Load();
        Enemy host = stage.OccupyWith(power);
        Abilities a = stage.Abilities;

        Assert.Equal((power == "Freeze", power == "Power", power == "Stab"), (a.freezePermit, a.punchPermit, a.stabPermit));
        Assert.Equal((health, health), (stage.Player.health, stage.Player.maxHealth));
        Assert.True(host.canControl);
        Assert.True(PrototypeStage.IsActive("Kill Host"));
        // The host keeps its weapon in hand for Freeze, which shoots; for the other two it is
        // hidden.
        Assert.Equal(power != "Freeze", !host.weaponTemplate!.ActiveSelf);
        var pivots = host.GetComponent<EnemyAbilitiesPivotHolder>()!;
        // Both fists must be shown and hang on this host's own pivots for Power. For the other
        // powers the whole condition must be false.
        Assert.Equal(power == "Power", a.leftFist!.ActiveInHierarchy && a.leftFist.Transform.Parent == pivots.leftFistPivot
                                        && a.rightFist!.ActiveInHierarchy && a.rightFist.Transform.Parent == pivots.rightFistPivot);
        Assert.Equal(power == "Stab", a.stabTemplate!.ActiveInHierarchy && a.stabTemplate.Transform.Parent == pivots.stabPivot);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_enemy_in_range_is_attacked_only_when_the_hosts_eyes_see_it_first(bool behindCrate)
    {
        var stage = PrototypeStage.Load();
        Enemy host = stage.OccupyWith("Freeze");
        Vector3 at = host.Transform.Position + new Vector3(0, 0, 5);
        // The crate stands halfway to the target at 1.5 height, in the line of sight but not
        // changing the distance.
        if (behindCrate) PrototypeStage.Crate(host.Transform.Position + new Vector3(0, 1.5f, 2.5f));
        Enemy target = stage.Spawn(at, yaw: 0f);

        Host.StepSeconds(0.2f);

        Assert.Equal(!behindCrate, target.frozen);
        Assert.Equal(!behindCrate, stage.Abilities.castingAbility);
    }

    [Fact]
    public void An_enemy_already_inside_the_reach_before_the_occupation_is_attacked_too()
    {
        var stage = PrototypeStage.Load();
        // The offset is 5 units along the floor (3 and 4), and -0.12 takes away the player's
        // standing height so that the enemy stands on the ground.
        Enemy waiting = stage.Spawn(stage.PlayerAt + new Vector3(3, -0.12f, 4));
        Host.Step(2);
        // Before the occupation the enemy is not listed. It never moves into reach afterwards, so
        // being listed later shows that enemies already inside are picked up too.
        Assert.DoesNotContain(waiting.SceneObject, stage.Abilities.targetsInRange);
        stage.OccupyWith("Freeze");
        Host.StepSeconds(0.2f);
        Assert.Contains(waiting.SceneObject, stage.Abilities.targetsInRange);
        Assert.True(waiting.frozen);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_freeze_shot_hurts_its_target_and_removes_it_whatever_its_health(int health)
    {
        var stage = PrototypeStage.Load();
        Enemy host = stage.OccupyWith("Freeze");
        Enemy target = stage.Spawn(host.Transform.Position + new Vector3(0, 0, 5), health: health);
        Host.Step(2);
        // The flag and the stopped animation come at once, before there is a bullet, so the target
        // is held while the shot is prepared.
        Assert.True(target.frozen);
        Assert.Equal(0f, target.anim!.Speed);
        Assert.Null(stage.Abilities.bullet);

        Host.StepSeconds(0.25f);
        Assert.Same(Engine.Data.Content.Load<Engine.Rendering.Material>("materials/Ice"),
            target.GetComponent<EnemyMatCtrl>()!.meshRenderers[0]!.SharedMaterial);
        Assert.Equal(0f, target.Agent!.Speed);
        // About 0.56 s after the spawn the bullet is out and the cast still runs; by about 0.66 s
        // the cast is over.
        Host.StepSeconds(0.28f);
        Assert.NotNull(stage.Abilities.bullet);
        Assert.True(stage.Abilities.castingAbility);
        Host.StepSeconds(0.1f);
        Assert.False(stage.Abilities.castingAbility);

        // The flight gets up to 120 frames, 2 s; the assert after the loop fails if the bullet is
        // still there.
        for (int i = 0; i < 120 && stage.Abilities.bullet is not null; i++) Host.Step(1);
        Assert.Null(stage.Abilities.bullet);
        Host.Step(1);
        Assert.False(EngineObject.Exists(target));
        // The patrol points are not children of the enemy, so they do not vanish with it and are
        // checked on their own.
        Assert.False(EngineObject.Exists(target.patrollingPoints));
        // The shot takes a single point, 5 to 4 for example, and the enemy is removed all the
        // same. The field can still be read because the C# object outlives its removal from the
        // scene.
        Assert.Equal(health - 1, target.health);
        Assert.NotNull(PrototypeStage.Named("Freeze Burst(Clone)") ?? PrototypeStage.Named("Freeze Burst"));
    }

    [Fact]
    public void A_target_already_frozen_is_not_frozen_again()
    {
        var stage = PrototypeStage.Load();
        Enemy host = stage.OccupyWith("Freeze");
        Enemy target = stage.Spawn(host.Transform.Position + new Vector3(0, 0, 5));
        // The flag is set before the first frame, so the ability never meets this target unfrozen.
        // The animation speed of 1 shows that no freeze was carried out on it.
        target.frozen = true;
        Host.StepSeconds(1f);
        Assert.False(stage.Abilities.castingAbility);
        Assert.Null(stage.Abilities.bullet);
        Assert.Equal(1f, target.anim!.Speed);
    }

    [Theory]
    [InlineData("Power")]
    [InlineData("Stab")]
    public void A_punch_or_a_stab_dashes_the_host_at_the_target_and_hurts_it(string power)
    {
        var stage = PrototypeStage.Load();
        Enemy host = stage.OccupyWith(power);
        // One point of health lets a single hit kill, so died also proves that the blow landed.
        Enemy target = stage.Spawn(host.Transform.Position + new Vector3(0, 0, 2.5f), health: 1);
        Vector3 hostStart = host.Transform.Position;

        Host.Step(2);
        Assert.True(stage.Abilities.castingAbility);
        // The body is kinematic during the dash, so physics does not steer it, and must be given
        // back to physics when the cast ends.
        Assert.True(host.rb!.IsKinematic);
        Assert.True(host.anim!.IsTriggerSet(power == "Power" ? "Punch1" : "Stab"));

        StepUntilDone(stage.Abilities);
        Assert.False(stage.Abilities.castingAbility);
        Assert.False(host.rb.IsKinematic);
        // The target is 2.5 away; more than 0.8 covered shows a real dash and not just the
        // animation.
        Assert.True(host.Transform.Position.Z - hostStart.Z > 0.8f);
        Assert.True(target.died);
        Assert.Equal(GameTags.Dead, target.SceneObject.Tag);
        if (power == "Stab")
        {
            Transform spine = target.GetComponent<EnemyAbilitiesPivotHolder>()!.middleSpine!;
            Assert.True(spine.ChildCount > 0 && spine.GetChild(0).SceneObject.Name.StartsWith("Blood", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void With_two_powers_an_enemy_in_both_ranges_gets_only_the_punch()
    {
        var stage = PrototypeStage.Load();
        Enemy host = stage.OccupyWith("Power");
        // OccupyWith permits one power, so the second is switched on by hand. At 2.5 units either
        // power would attack alone.
        stage.Abilities.stabPermit = true;
        stage.Spawn(host.Transform.Position + new Vector3(0, 0, 2.5f), health: 5);
        Host.Step(2);
        Assert.True(host.anim!.IsTriggerSet("Punch1"));
        Assert.False(host.anim.IsTriggerSet("Stab"));
    }

    [Fact]
    public void The_host_kill_waits_for_an_attack_then_frees_the_player_small_with_40_health()
    {
        var stage = PrototypeStage.Load();
        Enemy host = stage.OccupyWith("Power", health: 2500);
        stage.Spawn(host.Transform.Position + new Vector3(0, 0, 2.5f), health: 5);
        Host.Step(2);
        Assert.True(stage.Abilities.castingAbility);

        // During a cast the call leaves the host alive and the player inside it, so it has to be
        // made again once the cast is over.
        stage.Abilities.KillHost();
        Assert.False(host.died);
        Assert.Same(host.Transform, stage.Player.Transform.Parent);

        StepUntilDone(stage.Abilities);
        stage.Abilities.KillHost();
        Character player = stage.Player;
        Assert.True(host.died);
        Assert.Null(player.Transform.Parent);
        Assert.Equal(new Vector3(0.7f, 0.3f, 0.7f), player.Transform.LocalScale);
        Assert.True(player.cc!.Enabled);
        Assert.Null(player.targetToOccupy);
        Assert.False(player.powerChoosed);
        // The permits, the target list and the chosen power are cleared with the host, so nothing
        // of them carries over to the next body.
        Assert.Equal((false, false, false), (stage.Abilities.freezePermit, stage.Abilities.punchPermit, stage.Abilities.stabPermit));
        Assert.Equal((40f, 40f), (player.health, player.maxHealth));
        Assert.Empty(stage.Abilities.targetsInRange);
        Assert.False(PrototypeStage.IsActive("Kill Host"));
        Assert.False(stage.Abilities.leftFist!.ActiveSelf);

        // Out of the body it was in, on its own feet again.
        Vector3 freed = player.Transform.Position;
        Engine.Input.InputFeed.SetKey(Engine.Input.KeyCode.S, true);
        Host.StepSeconds(0.5f);
        // S walks toward -z, hence the reversed subtraction. At 5 units a second half a second
        // gives 2.5, so more than 2 means free walking.
        Assert.True(freed.Z - player.Transform.Position.Z > 2f);
        Assert.Equal(0.12f, player.Transform.Position.Y, 4);
    }

    [Fact]
    public void The_huds_developer_key_and_button_reach_the_host_kill()
    {
        var stage = PrototypeStage.Load();
        Enemy host = stage.OccupyWith("Freeze");
        Engine.Input.InputFeed.TapKey(Engine.Input.KeyCode.T);
        Host.Step(1);
        Assert.True(host.died);
        Assert.Null(stage.Abilities.host);
    }
}
