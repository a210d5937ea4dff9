using Engine;

/// <summary>
/// Enters its scene's name in the world's table while the scene exists; a mock scene enters the name of the
/// real scene it stands in for.
/// </summary>
public class SceneRegistry : Component
{
    // Each host world has its own table.
    private sealed class Table
    {
        public readonly Dictionary<string, SceneRegistry> Registries = new(StringComparer.Ordinal);
        public bool ClearedOnQuit;
    }

    private static Table S => Host.GetService<Table>();

    private static Dictionary<string, SceneRegistry> _SceneRegistries => S.Registries;

    [Serialized] internal bool _isMockScene;
    [Serialized] internal string? _realSceneName;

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
        var table = S;
        if (table.ClearedOnQuit) return;
        Log.Info("Clearing Scene Registries");
        table.Registries.Clear();
        table.ClearedOnQuit = true;
    }
}
