/*
 * Tests the follow camera inside a small built level, from the start phase through play to a win
 * or a loss. The tests move the player or trigger an ending, let time pass, and compare the
 * camera's position or rotation with the expected one. The last tests destroy the camera, and in
 * one case the circle too, to show that the game still announces its result without them. Timing
 * matters throughout: some steps are counted in seconds and others in frames.
 */
using System.Numerics;
using Engine;
using Game.Tests.TestSupport;

namespace Game.Tests.Camera;

public sealed class CameraFollowTests : GameTestBase
{
    private static TestLevel Level() => TestLevel.BuildStill(null, new Vector3(15, 1, 15));

    [Fact]
    public void TheFollowKeepsTheAuthoredHeightAndFocusesTwoSecondsAfterTheStartPhase()
    {
        var level = Level();
        level.ToStartPhase();
        Assert.False(level.Camera.focusOnPlayer);
        level.Player.Transform.Position = new Vector3(4, 3, 2);
        // The checks at 1.9 and 2.1 seconds bracket the two-second delay without depending on the
        // exact frame.
        Host.StepSeconds(1.9f);
        Assert.False(level.Camera.focusOnPlayer);
        Host.StepSeconds(0.2f);
        Assert.True(level.Camera.focusOnPlayer);

        Host.StepSeconds(3f);
        Vector3 p = level.Player.Transform.Position;
        Vector3 camera = level.Camera.Transform.Position;
        // The player was raised to y 3, yet the camera stays at 18: only x and z follow, with z
        // kept 10 behind the player.
        Assert.Equal(18f, camera.Y, 2);
        Assert.Equal(p.X, camera.X, 1);
        Assert.Equal(p.Z - 10f, camera.Z, 1);
    }

    [Fact]
    public void BeforeFocusTheSmoothingSlowsWithTheApplicationsRunningTime()
    {
        // The same jump of the player, early in a run and late in one.
        float Gap(float runTimeBefore)
        {
            // The reset makes the time before the level exactly what the caller asks for, so the
            // second run does not inherit the first one's.
            Host.Reset();
            Host.StepSeconds(runTimeBefore);
            var level = Level();
            Host.Step(2);
            level.Player.Transform.Position = new Vector3(10, 1, 0);
            Host.StepSeconds(0.5f);
            // This is the distance on x still to cover half a second after the jump to x 10, so a
            // larger gap means slower smoothing.
            return 10f - level.Camera.Transform.Position.X;
        }

        float early = Gap(0.1f);
        float late = Gap(60f);
        Assert.True(late > early + 3f, $"early gap {early}, late gap {late}");
    }

    [Fact]
    public void TheEndGlideRunsWhileTimeIsFrozen()
    {
        var level = Level();
        level.ToGameStarted();
        Time.TimeScale = 0f;
        level.Camera.endGame = true;
        Vector3 start = level.Camera.Transform.Position;
        // With the time scale at zero, scaled time does not advance, so the glide can progress
        // only if it does not depend on it. The steps are therefore counted in frames.
        Host.Step(30);
        Vector3 target = level.Player.Transform.Position + level.Camera.offsetEndGame;
        // After 30 frames less than a tenth of the original distance may remain.
        Assert.True(Vector3.Distance(level.Camera.Transform.Position, target) < Vector3.Distance(start, target) * 0.1f);
        Assert.True(CountDebug("za") >= 30);
    }

    [Fact]
    public void TheWinTurnsTheCameraTowardItsFixedAngle()
    {
        var level = Level();
        level.ToGameStarted();
        level.Camera.GameWinSequence();
        Assert.True(level.Camera.win);
        Assert.False(level.Circle.gameStarted);
        Assert.Equal(level.Camera.offsetEndGame2, level.Camera.offsetEndGame);
        Host.StepSeconds(6f);
        // Both angle triples describe the same rotation: 170 degrees about x combined with half
        // turns about y and z equals a plain 10 degree tilt. The camera therefore ends level and
        // facing forward, not upside down.
        Assert.True(Rotations.Angle(level.Camera.Transform.Rotation, Rotations.Euler(170f, 180f, 180f)) < 2f);
        Assert.True(Rotations.Angle(level.Camera.Transform.Rotation, Rotations.Euler(10f, 0f, 0f)) < 2f);
    }

    [Fact]
    public void ASecondMainCameraTakesTheFollowerAwayAtTheEndOfTheFrame()
    {
        var level = Level();
        new SceneObject("another camera") { Tag = "MainCamera" }.AddComponent<CameraFollow>();
        // Both cameras exist until the frame ends. After the step the newcomer's whole object is
        // gone, and the shared instance still points to the first.
        Assert.True(level.Camera.IsAlive);
        Host.Step(1);
        Assert.Null(SceneObject.Find("another camera"));
        Assert.Same(level.Camera, CameraFollow.instance);
    }

    [Fact]
    public void WithoutTheCameraTheDefeatStillAnnouncesTheLoss()
    {
        var level = Level();
        level.ToGameStarted();
        // The immediate form removes the camera before the next frame, so the defeat below already
        // runs without it.
        EngineObject.DestroyImmediate(level.Camera.SceneObject);
        // Moving the circle to 0.9 below the player's position is what brings about the defeat.
        level.Circle.Transform.Position = level.Player.Transform.Position - new Vector3(0, 0.9f, 0);
        Host.Step(2);
        Assert.Equal(["lose"], level.Raised);
        Assert.True(Logs.Contains(LogLevel.Error, "CameraFollow.instance is not set; skipped: the camera's lose sequence."));
    }

    [Fact]
    public void WithoutTheCameraOrTheCircleTheWinStillEnds()
    {
        var level = Level();
        level.ToGameStarted();
        EngineObject.DestroyImmediate(level.Camera.SceneObject);
        EngineObject.DestroyImmediate(level.Circle.SceneObject);
        // The enemy's death starts the win. With camera and circle both gone, the sequence must
        // still raise its event within two seconds.
        level.Enemies[0].OnCollisionDie();
        Host.StepSeconds(2f);
        Assert.Equal(["win"], level.Raised);
        Assert.True(Logs.Contains(LogLevel.Error, "CameraFollow.instance is not set; skipped: the camera's win sequence."));
    }
}
