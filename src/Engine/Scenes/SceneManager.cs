namespace Engine.Scenes;

/// <summary>
/// Open scenes, the build list and scene loading of the current host. Loads and unloads requested during a frame
/// are carried out at its end, after deferred destructions; a scene that fails to build leaves the open scenes as
/// they were.
/// </summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private static SceneSet Set => Host.Current.Scenes;

    /// <summary>Scene names in build order; index i is build index i.</summary>
    public static BuildList BuildList => Set.BuildList;

    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Set.SceneLoaded += value;
        remove => Set.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => Set.SceneUnloaded += value;
        remove => Set.SceneUnloaded -= value;
    }

    public static event Action<Scene?, Scene>? ActiveSceneChanged
    {
        add => Set.ActiveSceneChanged += value;
        remove => Set.ActiveSceneChanged -= value;
    }

    /// <summary>Open scenes, the persistent area not counted.</summary>
    public static int SceneCount => Set.SceneCount;

    public static Scene GetSceneAt(int index) => Set.GetSceneAt(index);

    public static Scene? GetSceneByName(string name) => Set.GetSceneByName(name);

    public static bool IsLoaded(string name) => Set.IsLoaded(name);

    public static Scene GetActiveScene() => Set.GetActiveScene();

    public static bool SetActiveScene(Scene scene) => Set.SetActiveScene(scene);

    /// <summary>Where `new SceneObject()` puts its object: the scene being built, else the active one.</summary>
    internal static Scene SceneForNewObjects => Set.SceneForNewObjects;

    public static Scene PersistentScene => Set.PersistentScene;

    public static void AddSource(ISceneSource source) => Set.AddSource(source);

    /// <summary>Registers a scene built by code under a name.</summary>
    public static void RegisterScene(string name, Action<Scene> build) => Set.RegisterScene(name, build);

    public static bool Exists(string name) => Set.Exists(name);

    public static int BuildIndexOf(string name) => Set.BuildIndexOf(name);

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Set.LoadScene(name, mode);

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Set.LoadScene(buildIndex, mode);

    public static SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive)
        => Set.LoadSceneAsync(name, mode);

    public static SceneOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive)
        => Set.LoadSceneAsync(buildIndex, mode);

    public static SceneOperation UnloadSceneAsync(string name) => Set.UnloadSceneAsync(name);

    public static SceneOperation UnloadSceneAsync(Scene scene) => Set.UnloadSceneAsync(scene);

    /// <summary>Loads at once (program start, tests). Answers false, with the error logged, when it fails.</summary>
    public static bool LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single) => Set.LoadSceneNow(name, mode);

    internal static void MoveToPersistent(SceneObject root) => Set.MoveToPersistent(root);
}
