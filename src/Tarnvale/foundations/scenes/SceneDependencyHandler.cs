using Engine;
using Engine.Scenes;

/// <summary>
/// At creation, checks that the real scene of every dependency of its level is registered; when one is missing it
/// loads the mock scenes of all of them (the first replacing every loaded scene) and then the level again on top.
/// </summary>
public class SceneDependencyHandler : Component
{
    private static readonly List<SceneDependency> _MockLoadList = [];
    private static string? _ReloadedScene;

    [Serialized] internal SceneDependencyList? _sceneDependencyList;
    [Serialized] internal bool _showCheckoutLogs = true;

    protected override void Awake()
    {
        if (_sceneDependencyList is null) return;
        List<SceneDependency> dependencies = _sceneDependencyList.SceneDependencies;
        for (int i = 0; i < dependencies.Count; i++)
        {
            if (SceneRegistry.ContainsScene(dependencies[i].RealScene))
            {
                if (_showCheckoutLogs) Log.Info("Checkout " + dependencies[i].RealScene, this);
                continue;
            }
            _ReloadedScene = SceneObject.Scene?.Name;
            _MockLoadList.AddRange(dependencies);
            MockSceneDependencies();
            return;
        }
    }

    public static void MockSceneDependencies()
    {
        if (_MockLoadList.Count == 0) return;
        SceneManager.LoadScene(_MockLoadList[0].MockScene, LoadSceneMode.Single);
        _MockLoadList.RemoveAt(0);
        for (int i = 0; i < _MockLoadList.Count; i++) SceneManager.LoadScene(_MockLoadList[i].MockScene, LoadSceneMode.Additive);
        _MockLoadList.Clear();
        if (_ReloadedScene is not null) SceneManager.LoadScene(_ReloadedScene, LoadSceneMode.Additive);
    }
}
