using Engine.Scenes;

namespace Engine.Data;

/// <summary>The scene manager's source of authored scenes: "scenes/NAME.json" under the content root.</summary>
public sealed class JsonSceneSource : ISceneSource
{
    public static JsonSceneSource Instance { get; } = new();

    private JsonSceneSource()
    {
    }

    public bool Contains(string sceneName) => Content.HasScene(sceneName);

    public void Build(string sceneName, Scene scene) => Content.BuildScene(sceneName);
}
