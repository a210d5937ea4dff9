/*
 * Runs the simulated kit and adverts through their whole life and checks which callbacks arrive,
 * in what order and when. An advert is loaded, its load is completed by the test, and it is then
 * shown and closed, with host ticks in between to deliver events. Request ties the advert
 * callbacks to one list of text lines, which the tests compare. A further test feeds the
 * simulation a settings file and reads remote data back from it.
 */
using Engine.Publisher;

namespace Engine.Tests.Publisher;

public class PublisherSimulationTests : HostTest
{
    /// <summary>
    /// Tests compare the whole list or its last entry, so the order of callbacks is checked as well
    /// as their content.
    /// </summary>
    private readonly List<string> _events = new();

    private ShowAdRequest Request(string placement) => new ShowAdRequest()
        .SetPlacement(placement)
        .SetLevel(3)
        .Also(r =>
        {
            r.OnDisplayed = u => _events.Add("displayed " + u);
            r.OnClicked = u => _events.Add("clicked " + u);
            r.OnHidden = u => _events.Add("hidden " + u);
            // The code prints as a number, which is why the expected lines cast AdErrorCode to
            // int.
            r.OnFailedToDisplay = (u, code) => _events.Add($"failed {u} {code}");
            r.OnReceivedReward = (u, rw) => _events.Add($"reward {u} {rw.Amount}");
        });

    [Fact]
    public void Kit_ready_event_fires_from_the_frame_loop()
    {
        int fired = 0;
        BrivoKit.OnInitialized += () => fired++;
        // Initialize does not finish on the spot: the flag and the event both wait for the next
        // tick.
        BrivoKit.Initialize();
        Assert.False(BrivoKit.IsInitialized);
        Assert.Equal(0, fired);
        Host.Tick(0.016f);
        Assert.True(BrivoKit.IsInitialized);
        Assert.Equal(1, fired);
        // Initializing a kit that is already ready must not raise the event again, even over three
        // more frames.
        BrivoKit.Initialize();
        Host.Step(3);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Interstitial_is_displayed_as_an_overlay_and_closes_only_after_its_delay()
    {
        var sim = PublisherSimulation.Instance;
        sim.Scripted = true;
        string? loaded = null;
        AdMediationEvents.OnInterstitialLoaded += (u, _) => loaded = u;
        Interstitial.Load();
        sim.CompleteLoad(AdKind.Interstitial, true);
        Host.Tick(0.016f);
        Assert.Equal("sim-interstitial", loaded);
        Assert.True(Interstitial.IsAdReady);

        Interstitial.Show(Request("level_end"));
        Host.Tick(0.016f);
        var overlay = AdOverlay.Current!;
        Assert.Equal("level_end", overlay.Placement);
        Assert.Equal(["displayed sim-interstitial"], _events);

        // The first overlay is still open, so this request fails with its own error code and the
        // overlay stays usable.
        Interstitial.Show(Request("again"));
        Host.Tick(0.016f);
        Assert.Contains($"failed sim-interstitial {(int)AdErrorCode.FullscreenAdAlreadyShowing}", _events);

        overlay.Click();
        // Only a frame's time has passed, so the close delay still holds and Close returns false.
        Assert.False(overlay.Close());
        Time.TimeScale = 0f; // adverts run in real time
        // At a time scale of 0 a delay counted in scaled time would never run out, and the Close
        // below would fail.
        Host.StepSeconds(sim.Settings.CloseDelay + 0.1f);
        Assert.True(overlay.Close());
        Host.Tick(0.016f);
        Assert.Null(AdOverlay.Current);
        Assert.Equal("hidden sim-interstitial", _events[^1]);
        Assert.Contains("clicked sim-interstitial", _events);
    }

    [Fact]
    public void Rewarded_grants_its_reward_only_when_watched_to_the_end()
    {
        var sim = PublisherSimulation.Instance;
        sim.Scripted = true;
        RewardedAd.Load();
        sim.CompleteLoad(AdKind.Rewarded, true);
        RewardedAd.Show(Request("store"));
        // Waiting just past the rewarded duration earns the reward, which must land between the
        // displayed and hidden lines.
        Host.StepSeconds(sim.Settings.RewardedDuration + 0.1f);
        AdOverlay.Current!.Close();
        Host.Tick(0.016f);
        Assert.Equal(["displayed sim-rewarded", "reward sim-rewarded 1", "hidden sim-rewarded"], _events);
    }

    [Fact]
    public void Showing_without_a_loaded_advert_fails_to_display()
    {
        // No load came first. The failure arrives through the request's callback after a tick, not
        // as an exception.
        Interstitial.Show(Request("level_end"));
        Host.Tick(0.016f);
        Assert.Equal([$"failed sim-interstitial {(int)AdErrorCode.FullscreenAdNotReady}"], _events);
    }

    [Fact]
    public void Settings_file_feeds_remote_data_and_a_broken_one_falls_back_to_defaults()
    {
        var dir = Directory.CreateTempSubdirectory("pub").FullName;
        try
        {
            File.WriteAllText(System.IO.Path.Combine(dir, PublisherSettings.FileName),
                "{ \"MinInterstitialInterval\": 12.5, \"AttributionAndroidToken\": \"secret-token\", \"RemoteData\": { \"Speed\": 3.5, \"Name\": \"x\", \"Count\": \"oops\" } }");
            var sim = PublisherSimulation.Instance;
            sim.UseDataFolder(dir);
            Assert.Equal(12.5f, Interstitial.MinInterstitialInterval);
            // LoadRemoteData matches fields by name. Speed and Name are filled, while the text
            // given for the integer Count is reported and leaves the field at 7.
            var record = new RemoteRecord();
            AppLovin.LoadRemoteData(record);
            Assert.Equal(3.5f, record.Speed);
            Assert.Equal("x", record.Name);
            Assert.Equal(7, record.Count);
            Assert.True(Logs.Contains(LogLevel.Error, "'Count'"));

            AttributionService.Start(new AttributionConfig(sim.Settings.AttributionAndroidToken, AttributionEnvironment.Production, true));
            // The token came in through the settings and went to the attribution service, yet it
            // must not appear in the log kept in the data folder.
            Assert.DoesNotContain("secret-token", File.ReadAllText(System.IO.Path.Combine(dir, "analytics.log")));

            File.WriteAllText(System.IO.Path.Combine(dir, PublisherSettings.FileName), "{ broken");
            // Loading unreadable JSON gives defaults instead of keeping earlier values, so the
            // interval goes from 12.5 to 30.
            sim.UseDataFolder(dir);
            Assert.Equal(30f, Interstitial.MinInterstitialInterval);
            Assert.True(Logs.Contains(LogLevel.Error, PublisherSettings.FileName));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The initial values differ from those in the file, so a filled field can be told from one
    /// left alone.
    /// </summary>
    private sealed class RemoteRecord
    {
        public float Speed = 1f;
        public string Name = "";
        public int Count = 7;
    }
}

internal static class FluentExtensions
{
    /// <summary>
    /// Runs the action and returns the same value, so property assignments can sit inside a call
    /// chain. Changes show only for reference types; a struct would reach the action as a copy.
    /// </summary>
    public static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}
