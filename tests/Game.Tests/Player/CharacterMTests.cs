/*
 * Checks how the player character reacts to the stick, to touching the circle or a wheel, to
 * winning, to damage and to the H key. A test builds a level, brings it as far into the start as
 * it needs, then sets a key, moves an object onto the player or calls the player directly, and
 * reads the outcome from the level's objects. Keys and contacts take effect only once Host steps,
 * so a step has to lie between such a change and its check. Host goes on stepping while
 * Time.TimeScale is zero, which lets the defeat tests time a frozen game.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Tests.TestSupport;

namespace Game.Tests.Player;

public sealed class CharacterMTests : GameTestBase
{
    /// <summary>
    /// The collider is a trigger, so putting the wheel right on the player reports an overlap
    /// instead of shoving the player away.
    /// </summary>
    private static SceneObject Wheel(Vector3 at)
    {
        var wheel = new SceneObject("wheel") { Tag = "Wheel" };
        wheel.Transform.Position = at;
        var shape = wheel.AddComponent<SphereCollider>();
        shape.IsTrigger = true;
        return wheel;
    }

    /// <summary>A still circle and one enemy that stands in a corner, so the level neither moves nor wins.</summary>
    private static TestLevel StillLevel() => TestLevel.BuildStill(null, new Vector3(15, 1, 15));

    [Fact]
    public void NothingMovesBeforeTheCountdownEndsThoughTheStickIsRead()
    {
        // Uses the moving level rather than StillLevel, because the end of the test needs the
        // circle to have left its place.
        var level = TestLevel.Build(null, new Vector3(8, 1, 8));
        // The key goes down once and stays down, so the same press is read without effect during
        // the countdown and moves the player after it.
        InputFeed.SetKey(KeyCode.D, true);
        level.ToStartPhase();
        Vector3 player = level.Player.Transform.Position;
        Vector3 circle = level.Circle.Transform.Position;
        Vector3 enemy = level.Enemies[0].Transform.Position;

        // Stops 0.2 s short of the countdown's end; the 0.3 s step further down then passes it by
        // about 0.1 s.
        Host.StepSeconds(TestLevel.CountdownLength - 0.2f);

        Assert.Equal(new Vector3(1, 0, 0), level.Player.analogInput);
        // X and Z are compared to three decimals and height is left out, while the circle and the
        // enemy must match exactly.
        Assert.Equal(player.X, level.Player.Transform.Position.X, 3);
        Assert.Equal(player.Z, level.Player.Transform.Position.Z, 3);
        Assert.Equal(circle, level.Circle.Transform.Position);
        Assert.Equal(enemy, level.Enemies[0].Transform.Position);
        Assert.Equal(0, CountDebug("destinationset"));

        Host.StepSeconds(0.3f);
        Assert.True(level.Player.gameStarted);
        Vector3 before = level.Player.Transform.Position;
        Host.StepSeconds(1f);
        // The ground speed is moveSpeed times the physics step: 350 × 0.02 = 7 units a second.
        Assert.InRange(level.Player.Transform.Position.X - before.X, 6.5f, 7.5f);
        Assert.True(Vector3.Dot(level.Player.Transform.Forward, Vector3.UnitX) > 0.99f);
        Assert.NotEqual(circle, level.Circle.Transform.Position);
        Assert.True(CountDebug("destinationset") >= 1);
    }

    [Fact]
    public void AReleasedStickDoesNotBrake()
    {
        var level = StillLevel();
        level.ToGameStarted();
        InputFeed.SetKey(KeyCode.D, true);
        Host.StepSeconds(0.5f);
        InputFeed.SetKey(KeyCode.D, false);
        Host.Step(1);
        // Sampled one step after the release, so the released key has already been read; three
        // steps later more than half of this speed must remain.
        Vector3 velocity = level.Player.rb!.Velocity;
        Host.Step(3);
        Assert.True(level.Player.rb.Velocity.X > 0.5f * velocity.X);
    }

    [Fact]
    public void AContactBeforeTheCountdownEndsIsIgnoredAndDoesNotCountLater()
    {
        var level = StillLevel();
        level.ToStartPhase();
        level.Circle.Transform.Position = level.Player.Transform.Position - new Vector3(0, 0.9f, 0);
        Host.StepSeconds(1f);
        Assert.Equal(1f, Time.TimeScale);

        // With the second already spent, this runs about 1 s past the countdown while the circle
        // still overlaps the player, so a contact begun earlier must not turn into a defeat.
        Host.StepSeconds(TestLevel.CountdownLength);
        Assert.True(level.Player.gameStarted);
        Assert.False(level.Player.defeatCon);
        Assert.Empty(level.Raised);
    }

    [Fact]
    public void TouchingTheCircleFreezesTimeAndTheSequenceRestoresItAfterOnePointTwoRealSeconds()
    {
        var level = StillLevel();
        level.ToGameStarted();
        level.Circle.Transform.Position = level.Player.Transform.Position - new Vector3(0, 0.9f, 0);
        Host.Step(2);

        Assert.True(level.Player.defeatCon);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(["lose"], level.Raised);
        Assert.False(level.Player.canControl);
        Assert.False(level.Circle.gameStarted);
        Assert.True(level.Camera.endGame);
        Assert.True(level.PlayerAnimator.IsTriggerSet("Defeat"));
        Assert.Equal(new Vector3(0, 6, -6), level.Camera.offsetEndGame);

        // Game time must stand still while real time runs: 1.1 s leaves the freeze on, and 0.15 s
        // more makes 1.25 s, just past the 1.2 s at which it lifts.
        float frozenAt = Time.TimeSinceStart;
        Host.StepSeconds(1.1f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(frozenAt, Time.TimeSinceStart);

        Host.StepSeconds(0.15f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new Vector3(0, 2.5f, -4.5f), level.Camera.offsetEndGame);
        Assert.Equal(["lose"], level.Raised);
    }

    [Fact]
    public void TouchingAWheelRunsTheWheelSequence()
    {
        var level = StillLevel();
        level.ToGameStarted();
        Wheel(level.Player.Transform.Position);
        Host.Step(2);

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(["lose"], level.Raised);
        // The wheel defeat has this camera offset while time is still frozen; the circle defeat
        // shows (0, 6, -6) first and reaches this one only when the freeze ends.
        Assert.Equal(new Vector3(0, 2.5f, -4.5f), level.Camera.offsetEndGame);
        Host.StepSeconds(1.25f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheCircleAndAWheelInOneStepMakeOneDefeat()
    {
        var level = StillLevel();
        level.ToGameStarted();
        level.Circle.Transform.Position = level.Player.Transform.Position - new Vector3(0, 0.9f, 0);
        Wheel(level.Player.Transform.Position);
        Host.Step(2);
        // Outlasts the 1.2 s freeze, so a second defeat would show as another "lose" or as time
        // still stopped.
        Host.StepSeconds(2f);
        Assert.Equal(["lose"], level.Raised);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheWinPoseStopsControlShowsTheFountainsAndTurnsThePlayerAround()
    {
        var level = StillLevel();
        level.ToGameStarted();
        level.Player.GameEndWin();

        Assert.False(level.Player.canControl);
        Assert.False(level.Player.gameStarted);
        Assert.True(level.Player.dollarFountainFX!.ActiveSelf);
        Assert.True(level.Player.dollarFountainFX1!.ActiveSelf);
        Assert.Equal(180f, level.Player.Transform.EulerAngles.Y, 2);
        // Counts the triggers instead of naming one, so any pose from the list passes as long as
        // exactly one is set.
        int poses = 0;
        foreach (var name in level.Player.winAnimStacks) if (level.PlayerAnimator.IsTriggerSet(name)) poses++;
        Assert.Equal(1, poses);

        // After the win a touch of the circle does nothing.
        level.Circle.Transform.Position = level.Player.Transform.Position - new Vector3(0, 0.9f, 0);
        Host.Step(3);
        Assert.False(level.Player.defeatCon);
        Assert.Empty(level.Raised);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void FewerThanThreeWinPosesStillEndTheWin(int poses)
    {
        var level = StillLevel();
        level.Player.winAnimStacks = level.Player.winAnimStacks.GetRange(0, poses);
        level.ToGameStarted();
        // The error has to come from at least one of twenty wins, so the test does not rely on
        // which pose a single call picks.
        for (int i = 0; i < 20; i++) level.Player.GameEndWin();
        Assert.True(level.Player.dollarFountainFX!.ActiveSelf);
        Assert.True(Logs.Contains(LogLevel.Error, "win animations; pose"));
    }

    [Fact]
    public void KeyHSetsTimeRunning()
    {
        var level = StillLevel();
        Host.Step(1);
        // Time is stopped before the tap, so the key must be handled in a step where game time
        // does not advance.
        Time.TimeScale = 0f;
        InputFeed.TapKey(KeyCode.H);
        Host.Step(1);
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(level);
    }

    [Fact]
    public void HurtingThePlayerToZeroMakesItDeadAndLimp()
    {
        var level = StillLevel();
        level.ToGameStarted();
        level.Player.HurtEnemy(1);
        Assert.True(level.Player.died);
        Assert.Equal("Dead", level.Player.Tag);
        Assert.False(level.PlayerAnimator.Enabled);
        Assert.Equal("2", level.EnemyCount.Value);
        // The flag, tag and animator change at once, but the capsule is checked only after 1.1 s,
        // which leaves room for it to be switched off later.
        Host.StepSeconds(1.1f);
        Assert.False(level.Player.GetComponent<CapsuleCollider>()!.Enabled);
    }
}
