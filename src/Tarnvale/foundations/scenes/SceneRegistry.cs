using Engine;

/// <summary>
/// Enters its scene's name in a process-wide table while the scene exists; a mock scene enters the name of the
/// real scene it stands in for.
/// </summary>
public class SceneRegistry : Component
{
    private static readonly Dictionary<string, SceneRegistry> _SceneRegistries = new(StringComparer.Ordinal);
    private static bool _clearedOnQuit;

    [Serialized] internal bool _isMockScene;
    [Serialized] internal string? _realSceneName;

    static SceneRegistry()
    {
        Host.HostResetting += () =>
        {
            _SceneRegistries.Clear();
            _clearedOnQuit = false;
        };
    }

    public bool IsMockScene => _isMockScene;

    /// <summary>The real scene's name for a mock, else the name of the scene that holds the registry.</summary>
    public string RegistryName => _isMockScene ? _realSceneName ?? string.Empty : SceneObject.Scene?.Name ?? string.Empty;

    public static bool ContainsScene(string sceneName) => sceneName is not null && _SceneRegistries.ContainsKey(sceneName);

    protected override void Awake()
    {
        Application.Quitting += OnApplicationQuitting;
        string name = RegistryName;
        if (!_SceneRegistries.TryAdd(name, this))
        {
            Log.Error("A scene registry is already entered under " + name + "; this one was refused", this);
        }
    }

    /// <summary>Removes the entry only when it is this registry, so a refused duplicate leaves the live one in place.</summary>
    protected override void OnDestroy()
    {
        Application.Quitting -= OnApplicationQuitting;
        string name = RegistryName;
        if (_SceneRegistries.TryGetValue(name, out SceneRegistry? held) && ReferenceEquals(held, this))
        {
            _SceneRegistries.Remove(name);
        }
    }

    private void OnApplicationQuitting()
    {
        if (_clearedOnQuit) return;
        Log.Info("Clearing Scene Registries");
        _SceneRegistries.Clear();
        _clearedOnQuit = true;
    }
}
