namespace Engine.Scenes;

/// <summary>Builds named scenes: authored files, or code for tests.</summary>
public interface ISceneSource
{
    bool Contains(string sceneName);

    /// <summary>Creates the scene's objects (the host has made <paramref name="scene"/> the target of new objects).
    /// Throws <see cref="SceneLoadException"/> with a message naming the file and the problem.</summary>
    void Build(string sceneName, Scene scene);
}
