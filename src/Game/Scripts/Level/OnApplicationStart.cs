using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.Storage;

namespace Game;

/// <summary>The start scene's one component: loads the level whose number is stored under "QJ_MAXLVL".</summary>
public class OnApplicationStart : Component
{
    private const string LevelPrefix = "Level ";
    private const string FirstLevel = "Level 1";

    [NonSerialized] public int currentLVL;
    [NonSerialized] public string currentLvlName = string.Empty;

    /// <summary>Deletes every stored preference once the level load has been requested.</summary>
    public bool clearPreferences;

    protected override void Start()
    {
        currentLVL = Preferences.GetInt(GameManager.PPK_MAXLVL, 1);
        currentLvlName = LevelPrefix + currentLVL.ToString(CultureInfo.InvariantCulture);

        string toLoad = currentLvlName;
        if (!SceneManager.Exists(toLoad))
        {
            toLoad = LastExistingLevel();
            Log.Error("There is no scene \"" + currentLvlName + "\" for the stored level " + currentLVL +
                "; loading \"" + toLoad + "\" instead.", this);
        }
        SceneManager.LoadScene(toLoad);

        if (clearPreferences) Preferences.DeleteAll();
    }

    /// <summary>The level scene with the highest number in the build list, or "Level 1" when there is none.</summary>
    private static string LastExistingLevel()
    {
        int best = 0;
        string bestName = FirstLevel;
        BuildList builds = SceneManager.BuildList;
        for (int i = 0; i < builds.Count; i++)
        {
            string name = builds[i];
            if (!name.StartsWith(LevelPrefix, StringComparison.Ordinal)) continue;
            if (!int.TryParse(name.AsSpan(LevelPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) continue;
            if (n > best && SceneManager.Exists(name))
            {
                best = n;
                bestName = name;
            }
        }
        return bestName;
    }
}
