using Desktop.Demo;
using Engine;
using Engine.Scenes;

namespace Desktop;

/// <summary>Chooses and loads the scene the program starts in.</summary>
internal static class StartScene
{
    public const string NoScenesMessage = "no scenes yet";

    /// <summary>
    /// Loads <paramref name="requested"/> when given, else the build list's first scene. With no scene to
    /// load, says "no scenes yet" and shows the built-in demo. Answers the name of the scene loaded.
    /// </summary>
    public static string Load(string? requested)
    {
        DemoScene.Register();
        if (requested is not null)
        {
            if (SceneManager.Exists(requested) && SceneManager.LoadSceneNow(requested)) return requested;
            Log.Error($"Start scene '{requested}' could not be loaded; starting in the first scene instead");
        }
        if (SceneManager.BuildList.Count > 0)
        {
            string first = SceneManager.BuildList[0];
            if (SceneManager.LoadSceneNow(first)) return first;
        }
        else
        {
            Console.WriteLine(NoScenesMessage);
            Log.Info("No game scenes in the build list; showing the built-in demo scene");
        }
        SceneManager.LoadSceneNow(DemoScene.Name);
        return DemoScene.Name;
    }
}
