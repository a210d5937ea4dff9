/*
 * Checks how the circle moves, picks its headings and shrinks, over the phases of a level. Each
 * test passes its settings to Level, which applies them before any phase begins, and then advances
 * the phases and the clock. ToStartPhase leaves the countdown running, while ToGameStarted goes
 * past it, and movement waits for the latter but the shrink does not. Tests about headings or
 * scale set the speed to zero so that travel cannot disturb them.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.TestSupport;

namespace Game.Tests.Hazards;

public sealed class CircleMovementTests : GameTestBase
{
    private static TestLevel Level(Action<CircleMovement> configure)
    {
        var level = TestLevel.BuildStill(new Vector3(0, 0.1f, -8), new Vector3(15, 1, 15));
        configure(level.Circle);
        return level;
    }

    [Fact]
    public void OnTheTutorialLevelItGoesLeftThenRightThenRandomly()
    {
        var level = Level(c =>
        {
            c.TutLevel = true;
            c.MoveSpeed = 2;
        });
        level.ToGameStarted();
        float x0 = level.Circle.Transform.Position.X;
        Host.StepSeconds(2.9f);
        // Precision 0 compares whole units, which leaves room for a frame or so at the phase
        // change: 2 × 2.9 = 5.8 to the left.
        Assert.Equal(x0 - (2f * 2.9f), level.Circle.Transform.Position.X, 0);
        Assert.Equal(-8f, level.Circle.Transform.Position.Z, 3);
        Host.StepSeconds(3f);
        // The first 0.1 seconds finish the three seconds to the left, reaching -6, and the other
        // 2.9 go right: -6 + 5.8 = -0.2.
        Assert.Equal(x0 - 0.2f, level.Circle.Transform.Position.X, 0);
        // Brings the total to 6.1 seconds, just past the two scripted legs, where the flag is
        // cleared and random headings take over.
        Host.StepSeconds(0.2f);
        Assert.False(level.Circle.TutLevel);
        Vector3 before = level.Circle.Transform.Position;
        Host.StepSeconds(1f);
        Vector3 moved = level.Circle.Transform.Position - before;
        // The distance equals speed × time whatever heading was drawn, so the heading's own length
        // must not affect the speed.
        Assert.Equal(2f, moved.Length(), 1);
        Assert.Equal(0f, moved.Y, 4);
    }

    [Fact]
    public void ItStaysStillUntilTheCountdownEndsAndThenMovesAtItsSpeedOnTheGround()
    {
        var level = Level(c => c.MoveSpeed = 3);
        level.ToStartPhase();
        Vector3 start = level.Circle.Transform.Position;
        Host.StepSeconds(2.5f);
        Assert.Equal(start, level.Circle.Transform.Position);
        // canMove is already set during the countdown, so it is not enough by itself to start the
        // movement.
        Assert.True(level.Circle.canMove);

        Host.StepSeconds(1f);
        Vector3 before = level.Circle.Transform.Position;
        Host.StepSeconds(0.5f);
        Vector3 moved = level.Circle.Transform.Position - before;
        Assert.Equal(1.5f, moved.Length(), 1);
        Assert.Equal(0f, moved.Y, 4);
    }

    [Fact]
    public void AZeroHeadingLeavesItStill()
    {
        var level = Level(c => c.MoveSpeed = 3);
        level.ToGameStarted();
        // Normalizing a zero vector gives NaN, which would spread into the position; the equality
        // below would then fail.
        level.Circle.randomDirection = Vector3.Zero;
        Vector3 before = level.Circle.Transform.Position;
        Host.Step(1);
        Assert.Equal(before, level.Circle.Transform.Position);
    }

    [Fact]
    public void TheHeadingChangesEveryTwoToSixSeconds()
    {
        var level = Level(c => c.MoveSpeed = 0);
        level.ToGameStarted();
        var changes = new List<float>();
        Vector3 last = level.Circle.randomDirection;
        float lastTime = Time.TimeSinceStart;
        while (changes.Count < 6)
        {
            // Ticks one frame at a time so that a change is timed to within 1/60 second, which the
            // 0.02 margin below covers.
            Host.Tick(1f / 60f);
            if (level.Circle.randomDirection == last) continue;
            changes.Add(Time.TimeSinceStart - lastTime);
            last = level.Circle.randomDirection;
            lastTime = Time.TimeSinceStart;
            Assert.InRange(last.X, -1f, 1f);
            Assert.InRange(last.Z, -1f, 1f);
            Assert.Equal(0f, last.Y);
        }
        // The first gap is left out because it began when the test started watching, not at a
        // change of heading.
        foreach (float gap in changes.Skip(1)) Assert.InRange(gap, 2f - 0.02f, 6f + 0.02f);
    }

    /// <summary>
    /// The target is the starting scale times the multiplier: 4 × 0.5 = 2, and with a multiplier of
    /// 1 the scale stays at 4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 4f)]
    public void TheShrinkActsOnLocalXAndYFromItsDelayOn(float multiplier, float expectedX)
    {
        var level = Level(c =>
        {
            c.MoveSpeed = 0;
            c.Transform.LocalScale = new Vector3(4, 4, 1);
            c.ScaleDown = true;
            c.ScaleDownAfterSeconds = 2;
            c.ScaleMultiplier = multiplier;
            c.ScaleSpeed = 1f;
        });
        level.ToStartPhase();
        // Stops just short of the two-second delay, which runs from the start phase and not from
        // the end of the countdown.
        Host.StepSeconds(1.9f);
        Assert.Equal(new Vector3(4, 4, 1), level.Circle.Transform.LocalScale);
        Host.StepSeconds(3f);
        Vector3 scale = level.Circle.Transform.LocalScale;
        // The last step may pass the target by less than one step.
        Assert.InRange(scale.X, expectedX - 0.05f, expectedX);
        Assert.Equal(scale.X, scale.Y, 4);
        Assert.Equal(1f, scale.Z);
        Host.StepSeconds(2f);
        // Two more seconds change nothing, so the shrink has finished and does not creep on past
        // its target.
        Assert.Equal(scale, level.Circle.Transform.LocalScale);
    }

    [Fact]
    public void TheShrinkGoesOnAfterTheLevelEnds()
    {
        var level = Level(c =>
        {
            c.MoveSpeed = 0;
            c.ScaleDown = true;
            c.ScaleDownAfterSeconds = 1;
            c.ScaleMultiplier = 0.5f;
            c.ScaleSpeed = 0.25f;
        });
        level.ToStartPhase();
        // The level ends before the one-second delay is over, so the shrink must both begin and
        // run in the ended phase.
        level.Phases.End();
        Host.StepSeconds(2f);
        Assert.True(level.Circle.Transform.LocalScale.X < 1f);
    }

    [Fact]
    public void TheEndedPhaseStopsTheMovement()
    {
        var level = Level(c => c.MoveSpeed = 3);
        level.ToGameStarted();
        level.Phases.End();
        Vector3 before = level.Circle.Transform.Position;
        Host.StepSeconds(1f);
        Assert.Equal(before, level.Circle.Transform.Position);
    }

    [Fact]
    public void TheFirstCircleStaysTheInstance()
    {
        var level = Level(c => c.MoveSpeed = 0);
        // This one appears after the level's circle has claimed the static instance; the two steps
        // give its start-up code the chance to replace it.
        var second = new SceneObject("second circle").AddComponent<CircleMovement>();
        Host.Step(2);
        Assert.Same(level.Circle, CircleMovement.instance);
        Assert.NotSame(second, CircleMovement.instance);
    }
}
