namespace Engine.Scenes;

/// <summary>
/// Open scenes, the build list and scene loading. Loads and unloads requested during a frame are carried
/// out at its end, after deferred destructions; a scene that fails to build leaves the open scenes as they were.
/// </summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private static readonly List<Scene> s_loaded = new();
    private static readonly List<ISceneSource> s_sources = new();
    private static readonly List<Request> s_requests = new();
    private static readonly CodeSceneSource s_code = new();
    private static Scene? s_active;
    private static Scene? s_persistent;
    private static Scene? s_constructing;
    private static bool s_processing;

    private readonly record struct Request(string Name, LoadSceneMode Mode, bool Unload, SceneOperation Op);

    /// <summary>Scene names in build order; index i is build index i.</summary>
    public static BuildList BuildList { get; } = new();

    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    public static event Action<Scene>? SceneUnloaded;

    public static event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>Open scenes, the persistent area not counted.</summary>
    public static int SceneCount => s_loaded.Count;

    public static Scene GetSceneAt(int index) => s_loaded[index];

    public static Scene? GetSceneByName(string name)
    {
        for (int i = 0; i < s_loaded.Count; i++)
            if (s_loaded[i].Name == name) return s_loaded[i];
        return null;
    }

    public static bool IsLoaded(string name) => GetSceneByName(name) is not null;

    public static Scene GetActiveScene() => s_active ?? EnsureDefaultScene();

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || ReferenceEquals(scene, s_persistent)) return false;
        var old = s_active;
        s_active = scene;
        if (!ReferenceEquals(old, scene)) ActiveSceneChanged?.Invoke(old, scene);
        return true;
    }

    /// <summary>Where `new SceneObject()` puts its object: the scene being built, else the active one.</summary>
    internal static Scene SceneForNewObjects => s_constructing ?? s_active ?? EnsureDefaultScene();

    public static Scene PersistentScene
    {
        get
        {
            if (s_persistent is null)
            {
                s_persistent = new Scene(PersistentSceneName, -1) { IsLoaded = true };
            }
            return s_persistent;
        }
    }

    public static void AddSource(ISceneSource source)
    {
        if (!s_sources.Contains(source)) s_sources.Add(source);
    }

    /// <summary>Registers a scene built by code under a name.</summary>
    public static void RegisterScene(string name, Action<Scene> build) => s_code.Register(name, build);

    public static bool Exists(string name) => FindSource(name) is not null;

    public static int BuildIndexOf(string name) => BuildList.IndexOf(name);

    // ---- requests ----

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Enqueue(name, mode, false);

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!BuildList.TryGetScene(buildIndex, out var name, out var problem))
        {
            Log.Error(problem);
            return;
        }
        LoadScene(name, mode);
    }

    public static SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive) => Enqueue(name, mode, false);

    public static SceneOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        if (BuildList.TryGetScene(buildIndex, out var name, out var problem)) return LoadSceneAsync(name, mode);
        var op = new SceneOperation($"#{buildIndex}", false);
        Log.Error(problem);
        op.Finish(false, "not in the build list");
        return op;
    }

    public static SceneOperation UnloadSceneAsync(string name) => Enqueue(name, LoadSceneMode.Additive, true);

    public static SceneOperation UnloadSceneAsync(Scene scene) => UnloadSceneAsync(scene.Name);

    private static SceneOperation Enqueue(string name, LoadSceneMode mode, bool unload)
    {
        var op = new SceneOperation(name, unload);
        if (!unload && FindSource(name) is null)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list or the content");
            op.Finish(false, "unknown scene");
            return op;
        }
        if (unload && GetSceneByName(name) is null && !IsQueuedLoad(name))
        {
            Log.Error($"Scene '{name}' cannot be unloaded because it is not loaded");
            op.Finish(false, "scene not loaded");
            return op;
        }
        s_requests.Add(new Request(name, mode, unload, op));
        return op;
    }

    private static bool IsQueuedLoad(string name)
    {
        for (int i = 0; i < s_requests.Count; i++)
            if (!s_requests[i].Unload && s_requests[i].Name == name) return true;
        return false;
    }

    /// <summary>Carries out the queued requests; the host calls it at the end of every frame.</summary>
    internal static void ProcessRequests()
    {
        if (s_requests.Count == 0 || s_processing) return;
        s_processing = true;
        try
        {
            // Requests made by hooks during this pass wait for the next frame.
            int n = s_requests.Count;
            for (int i = 0; i < n; i++)
            {
                var r = s_requests[i];
                if (r.Unload) DoUnload(r.Name, r.Op);
                else DoLoad(r.Name, r.Mode, r.Op);
            }
            s_requests.RemoveRange(0, n);
        }
        finally
        {
            s_processing = false;
        }
    }

    /// <summary>Loads at once (program start, tests). Answers false, with the error logged, when it fails.</summary>
    public static bool LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneOperation(name, false);
        DoLoad(name, mode, op);
        return op.Succeeded;
    }

    private static void DoLoad(string name, LoadSceneMode mode, SceneOperation op)
    {
        var source = FindSource(name);
        if (source is null)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list or the content");
            op.Finish(false, "unknown scene");
            return;
        }
        var scene = new Scene(name, BuildList.IndexOf(name));
        var previousConstructing = s_constructing;
        var batch = Lifecycle.BeginBatch();
        s_constructing = scene;
        try
        {
            source.Build(name, scene);
        }
        catch (Exception e)
        {
            s_constructing = previousConstructing;
            DiscardUnbuilt(scene);
            Lifecycle.AbandonBatch();
            var msg = e is SceneLoadException ? e.Message : $"{e.GetType().Name}: {e.Message}";
            Log.Error($"Scene '{name}' failed to load: {msg}");
            op.Finish(false, msg);
            return;
        }
        s_constructing = previousConstructing;

        if (mode == LoadSceneMode.Single)
        {
            for (int i = s_loaded.Count - 1; i >= 0; i--) UnloadNow(s_loaded[i]);
        }
        scene.IsLoaded = true;
        s_loaded.Add(scene);
        if (mode == LoadSceneMode.Single || s_active is null || !s_active.IsLoaded) SetActiveScene(scene);
        batch.Dispose();
        SceneLoaded?.Invoke(scene, mode);
        op.Finish(true, null);
    }

    // Objects of a failed build never went live: drop them without hooks.
    private static void DiscardUnbuilt(Scene scene)
    {
        var roots = scene.GetRootObjects();
        foreach (var root in roots) Lifecycle.DestroyImmediate(root);
    }

    private static void DoUnload(string name, SceneOperation op)
    {
        var scene = GetSceneByName(name);
        if (scene is null)
        {
            Log.Error($"Scene '{name}' cannot be unloaded because it is not loaded");
            op.Finish(false, "scene not loaded");
            return;
        }
        UnloadNow(scene);
        op.Finish(true, null);
    }

    private static void UnloadNow(Scene scene)
    {
        var roots = scene.GetRootObjects();
        for (int i = roots.Length - 1; i >= 0; i--) Lifecycle.DestroyImmediate(roots[i]);
        scene.IsLoaded = false;
        s_loaded.Remove(scene);
        if (ReferenceEquals(s_active, scene))
        {
            s_active = null;
            if (s_loaded.Count > 0) SetActiveScene(s_loaded[0]);
        }
        SceneUnloaded?.Invoke(scene);
    }

    internal static void MoveToPersistent(SceneObject root)
    {
        if (root.Transform.Parent is not null) root.Transform.SetParent(null, true);
        PersistentScene.AdoptRoot(root);
    }

    private static ISceneSource? FindSource(string name)
    {
        if (s_code.Contains(name)) return s_code;
        for (int i = 0; i < s_sources.Count; i++)
            if (s_sources[i].Contains(name)) return s_sources[i];
        return null;
    }

    private static Scene EnsureDefaultScene()
    {
        var scene = new Scene("Untitled", -1) { IsLoaded = true };
        s_loaded.Add(scene);
        s_active = scene;
        return scene;
    }

    /// <summary>Destroys every object (hooks run) and forgets all scenes, sources and the build list.</summary>
    internal static void Reset()
    {
        s_requests.Clear();
        for (int i = s_loaded.Count - 1; i >= 0; i--)
        {
            var roots = s_loaded[i].GetRootObjects();
            for (int j = roots.Length - 1; j >= 0; j--) Lifecycle.DestroyImmediate(roots[j]);
        }
        if (s_persistent is not null)
        {
            var roots = s_persistent.GetRootObjects();
            for (int j = roots.Length - 1; j >= 0; j--) Lifecycle.DestroyImmediate(roots[j]);
        }
        s_loaded.Clear();
        s_sources.Clear();
        s_code.Clear();
        BuildList.Clear();
        s_active = null;
        s_persistent = null;
        s_constructing = null;
        s_processing = false;
        SceneLoaded = null;
        SceneUnloaded = null;
        ActiveSceneChanged = null;
    }
}
