using Engine;
using Engine.Data;
using Engine.Scenes;

namespace Desktop;

/// <summary>Chooses and loads the scene the program starts in.</summary>
internal static class StartScene
{
    /// <summary>
    /// Loads <paramref name="requested"/> when given, else the build list's first scene, and answers its name.
    /// Answers null, with the reason logged, when the build list names no scene or its first scene does not load.
    /// </summary>
    public static string? Load(string? requested)
    {
        if (requested is not null)
        {
            if (SceneManager.Exists(requested) && SceneManager.LoadSceneNow(requested)) return requested;
            Log.Error($"Start scene '{requested}' could not be loaded; starting in the first scene instead");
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
