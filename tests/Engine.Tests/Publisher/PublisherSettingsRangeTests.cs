/*
 * Writes small JSON files to a temporary folder, loads them through PublisherSettings.Load, and
 * compares the settings and the log with what the range checks should leave. The last test carries
 * on into a scripted interstitial, to show that the replaced delay is the one the overlay obeys.
 */
using Engine.Publisher;

namespace Engine.Tests.Publisher;

/// <summary>Values of publisher.json out of their range are reported and replaced by their defaults.</summary>
public sealed class PublisherSettingsRangeTests : HostTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case reads a settings file left by
    /// another.
    /// </summary>
    private readonly TempFolder _folder = new();

    public override void Dispose()
    {
        _folder.Dispose();
        base.Dispose();
    }

    private PublisherSettings Load(string json)
    {
        _folder.File(PublisherSettings.FileName, json);
        return PublisherSettings.Load(_folder.Path);
    }

    [Theory]
    [InlineData("1e30")]
    [InlineData("-5")]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("61")]
    public void A_close_delay_out_of_range_gives_the_default_with_a_line_naming_the_file(string value)
    {
        // The value is pasted in raw, so a case brings its own quotes where it must arrive as a
        // JSON string.
        var settings = Load("{ \"CloseDelay\": " + value + ", \"RewardedFill\": 0.5 }");

        Assert.Equal(2f, settings.CloseDelay);
        // Either level passes; what matters is that a logged line names the file.
        Assert.True(Logs.Contains(LogLevel.Warning, PublisherSettings.FileName) || Logs.Contains(LogLevel.Error, PublisherSettings.FileName));
    }

    [Theory]
    [InlineData("InterstitialFill", "1.5")]
    [InlineData("DisplayFailure", "-0.1")]
    [InlineData("LoadLatency", "1e9")]
    [InlineData("RewardedDuration", "-1")]
    [InlineData("AutoCloseAfter", "1e30")]
    [InlineData("MinInterstitialInterval", "-30")]
    [InlineData("InterstitialStartLevel", "-4")]
    public void Each_number_is_checked_and_named(string name, string value)
    {
        var settings = Load("{ \"" + name + "\": " + value + " }");

        // Expected values come from a fresh instance by reflection, so the cases need no change
        // when a default does.
        var defaults = new PublisherSettings();
        var property = typeof(PublisherSettings).GetProperty(name)!;
        Assert.Equal(property.GetValue(defaults), property.GetValue(settings));
        // The space after the name keeps a longer property name with the same beginning from
        // matching.
        Assert.True(Logs.Contains(LogLevel.Warning, $"{PublisherSettings.FileName}: {name} "), name);
    }

    [Fact]
    public void Values_in_range_are_kept_and_a_negative_auto_close_still_waits_for_the_player()
    {
        // Zero is a valid fill, and AutoCloseAfter accepts a negative number, so all four values
        // must come through without a log line.
        var settings = Load("{ \"CloseDelay\": 0.5, \"InterstitialFill\": 0, \"AutoCloseAfter\": -3, \"InterstitialStartLevel\": 4 }");

        Assert.Equal((0.5f, 0.0, -3f, 4), (settings.CloseDelay, settings.InterstitialFill, settings.AutoCloseAfter, settings.InterstitialStartLevel));
        Assert.Equal(0, Logs.Count(LogLevel.Warning) + Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void An_advert_under_an_absurd_close_delay_can_still_be_closed_after_the_default_one()
    {
        _folder.File(PublisherSettings.FileName, "{ \"CloseDelay\": 1e30 }");
        var sim = PublisherSimulation.Instance;
        sim.UseDataFolder(_folder.Path);
        sim.Scripted = true;
        Interstitial.Load();
        sim.CompleteLoad(AdKind.Interstitial, true);
        Interstitial.Show(new ShowAdRequest().SetPlacement("level_end"));
        Host.Tick(0.016f);

        // Just past the default of 2 s. Had 1e30 been kept, Close would still return false here.
        Host.StepSeconds(2.1f);

        Assert.True(AdOverlay.Current!.Close());
    }
}
