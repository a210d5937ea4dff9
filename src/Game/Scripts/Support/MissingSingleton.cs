using Engine;

namespace Game;

/// <summary>
/// The one log line for a step skipped because a game singleton is unset, destroyed or left over from an unloaded
/// scene.
/// </summary>
public static class MissingSingleton
{
    public static void Report(string singleton, string step, EngineObject? context) =>
        Log.Error(singleton + " is not set; skipped: " + step + ".", context);
}
