using Engine;
using Engine.Publisher;
using Game.Tests.TestSupport;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The advert pacing as a player meets it, from the first launch: levels played by the autopilot and lost on
/// purpose, with every interstitial noted with the level it followed and the real time it was shown and closed.
/// </summary>
public sealed class AdPacingTests : GameTestBase
{
    private readonly record struct Shown(string Level, float At, float ClosedAt);

    private readonly List<Shown> _adverts = new();

    /// <summary>
    /// Plays the level in play to its end, by the autopilot or straight into the circle, stays on the end panel for
    /// <paramref name="linger"/> seconds, and goes on to the next level or the retry; answers the result.
    /// </summary>
    private string Play(GameRun run, bool lose, float linger = 0f)
    {
        string level = GameRun.Level!;
        int results = run.Results.Count;
        var pilot = new Autopilot(run, GameRun.Frame);
        Assert.True(run.Until(() => run.Results.Count > results, 60f, lose ? () => run.SteerTo(GameRun.CirclePosition) : pilot.Step),
            level + " did not end");
        run.Release();
        string result = run.Results[results];

        // The end road: the panel, and an interstitial while it is up, if the pacing allows one.
        string panel = result == "win" ? "Win Panel" : "Lose Panel";
        Assert.True(run.Until(() => GameRun.Shown(panel) is not null, 6f), "no panel after a " + result);
        if (run.Until(() => AdOverlay.Current is not null, 3f))
        {
            float at = Time.RealtimeSinceStartup;
            Assert.True(run.Until(GameRun.CloseAdvert, 10f), "the advert never closed");
            _adverts.Add(new Shown(level, at, Time.RealtimeSinceStartup));
        }
        Assert.True(run.Until(() => AdOverlay.Current is null, 1f));
        run.Seconds(linger);

        CharacterM previous = GameRun.Player;
        Assert.True(GameRun.Click(result == "win" ? "Next Button" : "Retry Button"));
        Assert.True(run.Until(() => CharacterM.instance is { gameStarted: true } p && p != previous, 6f), "the next level never started");
        return result;
    }

    [Fact]
    public void No_interstitial_comes_before_level_3_and_none_within_30_seconds_of_the_last()
    {
        var run = GameRun.Boot(Folder, seed: 3);
        run.PlayFirstLevel();
        var played = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            string level = GameRun.Level!;
            Assert.Equal("win", Play(run, lose: false));
            played.Add(level);
        }

        Assert.Equal(["Level 1", "Level 2", "Level 3", "Level 4", "Level 5", "Level 6"], played);
        Assert.NotEmpty(_adverts);
        foreach (Shown advert in _adverts) Assert.DoesNotContain(advert.Level, new[] { "Level 1", "Level 2" });
        for (int i = 1; i < _adverts.Count; i++)
            Assert.True(_adverts[i].At - _adverts[i - 1].ClosedAt >= 30f, $"an advert {_adverts[i].At - _adverts[i - 1].ClosedAt:0.0} s after the last");
        Assert.True(Logs.Contains(LogLevel.Info, "GA - Sending Ad Event - Request - Interstitial - Brivo-Max - level_end"));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void After_lost_levels_an_interstitial_comes_only_once_two_were_lost_since_the_last()
    {
        var run = GameRun.Boot(Folder, seed: 4);
        run.PlayFirstLevel();
        Assert.Equal("win", Play(run, lose: false));
        Assert.Equal("win", Play(run, lose: false));
        Assert.Equal("Level 3", GameRun.Level);

        var advertAfter = new List<int>();
        for (int loss = 1; loss <= 4; loss++)
        {
            int before = _adverts.Count;
            // On the first panel, wait out the launch's first advert-free minute; later, the 30 s between two.
            float linger = loss == 1 ? MathF.Max(0f, 61f - Time.RealtimeSinceStartup) : 31f;
            Assert.Equal("lose", Play(run, lose: true, linger));
            if (_adverts.Count > before) advertAfter.Add(loss);
        }

        // The second and the fourth loss, each the second since the last advert.
        Assert.Equal([2, 4], advertAfter);
        Assert.Equal(0, ErrorCount);
    }
}
