namespace Engine.Scenes;

/// <summary>Scenes built by code, registered by name (tests and the built-in demo).</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool Contains(string sceneName) => _builders.ContainsKey(sceneName);

    public void Build(string sceneName, Scene scene) => _builders[sceneName](scene);

    internal void Clear() => _builders.Clear();
}
