using Engine;
using Engine.Data;
using Engine.Publisher;
using Engine.Storage;

namespace Desktop;

/// <summary>What every run does before its first frame, with or without a window.</summary>
internal static class Startup
{
    /// <summary>
    /// A fresh host pointed at the data folder and the content, with the start scene loaded; answers its name,
    /// or null (with the reason logged and the run's exit code) when there is no scene to start in.
    /// </summary>
    /// <param name="readOnly">Why the data folder is only read (another instance uses it), or null.</param>
    public static string? Prepare(ProgramOptions options, string dataFolder, out int exitCode, string? readOnly = null)
    {
        StartupClock.EndPhase("runtime");
        Host.Reset(options.Seed ?? Rng.DefaultSeed);
        if (options.Developer) Engine.DeveloperConsole.DevConsole.Enabled = true;
        DataFolder.SetPath(dataFolder);
        if (readOnly is not null) DataFolder.SetReadOnly(readOnly);
        else if (DataFolder.RemoveTemporaries() is > 0 and int removed) Log.Info($"Removed {removed} temporary files that an interrupted save left in the data folder");
        Game.GameSetup.RegisterDataTypes();
        if (options.ContentDir is not null) Content.SetRoot(options.ContentDir);
        Content.Install();
        var publisher = PublisherSimulation.Instance;
        publisher.UseDataFolder(dataFolder);
        // The analytics lines of an instance that does not save stay in memory.
        if (readOnly is not null) ServiceLog.FilePath = null;
        if (options.Seed is int publisherSeed) publisher.Seed(publisherSeed);
        BrivoKit.StartAfterFirstSceneLoad();
        // Start-up processes subscribe to the kit's ready event before the first scene exists.
        Tarnvale.Core.RuntimeInitializer.Initialize();
        string? scene = StartScene.Load(options.Scene, out exitCode);
        StartupClock.EndPhase("content");
        return scene;
    }

    /// <summary>The last thing of a run: tell the game it is quitting and write the stores.</summary>
    public static void Finish()
    {
        Application.NotifyQuitting();
        Preferences.Save();
    }
}
