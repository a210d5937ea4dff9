using Engine;
using Engine.Data;
using Engine.Scenes;

namespace Desktop;

/// <summary>Chooses and loads the scene the program starts in.</summary>
internal static class StartScene
{
    /// <summary>The exit code of a run whose requested start scene does not exist: a usage error.</summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Loads <paramref name="requested"/> when given, else the build list's first scene, and answers its name.
    /// Answers null, with the reason logged, when the requested scene does not exist (<paramref name="exitCode"/> 2)
    /// or does not load, or the build list names no scene or its first scene does not load (1).
    /// </summary>
    public static string? Load(string? requested, out int exitCode)
    {
        exitCode = 1;
        if (requested is not null)
        {
            if (!SceneManager.Exists(requested))
            {
                exitCode = UsageExitCode;
                var names = Content.SceneNames();
                string folder = Path.Combine(Content.Root, Content.ScenesFolder);
                Log.Error(names.Count == 0
                    ? $"--scene: there is no scene '{requested}'; the folder '{folder}' holds no scenes"
                    : $"--scene: there is no scene '{requested}'; the scenes in '{folder}' are: {string.Join(", ", names)}");
                return null;
            }
            if (SceneManager.LoadSceneNow(requested)) return requested;
            Log.Error($"Start scene '{requested}' could not be loaded (its errors are above); the run ends here");
            return null;
        }
        string buildList = Path.Combine(Content.Root, Content.BuildListFile);
        if (SceneManager.BuildList.Count == 0)
        {
            Log.Error($"No scene to start in: the build list '{buildList}' is missing or names no scenes");
            return null;
        }
        string first = SceneManager.BuildList[0];
        if (SceneManager.LoadSceneNow(first)) return first;
        Log.Error($"No scene to start in: '{first}', the first scene of the build list '{buildList}', could not be loaded");
        return null;
    }
}
