/*
 * Starts the desktop game and turns its outcome into the process exit code. Main parses the
 * arguments and returns 2 with the usage text when they are bad; otherwise Run opens the session
 * log, tries to claim the data folder, prepares the start scene and hands over to the headless or
 * the window runner. The log is opened before the claim so that a failed claim can be recorded in
 * it.
 */
using Desktop.Window;
using Engine;
using Engine.Storage;

namespace Desktop;

public static class Program
{
    /// <summary>The game's folder inside the user's data folder: $XDG_DATA_HOME/Tarnvale or ~/.local/share/Tarnvale.</summary>
    public const string DataFolderName = "Tarnvale";

    public static int Main(string[] args)
    {
        var options = ProgramOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(ProgramOptions.Usage);
            return 2;
        }
        return Run(options);
    }

    internal static int Run(ProgramOptions options)
    {
        DataFolder.ProductFolderName = DataFolderName;
        string dataFolder = options.DataDir is null ? DataFolder.DefaultPath() : Path.GetFullPath(options.DataDir);
        using var sessionLog = SessionLog.Open(dataFolder, DateTime.Now, options.Verbose);
        if (sessionLog is not null) Log.AddSink(sessionLog);
        if (Log.Sink is ConsoleLogSink console) console.MinimumLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info;
        // One running program per data folder: a second one on it would overwrite the first one's saves.
        using var folderLock = DataFolderLock.TryAcquire(dataFolder, out bool heldElsewhere, out string? lockProblem);
        try
        {
            Log.Info($"Tarnvale Arena starting: data folder '{dataFolder}'{(options.Headless ? ", headless" : "")}");
            string? readOnly = null;
            if (heldElsewhere)
            {
                readOnly = "another instance of the game is running on this data folder, so this one runs without saving";
                Log.Warning($"Another instance of Tarnvale Arena is using the data folder '{dataFolder}': this one runs without saving progress, coins or settings");
            }
            else if (folderLock is null)
            {
                // No read-only reason is set here, so unlike the branch above the run goes on with
                // only this warning.
                Log.Warning($"The data folder '{dataFolder}' could not be claimed: {lockProblem}");
            }
            string? scene = Startup.Prepare(options, dataFolder, out int startFailure, readOnly);
            // A null scene ends the run with Prepare's own code; neither a runner nor Finish is
            // called then.
            if (scene is null) return startFailure;
            Log.Info($"Start scene '{scene}'");
            int code = options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options, dataFolder);
            // The one place a run is finished, whichever runner stepped it.
            Startup.Finish();
            return code;
        }
        catch (Exception e)
        {
            Log.Error($"The program stopped on an unexpected error: {e}");
            return 1;
        }
        finally
        {
            // The usings declared above the try are disposed only after this block, so the sink is
            // detached while the session log is still open.
            if (sessionLog is not null) Log.RemoveSink(sessionLog);
        }
    }
}
