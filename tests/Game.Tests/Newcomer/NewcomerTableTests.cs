using System.Globalization;
using System.Text;
using Game.Tests.TestSupport;
using Xunit.Abstractions;

namespace Game.Tests.Newcomer;

/// <summary>
/// The levels played by a newcomer held to a person's limits, five seeds each: each level is won within 90 s
/// in at least four of five, and the later levels take longer: no median is more than a few seconds below the level
/// before's, and level 8's is the longest.
/// </summary>
public sealed class NewcomerTableTests : GameTestBase
{
    private const int Seeds = 5;
    private const float WinSeconds = 90f;

    // Five seeds give a rough median; a level may come out this much quicker than the one before.
    private const float TrendTolerance = 5f;

    private readonly ITestOutputHelper _output;

    public NewcomerTableTests(ITestOutputHelper output) => _output = output;

    private static float Limit =>
        float.TryParse(Environment.GetEnvironmentVariable("NEWCOMER_LIMIT"), NumberStyles.Float, CultureInfo.InvariantCulture, out float s) ? s : WinSeconds;

    // While tuning, NEWCOMER_LEVELS=3,5 plays only those levels.
    private static bool Wanted(int level)
    {
        string? only = Environment.GetEnvironmentVariable("NEWCOMER_LEVELS");
        return string.IsNullOrEmpty(only) || Array.IndexOf(only.Split(','), level.ToString(CultureInfo.InvariantCulture)) >= 0;
    }

    [Fact]
    public void A_newcomer_wins_each_level_within_90_seconds_and_later_levels_take_longer()
    {
        var table = new StringBuilder();
        var failures = new List<string>();
        float previous = float.NaN;
        float longest = float.NegativeInfinity;
        for (int level = 1; level <= 8; level++)
        {
            if (!Wanted(level)) continue;
            var times = new List<float>();
            table.Append(CultureInfo.InvariantCulture, $"Level {level}:");
            for (int seed = 1; seed <= Seeds; seed++)
            {
                if (Environment.GetEnvironmentVariable("NEWCOMER_SEED") is { Length: > 0 } one && one != seed.ToString(CultureInfo.InvariantCulture)) continue;
                NewcomerRun.Outcome outcome = NewcomerRun.Play(Folder, level, seed, Limit, idle: Environment.GetEnvironmentVariable("NEWCOMER_IDLE") == "1",
                    Environment.GetEnvironmentVariable("NEWCOMER_TRACE") == "1" ? _output.WriteLine : null);
                table.Append(CultureInfo.InvariantCulture, $" | {outcome}");
                times.Add(outcome.Won && outcome.Seconds <= WinSeconds ? outcome.Seconds : float.PositiveInfinity);
            }
            times.Sort();
            float median = times[times.Count / 2];
            table.Append(CultureInfo.InvariantCulture, $" | median {median:0.0}").AppendLine();
            int wins = 0;
            for (int i = 0; i < times.Count; i++) if (float.IsFinite(times[i])) wins++;
            if (wins < times.Count - 1) failures.Add($"level {level}: {wins} of {Seeds} won within {WinSeconds} s");
            // The tutorial only has to be won.
            if (level == 1) continue;
            if (median < previous - TrendTolerance)
                failures.Add($"level {level}: median {median:0.0} s more than {TrendTolerance} s below the level before's ({previous:0.0} s)");
            if (level == 8 && median <= longest)
                failures.Add($"level 8: median {median:0.0} s not the longest ({longest:0.0} s)");
            previous = median;
            longest = MathF.Max(longest, median);
        }
        _output.WriteLine(table.ToString());
        Assert.True(failures.Count == 0, string.Join("; ", failures) + Environment.NewLine + table);
    }
}
