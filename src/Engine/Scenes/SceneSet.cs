/*
 * Queues scene loads and unloads by name and carries them out in request order when
 * ProcessRequests runs. Enqueue refuses names that cannot succeed and otherwise stores a request.
 * DoLoad then builds the new scene from the source FindSource picks, unloads the old scenes for a
 * Single load, lists and activates the new one, and finishes the operation. LoadSceneNow takes the
 * same path without the queue. The list of open scenes, the active scene and the scene under
 * construction are shared by these steps, and together they decide where new objects go.
 */
namespace Engine.Scenes;

/// <summary>
/// One host's open scenes, build list and scene loading (the state behind <see cref="SceneManager"/>). Loads and
/// unloads requested during a frame are carried out at its end, after deferred destructions; a scene that fails
/// to build leaves the open scenes as they were.
/// </summary>
internal sealed class SceneSet
{
    private readonly Lifecycle _lifecycle;
    /// <summary>
    /// In load order. The persistent scene is never added, so lookups by name, SceneCount and
    /// Single loads pass it by.
    /// </summary>
    private readonly List<Scene> _loaded = new();
    private readonly List<ISceneSource> _sources = new();
    private readonly List<Request> _requests = new();
    private readonly CodeSceneSource _code = new();
    private Scene? _active;
    private Scene? _persistent;
    /// <summary>
    /// Set only while a source's Build runs, so that objects it creates land in the new scene
    /// rather than the active one.
    /// </summary>
    private Scene? _constructing;
    private bool _processing;

    internal SceneSet(Lifecycle lifecycle) => _lifecycle = lifecycle;

    private readonly record struct Request(string Name, LoadSceneMode Mode, bool Unload, SceneOperation Op);

    /// <summary>Scene names in build order; index i is build index i.</summary>
    public BuildList BuildList { get; } = new();

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>Open scenes, the persistent area not counted.</summary>
    public int SceneCount => _loaded.Count;

    public Scene GetSceneAt(int index) => _loaded[index];

    /// <summary>
    /// With several open scenes of one name, the one loaded first is returned.
    /// </summary>
    public Scene? GetSceneByName(string name)
    {
        for (int i = 0; i < _loaded.Count; i++)
            if (_loaded[i].Name == name) return _loaded[i];
        return null;
    }

    public bool IsLoaded(string name) => GetSceneByName(name) is not null;

    /// <summary>
    /// Not a pure read: with no active scene it opens an empty "Untitled" one, which then counts in
    /// SceneCount.
    /// </summary>
    public Scene GetActiveScene() => _active ?? EnsureDefaultScene();

    public bool SetActiveScene(Scene scene)
    {
        // DoLoad must therefore set IsLoaded before it calls this. The persistent scene is refused
        // although it is marked loaded.
        if (!scene.IsLoaded || ReferenceEquals(scene, _persistent)) return false;
        var old = _active;
        _active = scene;
        // The field is already updated, so handlers see the new scene as active. Choosing the
        // scene that is already active answers true without an event.
        if (!ReferenceEquals(old, scene)) ActiveSceneChanged?.Invoke(old, scene);
        return true;
    }

    /// <summary>Where `new SceneObject()` puts its object: the scene being built, else the active one.</summary>
    internal Scene SceneForNewObjects => _constructing ?? _active ?? EnsureDefaultScene();

    public Scene PersistentScene
    {
        get
        {
            if (_persistent is null)
            {
                _persistent = new Scene(SceneManager.PersistentSceneName, -1) { IsLoaded = true };
            }
            return _persistent;
        }
    }

    public void AddSource(ISceneSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    /// <summary>Registers a scene built by code under a name.</summary>
    public void RegisterScene(string name, Action<Scene> build) => _code.Register(name, build);

    public bool Exists(string name) => FindSource(name) is not null;

    public int BuildIndexOf(string name) => BuildList.IndexOf(name);

    // ---- requests ----

    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Enqueue(name, mode, false);

    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!BuildList.TryGetScene(buildIndex, out var name, out var problem))
        {
            Log.Error(problem);
            return;
        }
        LoadScene(name, mode);
    }

    /// <summary>
    /// A refused request comes back already finished, before a Completed handler can be attached,
    /// so check IsDone first.
    /// </summary>
    public SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive) => Enqueue(name, mode, false);

    public SceneOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        if (BuildList.TryGetScene(buildIndex, out var name, out var problem)) return LoadSceneAsync(name, mode);
        // There is no name to report for a bad index, so the operation carries the index instead,
        // for example "#7".
        var op = new SceneOperation($"#{buildIndex}", false);
        Log.Error(problem);
        op.Finish(false, "not in the build list");
        return op;
    }

    public SceneOperation UnloadSceneAsync(string name) => Enqueue(name, LoadSceneMode.Additive, true);

    public SceneOperation UnloadSceneAsync(Scene scene) => UnloadSceneAsync(scene.Name);

    private SceneOperation Enqueue(string name, LoadSceneMode mode, bool unload)
    {
        var op = new SceneOperation(name, unload);
        if (!unload && FindSource(name) is null)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list or the content");
            op.Finish(false, "unknown scene");
            return op;
        }
        // A scene still waiting to load may be unloaded too: requests run in order, so a load of
        // "B" followed by an unload of "B" in one frame finds it open by then.
        if (unload && GetSceneByName(name) is null && !IsQueuedLoad(name))
        {
            Log.Error($"Scene '{name}' cannot be unloaded because it is not loaded");
            op.Finish(false, "scene not loaded");
            return op;
        }
        _requests.Add(new Request(name, mode, unload, op));
        return op;
    }

    private bool IsQueuedLoad(string name)
    {
        for (int i = 0; i < _requests.Count; i++)
            if (!_requests[i].Unload && _requests[i].Name == name) return true;
        return false;
    }

    /// <summary>Carries out the queued requests; the host calls it at the end of every frame.</summary>
    internal void ProcessRequests()
    {
        // The flag stops a hook that calls back in here from running the same requests a second
        // time.
        if (_requests.Count == 0 || _processing) return;
        _processing = true;
        try
        {
            // Requests made by hooks during this pass wait for the next frame.
            int n = _requests.Count;
            for (int i = 0; i < n; i++)
            {
                var r = _requests[i];
                if (r.Unload) DoUnload(r.Name, r.Op);
                else DoLoad(r.Name, r.Mode, r.Op);
            }
            // Only the requests of this pass go. With two queued and a third added by a hook, n is
            // 2 and the third moves to the front for the next call.
            _requests.RemoveRange(0, n);
        }
        finally
        {
            _processing = false;
        }
    }

    /// <summary>Loads at once (program start, tests). Answers false, with the error logged, when it fails.</summary>
    public bool LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // DoLoad finishes the operation before it returns, so Succeeded is final here.
        var op = new SceneOperation(name, false);
        DoLoad(name, mode, op);
        return op.Succeeded;
    }

    private void DoLoad(string name, LoadSceneMode mode, SceneOperation op)
    {
        // Looked up here as well because LoadSceneNow does not pass through Enqueue.
        var source = FindSource(name);
        if (source is null)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list or the content");
            op.Finish(false, "unknown scene");
            return;
        }
        var scene = new Scene(name, BuildList.IndexOf(name));
        // A build may itself call LoadSceneNow; putting the outer scene back afterwards keeps the
        // rest of that build's objects in their own scene.
        var previousConstructing = _constructing;
        var batch = _lifecycle.BeginBatch();
        _constructing = scene;
        try
        {
            source.Build(name, scene);
        }
        catch (Exception e)
        {
            _constructing = previousConstructing;
            DiscardUnbuilt(scene);
            _lifecycle.AbandonBatch();
            var msg = e is SceneLoadException ? e.Message : $"{e.GetType().Name}: {e.Message}";
            Log.Error($"Scene '{name}' failed to load: {msg}");
            op.Finish(false, msg);
            return;
        }
        _constructing = previousConstructing;

        // The old scenes go only after the build has succeeded, which is why a failed load leaves
        // them untouched.
        if (mode == LoadSceneMode.Single)
        {
            for (int i = _loaded.Count - 1; i >= 0; i--) UnloadNow(_loaded[i]);
        }
        scene.IsLoaded = true;
        _loaded.Add(scene);
        // An additive load becomes active only when no loaded scene is.
        if (mode == LoadSceneMode.Single || _active is null || !_active.IsLoaded) SetActiveScene(scene);
        batch.Dispose();
        SceneLoaded?.Invoke(scene, mode);
        op.Finish(true, null);
    }

    // Objects of a failed build never went live: drop them without hooks.
    private void DiscardUnbuilt(Scene scene)
    {
        var roots = scene.GetRootObjects();
        foreach (var root in roots) _lifecycle.DestroyImmediate(root);
    }

    private void DoUnload(string name, SceneOperation op)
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

    /// <summary>
    /// Hooks run by the destruction still see the scene as loaded and listed; SceneUnloaded
    /// handlers see it gone.
    /// </summary>
    private void UnloadNow(Scene scene)
    {
        var roots = scene.GetRootObjects();
        for (int i = roots.Length - 1; i >= 0; i--) _lifecycle.DestroyImmediate(roots[i]);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ReferenceEquals(_active, scene))
        {
            // Cleared first, so ActiveSceneChanged reports null as the old scene. With A and B
            // open and B active, unloading B raises it with null and A.
            _active = null;
            if (_loaded.Count > 0) SetActiveScene(_loaded[0]);
        }
        SceneUnloaded?.Invoke(scene);
    }

    internal void MoveToPersistent(SceneObject root)
    {
        // Only roots are adopted, so a child leaves its parent first.
        if (root.Transform.Parent is not null) root.Transform.SetParent(null, true);
        PersistentScene.AdoptRoot(root);
    }

    /// <summary>
    /// Scenes registered by code win over added sources of the same name; among those, the one
    /// added first wins.
    /// </summary>
    private ISceneSource? FindSource(string name)
    {
        if (_code.Contains(name)) return _code;
        for (int i = 0; i < _sources.Count; i++)
            if (_sources[i].Contains(name)) return _sources[i];
        return null;
    }

    /// <summary>
    /// Sets the field directly, so neither SceneLoaded nor ActiveSceneChanged is raised.
    /// </summary>
    private Scene EnsureDefaultScene()
    {
        var scene = new Scene("Untitled", -1) { IsLoaded = true };
        _loaded.Add(scene);
        _active = scene;
        return scene;
    }

    /// <summary>Destroys every object of every scene, the persistent area included (hooks run).</summary>
    internal void DestroyAll()
    {
        // Pending requests are dropped before any hook runs. The scenes go without SceneUnloaded
        // events, the persistent one last.
        _requests.Clear();
        for (int i = _loaded.Count - 1; i >= 0; i--)
        {
            var roots = _loaded[i].GetRootObjects();
            for (int j = roots.Length - 1; j >= 0; j--) _lifecycle.DestroyImmediate(roots[j]);
        }
        if (_persistent is not null)
        {
            var roots = _persistent.GetRootObjects();
            for (int j = roots.Length - 1; j >= 0; j--) _lifecycle.DestroyImmediate(roots[j]);
        }
        _loaded.Clear();
        _active = null;
        _persistent = null;
        _constructing = null;
    }
}
