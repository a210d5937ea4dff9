namespace Engine.Scenes;

/// <summary>A scene that could not be built; the message names the file, the object and the field.</summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string message) : base(message)
    {
    }

    public SceneLoadException(string message, Exception inner) : base(message, inner)
    {
    }
}
