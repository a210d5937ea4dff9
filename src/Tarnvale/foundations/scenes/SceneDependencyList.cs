/*
 * Holds a level's dependencies in order; the first one's mock scene is loaded in Single mode.
 */
using Engine;

public class SceneDependencyList : Asset
{
    [Serialized] internal List<SceneDependency> _sceneDependencies = [];

    public List<SceneDependency> SceneDependencies => _sceneDependencies;
}
