/*
 * Checks how Content.LoadAll turns a resource folder into a list of assets. It selects by type,
 * orders by file name, logs a broken asset while still returning the rest, and refuses a path that
 * climbs upwards.
 */
using Engine.Data;
using Engine.Tests.Data.Fixtures;

namespace Engine.Tests.Data;

public class ResourceFolderTests : ContentTestBase
{
    [Fact]
    public void Every_asset_of_the_type_in_the_folder_loads_in_file_name_order()
    {
        // Written before Ads, so creation order cannot pass for name order.
        Write("resources/InitializeProcesses/InitProcStats.json", "{ 'type': 'StatsProcess', 'fields': { 'Enabled': false } }");
        Write("resources/InitializeProcesses/InitProcAds.json", "{ 'type': 'AdsProcess', 'fields': { 'Token': 't' } }");
        Write("resources/InitializeProcesses/Other.json", "{ 'type': 'TestKey' }");
        // Token is text but gets a number, so this asset must be logged and left out.
        Write("resources/InitializeProcesses/Broken.json", "{ 'type': 'AdsProcess', 'fields': { 'Token': 1 } }");
        Write("resources/InitializeProcesses/notes.txt", "not content");

        var processes = Content.LoadAll<StartupProcess>("InitializeProcesses");

        Assert.Equal(new[] { "InitProcAds", "InitProcStats" }, processes.Select(p => p.Name));
        Assert.Equal("t", Assert.IsType<AdsProcess>(processes[0]).Token);
        Assert.False(processes[1].Enabled);
        Assert.True(Logs.Contains(LogLevel.Error, "resources/InitializeProcesses/Broken.json"), Errors);
        // Loading again by the narrower type must return the same instance.
        Assert.Same(processes[0], Content.LoadAll<AdsProcess>("InitializeProcesses")[0]);
    }

    [Fact]
    public void A_missing_folder_gives_nothing_and_an_unsafe_one_is_refused()
    {
        Assert.Empty(Content.LoadAll<StartupProcess>("Nothing"));
        // Checked before the next load, which logs an error of its own.
        Assert.Equal(0, Logs.Count(LogLevel.Error));
        Assert.Empty(Content.LoadAll<StartupProcess>("../scenes"));
        Assert.True(Logs.Contains(LogLevel.Error, "Resource folder refused"), Errors);
    }
}
