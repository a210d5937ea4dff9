/*
 * Tests the start scene, whose component reads the stored level number and loads the scene of that
 * name. BuildList registers the start scene and a run of numbered levels, each test sets the
 * preference and loads the start scene, and one frame later LoadedLevel tells where the game went.
 * Numbers without a scene, an empty level list and the clearing of preferences are covered too.
 */
using Engine;
using Engine.Scenes;
using Engine.Storage;
using Game.Tests.TestSupport;

namespace Game.Tests.Level;

public sealed class OnApplicationStartTests : GameTestBase
{
    private void BuildList(int levels)
    {
        SceneManager.RegisterScene("Start", _ => new SceneObject("start").AddComponent<OnApplicationStart>());
        SceneManager.BuildList.Add("Start");
        for (int i = 1; i <= levels; i++)
        {
            // Declared inside the loop so that each scene's callback captures its own name.
            string name = "Level " + i;
            SceneManager.RegisterScene(name, _ => new SceneObject("in " + name));
            SceneManager.BuildList.Add(name);
        }
    }

    private static string LoadedLevel()
    {
        var names = new List<string>();
        for (int i = 0; i < SceneManager.SceneCount; i++) names.Add(SceneManager.GetSceneAt(i).Name);
        // Fails both when no level is loaded and when two are, so it also proves that only one was
        // opened.
        return Assert.Single(names, n => n.StartsWith("Level ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, "Level 1")]
    [InlineData(1, "Level 1")]
    [InlineData(7, "Level 7")]
    public void StartLoadsTheStoredLevel(int? stored, string expected)
    {
        BuildList(8);
        if (stored is int n) Preferences.SetInt("QJ_MAXLVL", n);
        SceneManager.LoadSceneNow("Start");

        Host.Step(1);

        Assert.Equal(expected, LoadedLevel());
        Assert.False(SceneManager.IsLoaded("Start"));
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// Numbers below the range go to the last level as well, not to the first: 0 with three levels
    /// gives "Level 3".
    /// </summary>
    [Theory]
    [InlineData(9, 3, "Level 3")]
    [InlineData(0, 3, "Level 3")]
    [InlineData(-2, 5, "Level 5")]
    public void AStoredLevelWithoutASceneLoadsTheLastLevel(int stored, int levels, string expected)
    {
        BuildList(levels);
        Preferences.SetInt("QJ_MAXLVL", stored);
        SceneManager.LoadSceneNow("Start");

        Host.Step(1);

        Assert.Equal(expected, LoadedLevel());
        Assert.True(Logs.Contains(LogLevel.Error, "There is no scene \"Level " + stored + "\""));
    }

    [Fact]
    public void WithNoLevelAtAllItAsksForLevelOne()
    {
        // Only the start scene exists, so there is no last level to fall back on. "Level 1" is
        // asked for anyway and fails too, hence the two errors.
        BuildList(0);
        Preferences.SetInt("QJ_MAXLVL", 4);
        SceneManager.LoadSceneNow("Start");

        Host.Step(1);

        Assert.True(Logs.Contains(LogLevel.Error, "loading \"Level 1\" instead"));
        Assert.True(Logs.Contains(LogLevel.Error, "Scene 'Level 1' couldn't be loaded"));
    }

    [Fact]
    public void ClearingPreferencesKeepsTheLevelReadBeforeIt()
    {
        BuildList(8);
        Preferences.SetInt("QJ_MAXLVL", 4);
        Preferences.SetInt("QJ_COINS", 30);
        SceneManager.RegisterScene("Clearing", _ =>
        {
            // The flag is set within the batch, so that it is in place before the component starts
            // and reads it.
            using (Host.BeginBatch())
            {
                new SceneObject("start").AddComponent<OnApplicationStart>().clearPreferences = true;
            }
        });
        SceneManager.LoadSceneNow("Clearing");

        Host.Step(1);

        Assert.Equal("Level 4", LoadedLevel());
        Assert.False(Preferences.HasKey("QJ_MAXLVL"));
        Assert.False(Preferences.HasKey("QJ_COINS"));

        // The second start finds no stored number, so it opens level 1 where the first still went
        // to level 4.
        SceneManager.LoadSceneNow("Start");
        Host.Step(1);
        Assert.Equal("Level 1", LoadedLevel());
    }
}
