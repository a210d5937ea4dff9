using Engine;

/// <summary>A scene a level depends on, and the mock scene loaded in its place when it is missing.</summary>
[Serializable]
public struct SceneDependency
{
    [Serialized] internal string? _dependencyID;

    public string RealScene;

    public string MockScene;

    public readonly string? DependencyID => _dependencyID;
}
