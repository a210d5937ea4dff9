/*
 * Plays the first level to a win and to a loss through GameRun and compares the progression lines
 * in the service log with the exact sequence expected. The winning run goes on to the second level
 * to see its start reported, and also looks for the completion in the log file in the test's data
 * folder.
 */
using Engine.Publisher;
using Game.Tests.TestSupport;

namespace Game.Tests.EndToEnd;

/// <summary>The level flow reports each level's start and its completion or failure to analytics, in "analytics.log" too.</summary>
public sealed class ProgressionAnalyticsTests : GameTestBase
{
    /// <summary>
    /// Keeps only the progression lines, in log order and without their prefix: "analytics:
    /// progression Start level_001" becomes "Start level_001".
    /// </summary>
    private static List<string> Progression()
    {
        var lines = new List<string>();
        foreach (string line in ServiceLog.Lines)
            if (line.StartsWith("analytics: progression ", StringComparison.Ordinal)) lines.Add(line["analytics: progression ".Length..]);
        return lines;
    }

    [Fact]
    public void A_won_level_reports_its_start_and_completion_and_the_next_level_its_start()
    {
        var run = GameRun.Boot(Folder);
        run.PlayFirstLevel();
        var pilot = new Autopilot(run, GameRun.Frame);
        Assert.True(run.Until(() => run.Results.Count > 0, 40f, pilot.Step), "level 1 was not won in time");
        run.Release();
        Assert.True(run.Until(() => GameRun.Shown("Win Panel") is not null, 5f), "no win panel");
        // The condition also acts: on each frame it tries to close a showing advert, and it holds
        // once none is showing or one was closed.
        Assert.True(run.Until(() => AdOverlay.Current is null || GameRun.CloseAdvert(), 10f));

        Assert.True(GameRun.Click("Next Button"));
        Assert.True(run.Until(() => Progression().Count == 3, 6f), "level 2 never started");

        Assert.Equal(["Start level_001", "Complete level_001", "Start level_002"], Progression());
        string file = File.ReadAllText(Path.Combine(Folder, "analytics.log"));
        Assert.Contains("analytics: progression Complete level_001", file, StringComparison.Ordinal);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_lost_level_reports_its_failure()
    {
        var run = GameRun.Boot(Folder);
        run.PlayFirstLevel();

        // Steering is renewed every frame because both the player and the circle may have moved.
        Assert.True(run.Until(() => run.Results.Count > 0, 20f, () => run.SteerTo(GameRun.CirclePosition)), "the player never reached the circle");
        run.Release();

        // Comparing the whole list also rules out a completion reported beside the failure.
        Assert.Equal(["Start level_001", "Fail level_001"], Progression());
    }
}
