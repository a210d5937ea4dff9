/*
 * Checks the vacuum gun from the falling drop, through pick-up and carrying, to the release, using
 * levels whose circle and enemies stay put. A test builds a level, starts the game, usually grants
 * the gun with PermitVacuumGun, steps simulated time through Host, and then reads flags, parents
 * and counts of logged messages. Most of the timing rests on two spans counted from the permit: 3
 * s of carrying, then 0.4 s of landing before the gun goes away. Steps add up, so changing one
 * wait shifts the moment at which the later asserts look.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.Audio;
using Game.Tests.TestSupport;

namespace Game.Tests.PowerUps;

public sealed class VacuumGunTests : GameTestBase
{
    /// <summary>A still circle far away, and enemies that stand where they are put.</summary>
    private static TestLevel Level(params Vector3[] enemies) => TestLevel.BuildStill(new Vector3(-12, 0.1f, -12), enemies);

    /// <summary>
    /// The trigger sphere has radius 1, so a drop at (3, 1, 0) is out of reach of a player at (0,
    /// 1, 0) and taken by one standing on it.
    /// </summary>
    private static SceneObject DropTemplate()
    {
        var drop = SceneObject.CreateTemplate("Drop");
        drop.AddComponent<VacuumGunDrop>();
        var shape = drop.AddComponent<SphereCollider>();
        shape.IsTrigger = true;
        shape.Radius = 1f;
        return drop;
    }

    /// <summary>A level whose player has just taken up the near one of two enemies with the gun.</summary>
    private static TestLevel CarryingOne()
    {
        // The near enemy is 1 unit from the centre of the gun's trigger (2.5 ahead against 1.5)
        // and so inside its radius of 1.5; the other, about 14 units away, stays free.
        var level = Level(new Vector3(0, 1, 2.5f), new Vector3(10, 1, 10));
        level.ToGameStarted();
        level.Ability.PermitVacuumGun();
        // These frames let the gun meet the enemy before the level is handed over, and they use up
        // about 0.05 s of the carry time.
        Host.Step(3);
        return level;
    }

    [Fact]
    public void TheDropFallsOnceJustAboveTheCircleUnderTheSpawnParent()
    {
        var level = Level(new Vector3(10, 1, 10));
        var spawner = new SceneObject("buffs").AddComponent<BuffSpawner>();
        spawner.EnableSpawner = true;
        spawner.VacuumGunDrop = DropTemplate();
        spawner.SpawnSecondsTime = 5f;
        // The spawner is filled in before the start phase begins, because the wait for the drop is
        // measured from here.
        level.ToStartPhase();

        // 4.9 s falls just short of the 5 s spawn time; the next 0.2 s brings the total to 5.1 s
        // and the drop appears.
        Host.StepSeconds(4.9f);
        Assert.Equal(0, ShownChildren.Count(level.SpawnParent));
        Host.StepSeconds(0.2f);
        Assert.Equal(1, CountDebug("buff"));
        Assert.Equal(1, ShownChildren.Count(level.SpawnParent));
        var drop = ShownChildren.At(level.SpawnParent, 0);
        Assert.Equal(level.Circle.Transform.Position + new Vector3(0, 1, 0), drop.Position);
        // Ten more seconds would hold two further spawn times, so a count still at 1 shows that
        // the drop does not repeat.
        Host.StepSeconds(10f);
        Assert.Equal(1, ShownChildren.Count(level.SpawnParent));
    }

    [Fact]
    public void OnlyTheControllablePlayerTakesThePickUp()
    {
        var level = Level(new Vector3(10, 1, 10));
        level.ToGameStarted();
        var drop = EngineObject.Instantiate(DropTemplate(), new Vector3(3, 1, 0), Quaternion.Identity);
        // The enemy stands 0.5 from the drop's centre, well inside its trigger, and the drop must
        // survive that.
        level.Enemies[0].Transform.Position = new Vector3(3, 1, 0.5f);
        Host.Step(3);
        Assert.True(drop.IsAlive);

        level.Player.canControl = false;
        level.Player.Transform.Position = new Vector3(3, 1, 0);
        Host.Step(3);
        Assert.True(drop.IsAlive);
        Assert.False(level.Ability.vacuumGunPermit);

        // The player steps out before control returns, so the pick-up is tried by a fresh entry
        // into the trigger and not by a contact already under way.
        level.Player.Transform.Position = new Vector3(0, 1, 0);
        Host.Step(3);
        level.Player.canControl = true;
        level.Player.Transform.Position = new Vector3(3, 1, 0);
        Host.Step(3);
        Assert.False(drop.IsAlive);
        Assert.Equal(1, CountDebug("gundrop"));
        Assert.True(level.Ability.vacuumGunPermit);
        Assert.True(level.Gun.SceneObject.ActiveSelf);
        Assert.True(level.PlayerAnimator.GetBool("Aiming"));
        Assert.Same(level.Gun, VacuumGun.instance);
    }

    [Fact]
    public void TheGunCarriesUpToItsCapacityAndReleasesAfterThreeSecondsThenFourTenthsMore()
    {
        // The gun's trigger reaches 1.5 ahead of the player, radius 1.5; capacity 2.
        var level = Level(new Vector3(0, 1, 2), new Vector3(0.5f, 1, 2.5f), new Vector3(-0.5f, 1, 2.5f));
        level.ToGameStarted();
        level.Ability.PermitVacuumGun();
        Host.Step(3);

        // carryCapacity counts the places still free: it falls from 2 to 0 as two enemies are
        // taken, which leaves the third standing.
        Assert.Equal(0, level.Gun.carryCapacity);
        Assert.Equal(2, level.Gun.EnemiesVacuumed.Count);
        // All three enemies are within reach, so the loop accepts whichever two were taken and
        // checks only their number.
        int carried = 0;
        foreach (var enemy in level.Enemies)
        {
            if (!enemy.vacuuming) continue;
            carried++;
            Assert.Same(level.Player.Transform, enemy.Transform.Parent);
            Assert.True(enemy.rb!.IsKinematic);
            Assert.Equal(1.6f, enemy.GetComponent<CapsuleCollider>()!.Radius);
            Assert.True(enemy.anim!.GetBool("Falling"));
        }
        Assert.Equal(2, carried);
        var left = level.Enemies.Find(e => !e.vacuuming)!;
        Assert.Null(left.Transform.Parent);

        // With the three frames before it this makes about 2.85 s, still inside the carry time.
        // The next 0.25 s leads to 3.1 s, after the release but before the landing ends at 3.4 s.
        Host.StepSeconds(2.8f);
        Assert.True(level.Ability.vacuumGunPermit);
        Host.StepSeconds(0.25f);
        Assert.Equal(2, CountInfo("unparanted"));
        foreach (var enemy in level.Enemies)
        {
            Assert.Null(enemy.Transform.Parent);
        }
        // vacuuming stays set during the landing although the parent is already gone, so it still
        // tells the dropped enemies from the one never taken.
        var dropped = level.Enemies.FindAll(e => e.vacuuming);
        Assert.Equal(2, dropped.Count);
        foreach (var enemy in dropped)
        {
            Assert.Equal(0.35f, enemy.GetComponent<CapsuleCollider>()!.Radius);
            Assert.False(enemy.rb!.IsKinematic);
        }

        // About 3.55 s after the permit, the landing is over. The body was kinematic while carried
        // and free while falling; it is kinematic again now that the agent moves the enemy.
        Host.StepSeconds(0.45f);
        foreach (var enemy in dropped)
        {
            Assert.False(enemy.vacuuming);
            Assert.True(enemy.nmAgent!.Enabled);
            Assert.False(enemy.anim!.GetBool("Falling"));
            Assert.True(enemy.rb!.IsKinematic);
        }
        Assert.Empty(level.Gun.EnemiesVacuumed);
        Assert.False(level.Ability.vacuumGunPermit);
        Assert.False(level.Gun.SceneObject.ActiveSelf);
        Assert.Equal(1, CountDebug("disabledvacum"));
        Assert.False(level.PlayerAnimator.GetBool("Aiming"));
        // Letting the enemies go does not give the places back; the count stays at 0.
        Assert.Equal(0, level.Gun.carryCapacity);
    }

    [Fact]
    public void AnEnemyTakenWhileTheOthersLandIsLetGoWithThemAndWalksFree()
    {
        var level = Level(new Vector3(0, 1, 2), new Vector3(10, 1, 10));
        level.ToGameStarted();
        level.Ability.PermitVacuumGun();
        Host.Step(3);
        // About 3.05 s have passed, so the first enemy is let go and roughly 0.35 s of landing
        // time remain for the second to be caught.
        Host.StepSeconds(3f);
        Assert.Equal(1, CountInfo("unparanted"));

        // The gun is still out for the 0.4 s landing time and takes the second enemy.
        EnemyBot late = level.Enemies[1];
        late.Transform.Position = level.Player.Transform.Position + new Vector3(0, 0, 2);
        Host.Step(3);
        Assert.True(late.vacuuming);
        Assert.Same(level.Player.Transform, late.Transform.Parent);

        // This passes the 3.4 s mark. The late enemy gets no 3 s of its own but is freed when the
        // gun is put away.
        Host.StepSeconds(0.5f);
        Assert.False(level.Ability.vacuumGunPermit);
        Assert.False(late.vacuuming);
        Assert.Null(late.Transform.Parent);
        Assert.Equal(0.35f, late.GetComponent<CapsuleCollider>()!.Radius);
        Assert.True(late.nmAgent!.Enabled);
        // The count stays at 1, so the late enemy is freed without that message being logged for
        // it.
        Assert.Equal(1, CountInfo("unparanted"));
    }

    [Fact]
    public void TheTimerBarOverThePlayerShowsTheCarryTimeLeft()
    {
        var level = Level(new Vector3(10, 1, 10));
        // The bar's place is compared with a screen projection of the player, which needs a main
        // camera in the level.
        level.Camera.SceneObject.AddComponent<Engine.Rendering.Camera>();
        var timer = new SceneObject("timer").AddComponent<VacuumGunTimer>();
        timer.bar = new SceneObject("bar");
        timer.bar.AddComponent<Engine.UI.RectTransform>();
        timer.fill = new SceneObject("fill").AddComponent<Engine.UI.Image>();
        timer.label = new SceneObject("label").AddComponent<Engine.UI.Text>();
        level.ToGameStarted();
        Host.Step(2);
        Assert.False(timer.bar.ActiveSelf);

        level.Ability.PermitVacuumGun();
        Host.Step(1);
        Assert.True(timer.bar.ActiveSelf);
        // One frame has already gone, leaving about 2.98 s, which shows as 3.0 with one decimal.
        Assert.Equal("3.0", timer.label.Value);
        Host.StepSeconds(1f);
        Assert.Equal(2f / 3f, timer.fill.FillAmount, 1);
        Assert.Equal("2.0", timer.label.Value);
        Assert.Equal(2f, level.Ability.CarryTimeLeft, 1);

        // Over the player's head: above the player on the screen.
        var camera = Engine.Rendering.Camera.Main!;
        Vector3 feet = camera.WorldToScreenPoint(level.Player.Transform.Position);
        Assert.True(timer.bar.Transform.Position.Y > feet.Y);
        Assert.Equal(feet.X, timer.bar.Transform.Position.X, 0);

        // About 3.1 s after the permit the bar is hidden, so it follows the carry time and does
        // not wait for the landing.
        Host.StepSeconds(2.1f);
        Assert.False(timer.bar.ActiveSelf);
        Assert.Equal(0f, level.Ability.CarryTimeLeft);
    }

    [Fact]
    public void ANewPickUpCancelsARunningRelease()
    {
        var level = Level(new Vector3(10, 1, 10));
        level.ToGameStarted();
        level.Ability.PermitVacuumGun();
        Host.StepSeconds(2f);
        level.Ability.PermitVacuumGun();
        // Four seconds after the first permit its release would be long finished (3.4 s), but only
        // 2 s have passed since the second. Another 1.5 s makes 3.5 s, and the gun is put away
        // once.
        Host.StepSeconds(2f);
        Assert.True(level.Ability.vacuumGunPermit);
        Assert.Equal(0, CountDebug("disabledvacum"));
        Host.StepSeconds(1.5f);
        Assert.Equal(1, CountDebug("disabledvacum"));
    }

    [Fact]
    public void WithNoCapacityTheGunSwitchesItselfOffOnItsFirstFrame()
    {
        var level = Level(new Vector3(10, 1, 10));
        level.Gun.carryCapacity = 0;
        level.ToGameStarted();
        level.Ability.PermitVacuumGun();
        // The permit shows the gun at once; it takes a frame for the gun to find that it has no
        // place free and switch off.
        Assert.True(level.Gun.SceneObject.ActiveSelf);
        Host.Step(1);
        Assert.False(level.Gun.SceneObject.ActiveSelf);
        Assert.False(level.Ability.vacuumGunPermit);
    }

    [Fact]
    public void ACarriedEnemyPoppedInTheCircleIsFlungAwayAndExplodes()
    {
        var level = CarryingOne();
        var enemy = level.Enemies[0];
        Assert.True(enemy.vacuuming);

        // Moving the circle to 0.8 below the carried enemy brings the two together without moving
        // the player.
        level.Circle.Transform.Position = enemy.Transform.Position - new Vector3(0, 0.8f, 0);
        Host.Step(2);
        Assert.True(enemy.died);
        Assert.Equal("Untagged", enemy.Tag);
        Assert.Null(enemy.Transform.Parent);
        Assert.False(enemy.rb!.IsKinematic);
        Assert.DoesNotContain(enemy.SceneObject, level.Gun.EnemiesVacuumed);
        Assert.Contains(("pop", 0.3f), SoundManagerTests.OneShots());
        Assert.False(level.Player.defeatCon);

        Host.StepSeconds(1.1f);
        Assert.False(enemy.IsAlive);
        // The release later finds nothing: the pop took the enemy off the gun.
        Host.StepSeconds(2.5f);
        Assert.Equal(0, CountInfo("unparanted"));
        // About 3.7 s after the permit the gun is still put away once, although nothing is left to
        // release.
        Assert.Equal(1, CountDebug("disabledvacum"));
    }

    [Fact]
    public void ACarriedEnemyAWheelKillsLeavesThePlayerWhereItStands()
    {
        var level = CarryingOne();
        var enemy = level.Enemies[0];
        Assert.True(enemy.vacuuming);
        Vector3 player = level.Player.Transform.Position;

        // What a wheel does to whatever it meets.
        enemy.OnCollisionDie();
        Assert.True(enemy.died);
        Assert.Null(enemy.Transform.Parent);
        // A trigger does not push bodies, so the enemy can swell right beside the player.
        Assert.True(enemy.collidr!.IsTrigger);
        Assert.DoesNotContain(enemy.SceneObject, level.Gun.EnemiesVacuumed);

        // It swells and bursts without shoving the player.
        Host.StepSeconds(1f);
        Assert.False(enemy.IsAlive);
        Assert.True(Vector3.Distance(player, level.Player.Transform.Position) < 0.05f, $"the player moved from {player} to {level.Player.Transform.Position}");
    }

    [Fact]
    public void TheEndedPhaseTurnsTheGunOffWithoutDroppingTheCarried()
    {
        var level = CarryingOne();
        level.Phases.End();
        Assert.False(level.Gun.SceneObject.ActiveSelf);
        Assert.True(level.Enemies[0].vacuuming);
        // The release keeps running with the gun inactive: about 3.55 s after the permit the enemy
        // is free.
        Host.StepSeconds(3.5f);
        Assert.False(level.Enemies[0].vacuuming);
    }
}
