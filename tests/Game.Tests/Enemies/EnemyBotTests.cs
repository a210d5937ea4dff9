/*
 * Steps a small level and checks how an enemy looks for the circle, wanders, dies and counts
 * towards the win. Each test builds the level through Level, brings it to a phase with
 * ToStartPhase, ToGameStarted or the Phases calls, and then steps the host. Since nothing walks by
 * itself here, contact with the circle comes about by placing an enemy or the circle by hand. The
 * outcome is read from the enemy's fields, the counter text, the raised signals, the sounds and
 * the log.
 */
using System.Numerics;
using Engine;
using Game.Tests.Audio;
using Game.Tests.TestSupport;

namespace Game.Tests.Enemies;

public sealed class EnemyBotTests : GameTestBase
{
    /// <summary>A level whose circle stands still at <paramref name="circle"/> and whose enemies do not walk.</summary>
    private static TestLevel Level(Vector3 circle, params Vector3[] enemies) => TestLevel.BuildStill(circle, enemies);

    /// <summary>
    /// Finds explosions by the name an instantiated copy gets, so it counts the ones present at
    /// this moment, not the number ever made.
    /// </summary>
    private static int Explosions() => SceneObject.FindGameObjectsWithTag("Untagged").Count(o => o.Name == "Explosion(Clone)");

    /// <summary>
    /// The angles follow -halfAngle + i × 2 × halfAngle / (amount - 1). With 5 rays and 30 degrees
    /// the step is 60 / 4 = 15, so ray 3 points at -30 + 45 = 15. For an amount of 1 or 0 that
    /// divisor is zero or negative, and ray 0 must point straight ahead instead.
    /// </summary>
    [Theory]
    [InlineData(5, 30, new[] { -30f, -15f, 0f, 15f, 30f })]
    [InlineData(2, 45, new[] { -45f, 45f })]
    [InlineData(3, 10, new[] { -10f, 0f, 10f })]
    [InlineData(1, 30, new[] { 0f })]
    [InlineData(0, 30, new[] { 0f })]
    public void TheRayFanSpreadsEvenlyAcrossTwiceItsHalfAngle(int amount, int halfAngle, float[] expected)
    {
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], EnemyBot.RayFanAngle(i, amount, halfAngle), 4);
        }
    }

    [Fact]
    public void AnEnemyEnteringTheCircleLosesItsTagSwellsExplodesAndTheCountRefreshes()
    {
        // The second enemy stays far from the circle, so one death does not empty the level and no
        // win is raised.
        var level = Level(new Vector3(0, 0.1f, 10), new Vector3(10, 1, 10), new Vector3(-10, 1, -10));
        level.ToGameStarted();
        // The counter shows one more than the number of enemies: two enemies read as 3, none as 1.
        Assert.Equal("3", level.EnemyCount.Value);
        var enemy = level.Enemies[0];
        // Drops the sounds requested so far, so that the boom found below belongs to this death.
        AudioSystemClear();

        enemy.Transform.Position = new Vector3(0, 1, 10);
        // Two steps are enough for the contact to be noticed but not for the death to finish: the
        // enemy is already harmless and swelling, while the counter still reads 3.
        Host.Step(2);
        Assert.Equal("Untagged", enemy.Tag);
        Assert.True(enemy.died);
        Assert.False(enemy.nmAgent!.Enabled);
        Assert.False(enemy.collidr!.IsTrigger);
        Assert.False(enemy.anim!.Enabled);
        Assert.True(enemy.Transform.LocalScale.X > 1f);
        Assert.Equal("3", level.EnemyCount.Value);

        Host.StepSeconds(2f);
        Assert.False(enemy.IsAlive);
        Assert.Equal(1, Explosions());
        var fx = SceneObject.Find("Explosion(Clone)")!;
        Assert.Equal(10f, fx.Transform.Position.Z, 1);
        Assert.Contains(("boom", 0.3f), SoundManagerTests.OneShots());
        // The count drops when the enemy is gone, not when it is touched.
        Assert.Equal("2", level.EnemyCount.Value);
        Assert.Empty(level.Raised);
    }

    [Fact]
    public void ADyingEnemyWhoseSolidCapsuleTouchesTheCircleAgainDiesOnce()
    {
        var level = Level(new Vector3(0, 0.1f, 10), new Vector3(10, 1, 10), new Vector3(-10, 1, -10));
        level.ToGameStarted();
        var enemy = level.Enemies[0];
        enemy.Transform.Position = new Vector3(0, 1, 10);
        // Taken before the contact, because level start-up may have logged the same line already;
        // the test compares the difference.
        int recounts = CountDebug("girdi");

        Host.Step(2);
        // Turn the capsule into a trigger and back, so the circle reports it as entering again.
        enemy.collidr!.IsTrigger = true;
        enemy.collidr.IsTrigger = false;
        // Switching the collider off and on makes the overlap begin anew while the enemy is still
        // dying.
        enemy.collidr.Enabled = false;
        enemy.collidr.Enabled = true;
        Host.StepSeconds(2f);

        Assert.Equal(1, Explosions());
        // One explosion alone would not show that the death ran once: a second run could still
        // repeat the recount.
        Assert.Equal(recounts + 1, CountDebug("girdi"));
    }

    [Fact]
    public void TheLastDeathWinsWithTheCameraSequenceThenTheSignalThenTheSounds()
    {
        var level = Level(new Vector3(0, 0.1f, 10), new Vector3(10, 1, 10));
        level.ToGameStarted();
        bool posedBeforeSignal = false;
        // Starts at -1 so that the zero expected below also proves the callback ran.
        int soundsBeforeSignal = -1;
        // The state is captured inside the signal, since after the two seconds only the final
        // state is visible and the order could no longer be told.
        level.Win.Register(() =>
        {
            posedBeforeSignal = level.Camera.win && !level.Circle.gameStarted && level.Player.dollarFountainFX!.ActiveSelf;
            soundsBeforeSignal = SoundManagerTests.OneShots().Count(s => s.Clip is "firework" or "special");
        });

        level.Enemies[0].Transform.Position = new Vector3(0, 1, 10);
        Host.StepSeconds(2f);

        Assert.Equal(["win"], level.Raised);
        Assert.True(posedBeforeSignal);
        Assert.Equal(0, soundsBeforeSignal);
        var endSounds = SoundManagerTests.OneShots().FindAll(s => s.Clip is "firework" or "special");
        Assert.Equal([("firework", 0.6f), ("special", 0.6f)], endSounds);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("1", level.EnemyCount.Value);

        // No latch until the ended phase: each refresh repeats the win.
        level.Hud.UpdateEnemyCountText();
        Assert.Equal(["win", "win"], level.Raised);
        // The counter reads 1 because the last enemy is gone, so a refresh would raise the win a
        // third time if the ended phase did not block it.
        level.Phases.End();
        level.Hud.UpdateEnemyCountText();
        Assert.Equal(["win", "win"], level.Raised);
    }

    [Fact]
    public void ALossDoesNotBlockTheWinUntilTheEndedPhase()
    {
        var level = Level(new Vector3(0, 0.1f, 10), new Vector3(10, 1, 10));
        level.ToGameStarted();
        // The circle is brought to the player instead of the reverse, which raises the loss while
        // the enemy is untouched.
        level.Circle.Transform.Position = level.Player.Transform.Position - new Vector3(0, 0.9f, 0);
        Host.Step(2);
        Assert.Equal(["lose"], level.Raised);
        Host.StepSeconds(1.3f);

        // Takes the circle off the player and back to the spot where the enemy is about to be
        // placed.
        level.Circle.Transform.Position = new Vector3(0, 0.1f, 10);
        level.Enemies[0].Transform.Position = new Vector3(0, 1, 10);
        Host.StepSeconds(2f);
        Assert.Equal(["lose", "win"], level.Raised);
    }

    [Fact]
    public void ALevelWithoutEnemiesWinsAtTheStartPhase()
    {
        var level = Level(new Vector3(0, 0.1f, 10));
        // The win comes from the enemy count being refreshed at this phase, with no death and no
        // finished countdown needed.
        level.ToStartPhase();
        Assert.Equal(["win"], level.Raised);
        Assert.Equal("1", level.EnemyCount.Value);
    }

    [Fact]
    public void TheWanderDestinationIsEightTimesANearbyPoint()
    {
        var level = Level(new Vector3(0, 0.1f, -15), new Vector3(3, 1, -4));
        level.ToGameStarted();
        var d = level.Enemies[0].newDestination;
        // The point is picked within 5 units of the enemy on each axis and then multiplied as a
        // whole, position included. From X = 3 that gives 8 × -2 = -16 up to 8 × 8 = 64, and from
        // Z = -4 it gives -72 up to 8.
        Assert.InRange(d.X, 8f * (3 - 5), 8f * (3 + 5));
        Assert.InRange(d.Z, 8f * (-4 - 5), 8f * (-4 + 5));
        Assert.Equal(0f, d.Y);
        Assert.True(CountDebug("destinationset") >= 1);
    }

    [Fact]
    public void SeeingTheCircleSendsTheEnemyFarInItsDirectionWhateverItsDistance()
    {
        // The rays start at the circle's height, so the direction to it is flat.
        var circle = new Vector3(5, 0.5f, 8);
        var start = new Vector3(2, 0.5f, 2);
        var level = Level(circle, start);
        var enemy = level.Enemies[0];
        level.ToGameStarted();
        Host.Step(1);

        // The offset (3, 0, 6) is reduced to length 1 and stretched to 140, about (62.6, 0,
        // 125.2), so how far away the circle stands drops out.
        Vector3 expected = Vector3.Normalize(circle - start) * 140f;
        Assert.Equal(expected.X, enemy.newDestination.X, 2);
        Assert.Equal(expected.Z, enemy.newDestination.Z, 2);
        Assert.True(enemy.nextRayTime > Time.TimeSinceStart);
        // The next look is due at most 0.15 seconds ahead; the small extra absorbs float rounding.
        Assert.True(enemy.nextRayTime <= Time.TimeSinceStart + 0.15f + 1e-4f);
        Vector3 near = enemy.newDestination;

        // Further back on the same line: the same destination.
        enemy.Transform.Position = start - (Vector3.Normalize(circle - start) * 4f);
        // Makes the next look due at once, so that the single step below is sure to cast the rays
        // from the new place.
        enemy.nextRayTime = 0f;
        Host.Step(1);
        Assert.Equal(near.X, enemy.newDestination.X, 1);
        Assert.Equal(near.Z, enemy.newDestination.Z, 1);
    }

    [Fact]
    public void InDumbModeTheCircleIsIgnored()
    {
        var level = Level(new Vector3(5, 0.5f, 8), new Vector3(5, 0.5f, 2));
        var enemy = level.Enemies[0];
        level.ToGameStarted();
        enemy.dumbMode = true;
        // A look would move this time into the future, so finding it still at zero after three
        // steps shows that no rays were cast, though the circle stands 6 units straight ahead.
        enemy.nextRayTime = 0f;
        Host.Step(3);
        Assert.Equal(0f, enemy.nextRayTime);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void DumbModeBeginsAWholeNumberOfSecondsFrom17To24AfterTheStartPhase(int seed)
    {
        var level = Level(new Vector3(0, 0.1f, -15), new Vector3(10, 1, 10));
        Host.Step(2);
        level.Phases.Prepare();
        // Seeded right before the start phase, so that the draws made from there on depend on the
        // case's seed and not on what preparation used up.
        Rng.Seed(seed);
        level.Phases.Start();
        float start = Time.TimeSinceStart;
        // Stays at -1 if the mode never begins within 26 seconds, which the range check then
        // rejects.
        float flipped = -1f;
        while (Time.TimeSinceStart - start < 26f)
        {
            Host.Tick(1f / 50f);
            if (level.Enemies[0].dumbMode)
            {
                flipped = Time.TimeSinceStart - start;
                break;
            }
        }
        // The flip is seen up to one tick of 0.02 seconds late, hence the slightly wider upper
        // end.
        Assert.InRange(flipped, 17f, 24.05f);
        Assert.Equal(MathF.Round(flipped), flipped, 1);
    }

    [Fact]
    public void TheEndedPhaseStopsThePerFrameWork()
    {
        var level = Level(new Vector3(0, 0.1f, -15), new Vector3(10, 1, 10));
        level.ToGameStarted();
        level.Phases.End();
        // The count is compared before and after, so wandering done before the end does not
        // matter.
        int wanders = CountDebug("destinationset");
        Host.StepSeconds(10f);
        Assert.Equal(wanders, CountDebug("destinationset"));
    }

    /// <summary>
    /// The namespace is spelled out because a bare Audio inside Game.Tests.Enemies resolves to
    /// Game.Tests.Audio.
    /// </summary>
    private static void AudioSystemClear() => Engine.Audio.AudioSystem.ClearRequests();
}
