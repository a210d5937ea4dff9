/*
 * Takes one singleton out of a built level and checks that the code needing it logs the skipped
 * step and carries on. Each test destroys the object at once, then drives the level on through its
 * phases or by time. It looks for the exact error line and for the effect that should still
 * follow, or for the one that must be missing.
 */
using System.Numerics;
using Engine;
using Game.Tests.TestSupport;

namespace Game.Tests.Level;

/// <summary>A singleton that is gone is logged with the step it skips; the rest of the road goes on.</summary>
public sealed class MissingSingletonTests : GameTestBase
{
    [Theory]
    [InlineData("hud", "UIManager.instance is not set; skipped: the enemy count at the start phase.")]
    [InlineData("player", "CharacterM.instance is not set; skipped: the player's win pose.")]
    [InlineData("circle", "CircleMovement.instance is not set; skipped: stopping the circle at the win.")]
    [InlineData("sounds", "SoundManager.i is not set; skipped: the sound EndGameFirework.")]
    public void TheWinRoadSkipsWhatIsGone(string gone, string expected)
    {
        // Built without enemies, so that the start phase leads straight to the win.
        var level = TestLevel.BuildStill(null);
        Host.Step(1);
        EngineObject.DestroyImmediate(gone switch
        {
            "hud" => level.Hud.SceneObject,
            "player" => level.Player.SceneObject,
            "circle" => level.Circle.SceneObject,
            _ => level.Sounds.SceneObject,
        });
        level.Phases.Prepare();
        level.Phases.Start();
        // With the HUD gone, the enemy list is updated once more by hand before the win is looked
        // for; the other cases reach it from the phases alone.
        if (gone == "hud") level.Manager.UpdateEnemyList();

        Assert.True(Logs.Contains(LogLevel.Error, expected), expected);
        Assert.Equal(["win"], level.Raised);
    }

    [Fact]
    public void TheDropIsSkippedWithoutTheCircle()
    {
        var level = TestLevel.BuildStill(null, new Vector3(10, 1, 10));
        var spawner = new SceneObject("buffs").AddComponent<BuffSpawner>();
        spawner.EnableSpawner = true;
        spawner.VacuumGunDrop = SceneObject.CreateTemplate("Drop");
        spawner.SpawnSecondsTime = 1f;
        level.ToStartPhase();
        // Removed after the start phase but before the first drop is due at 1 s; the 1.5 s step
        // passes that one and stops short of a second.
        EngineObject.DestroyImmediate(level.Circle.SceneObject);
        Host.StepSeconds(1.5f);
        Assert.True(Logs.Contains(LogLevel.Error, "CircleMovement.instance is not set; skipped: the vacuum-gun drop."));
        Assert.Equal(0, ShownChildren.Count(level.SpawnParent));
    }

    [Fact]
    public void TheReleaseIsSkippedWithoutTheGunButTheAbilityStillEnds()
    {
        var level = TestLevel.BuildStill(null, new Vector3(10, 1, 10));
        level.ToGameStarted();
        level.Ability.PermitVacuumGun();
        Host.Step(1);
        EngineObject.DestroyImmediate(level.Gun.SceneObject);
        // Long enough for the ability to run out, which must clear the permit and log its end once
        // even though the release was skipped.
        Host.StepSeconds(3.5f);
        Assert.True(Logs.Contains(LogLevel.Error, "VacuumGun.instance is not set; skipped: releasing the carried enemies."));
        Assert.False(level.Ability.vacuumGunPermit);
        Assert.Equal(1, CountDebug("disabledvacum"));
    }
}
