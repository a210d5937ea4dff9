/*
 * Tests how a level gets the scenes it depends on, and the static table that says which scenes are
 * present. Each dependency pairs a real scene with a mock. A SceneRegistry enters its scene in the
 * table, and the SceneDependencyHandler in a level checks its list against that table; if one is
 * missing, it loads all the mocks and then the level again. The constructor registers builders for
 * the basic scenes, and the tests load them by name and step the host so the handler can do its
 * work.
 */
using Engine;
using Engine.Scenes;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class SceneDependencyTests : HostTestBase
{
    /// <summary>
    /// Counts how often Level 1 is built, which shows whether it was reloaded. It is static, so the
    /// constructor sets it back to zero.
    /// </summary>
    private static int s_levelBuilds;

    private static SceneDependency Dependency(string real, string mock) => new() { RealScene = real, MockScene = mock };

    private static SceneDependencyList List(params SceneDependency[] dependencies)
    {
        var list = Asset.Create<SceneDependencyList>();
        list._sceneDependencies.AddRange(dependencies);
        return list;
    }

    /// <summary>
    /// A mock gives the name of the real scene it replaces and is listed under that name, so
    /// dependents find it as if it were the real one. A real scene passes none and is listed under
    /// its own scene name.
    /// </summary>
    private static void Registry(string objectName, bool mock = false, string? real = null)
    {
        var so = new SceneObject(objectName);
        SceneRegistry registry;
        // The fields are set before the batch closes, so the registry knows whether it is a mock,
        // and for which scene, by the time it registers.
        using (Host.BeginBatch())
        {
            registry = so.AddComponent<SceneRegistry>();
            registry._isMockScene = mock;
            registry._realSceneName = real;
        }
    }

    private static void Handler(SceneDependencyList list)
    {
        var so = new SceneObject("dependencies");
        using (Host.BeginBatch())
        {
            so.AddComponent<SceneDependencyHandler>()._sceneDependencyList = list;
        }
    }

    public SceneDependencyTests()
    {
        s_levelBuilds = 0;
        SceneDependencyList list = List(Dependency("Systems", "Systems Mock"));
        SceneManager.RegisterScene("Systems", _ => Registry("systems"));
        SceneManager.RegisterScene("Systems Mock", _ => Registry("systems mock", mock: true, real: "Systems"));
        SceneManager.RegisterScene("Level 1", _ =>
        {
            s_levelBuilds++;
            new SceneObject("level content");
            Handler(list);
        });
    }

    [Fact]
    public void A_level_opened_alone_loads_the_mock_first_and_then_itself_on_top()
    {
        SceneManager.LoadSceneNow("Level 1");
        Host.Step(1);

        // The first build finds Systems missing and starts the reload, which builds the level
        // again. Only two scenes remain because loading the mock replaced the first level.
        Assert.Equal(2, s_levelBuilds);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal("Systems Mock", SceneManager.GetSceneAt(0).Name);
        Assert.Equal("Level 1", SceneManager.GetSceneAt(1).Name);
        // Only the mock was loaded, yet the real name is found, because the mock registers under
        // it.
        Assert.True(SceneRegistry.ContainsScene("Systems"));
        Assert.True(Logs.Contains(LogLevel.Info, "Checkout Systems"));
    }

    [Fact]
    public void A_level_with_its_dependencies_loaded_loads_nothing()
    {
        SceneManager.LoadSceneNow("Systems");
        SceneManager.LoadSceneNow("Level 1", LoadSceneMode.Additive);
        Host.Step(1);
        Assert.Equal(1, s_levelBuilds);
        Assert.Equal(2, SceneManager.SceneCount);
        // The level passes its check once, so the message appears once; a reload would have built
        // the level a second time.
        Assert.Equal(1, Logs.Lines.Count(l => l.Level == LogLevel.Info && l.Message == "Checkout Systems"));
    }

    [Fact]
    public void With_the_second_of_three_missing_all_three_mocks_load_in_order_then_the_level()
    {
        var loaded = new List<string>();
        SceneManager.SceneLoaded += (scene, mode) => loaded.Add(scene.Name + ":" + mode);
        SceneManager.RegisterScene("A", _ => Registry("a"));
        SceneManager.RegisterScene("A Mock", _ => Registry("a mock", true, "A"));
        SceneManager.RegisterScene("B Mock", _ => Registry("b mock", true, "B"));
        SceneManager.RegisterScene("C", _ => Registry("c"));
        SceneManager.RegisterScene("C Mock", _ => Registry("c mock", true, "C"));
        SceneDependencyList list = List(Dependency("A", "A Mock"), Dependency("B", "B Mock"), Dependency("C", "C Mock"));
        SceneManager.RegisterScene("Arena", _ => Handler(list));
        SceneManager.LoadSceneNow("A");
        SceneManager.LoadSceneNow("C", LoadSceneMode.Additive);
        // Forgets the two loads that set up the case, so the list starts with the level itself.
        loaded.Clear();

        SceneManager.LoadSceneNow("Arena", LoadSceneMode.Additive);
        Host.Step(1);

        // A and C are present, but B is missing, so all three mocks load. The first uses Single
        // and so clears away the real scenes and the first level; the others are added in list
        // order, and the level comes last.
        Assert.Equal(["Arena:Additive", "A Mock:Single", "B Mock:Additive", "C Mock:Additive", "Arena:Additive"], loaded);
        // The first level logs A and stops at B; the reloaded level finds all three.
        Assert.Equal(2, Logs.Lines.Count(l => l.Level == LogLevel.Info && l.Message == "Checkout A"));
        // The first check stops at B and never gets to C, so this message comes from the reloaded
        // level alone.
        Assert.Equal(1, Logs.Lines.Count(l => l.Level == LogLevel.Info && l.Message == "Checkout C"));
    }

    [Fact]
    public void A_refused_duplicate_registry_does_not_remove_the_live_entry()
    {
        SceneManager.LoadSceneNow("Systems");
        var duplicate = new SceneObject("duplicate");
        // This registry claims the same name as the loaded real scene, so it is refused with one
        // error.
        using (Host.BeginBatch())
        {
            var registry = duplicate.AddComponent<SceneRegistry>();
            registry._isMockScene = true;
            registry._realSceneName = "Systems";
        }
        Assert.Equal(1, ErrorCount);
        // The duplicate never owned the entry, so its removal must leave the entry of the loaded
        // scene alone.
        EngineObject.DestroyImmediate(duplicate);
        Assert.True(SceneRegistry.ContainsScene("Systems"));
    }

    [Fact]
    public void Quitting_clears_the_table_once()
    {
        SceneManager.LoadSceneNow("Systems");
        Registry("other", true, "Other");
        Application.NotifyQuitting();
        Assert.False(SceneRegistry.ContainsScene("Systems"));
        Assert.False(SceneRegistry.ContainsScene("Other"));
        // Two registries are present when the application quits, but the clearing is logged once
        // and not once for each.
        Assert.Equal(1, Logs.Lines.Count(l => l.Level == LogLevel.Info && l.Message == "Clearing Scene Registries"));
    }

    [Fact]
    public void The_model_registry_indexes_objects_by_key()
    {
        var registry = new ModelSceneObjectRegistry();
        var key = Asset.Create<SceneObjectKey>();
        var so = new SceneObject("o");
        int unregistered = 0;
        registry.onUnregister += (_, _) => unregistered++;
        registry.Register(key, so);
        // The same pair is stored twice, so the first Unregister takes out one entry and leaves
        // one.
        registry.Register(key, so);
        registry.Unregister(key, so);
        Assert.True(registry.Contains(key));
        Assert.Single(registry.GetSceneObjects(key));
        registry.Unregister(key, so);
        // Nothing is left to remove here, but the event is still raised, which makes 3 calls for 2
        // registrations.
        registry.Unregister(key, so);
        Assert.False(registry.Contains(key));
        Assert.Equal(3, unregistered);
    }
}
