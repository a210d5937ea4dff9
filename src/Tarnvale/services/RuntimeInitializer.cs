/*
 * Loads the InitializeProcess assets found in one resource folder and runs them one after another,
 * in the order the load returns them; an exception from one leaves the loop, so those after it do
 * not run.
 */
using Engine;
using Engine.Data;

namespace Tarnvale.Core;

/// <summary>Runs every start-up process asset once, before the first scene is loaded.</summary>
public static class RuntimeInitializer
{
    public const string ProcessFolder = "InitializeProcesses";

    public static void Initialize()
    {
        Log.Info("Runtime Initializer is Running...");
        Log.Info("Fetching from Resources/" + ProcessFolder);
        List<InitializeProcess> processes = Content.LoadAll<InitializeProcess>(ProcessFolder);
        for (int i = 0; i < processes.Count; i++)
        {
            InitializeProcess process = processes[i];
            Log.Info("Processing " + process.Name, process);
            process.Process();
        }
    }
}
