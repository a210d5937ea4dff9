namespace Engine.Scenes;

/// <summary>An asynchronous scene load or unload; routines can yield it to wait until it is done.</summary>
public sealed class SceneOperation : IYieldWait
{
    internal SceneOperation(string sceneName, bool isUnload)
    {
        SceneName = sceneName;
        IsUnload = isUnload;
    }

    public string SceneName { get; }

    public bool IsUnload { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>False when the load or unload could not be carried out (unknown scene, a broken file).</summary>
    public bool Succeeded { get; private set; }

    public string? Error { get; private set; }

    public bool KeepWaiting => !IsDone;

    public event Action<SceneOperation>? Completed;

    internal void Finish(bool ok, string? error)
    {
        Progress = 1f;
        IsDone = true;
        Succeeded = ok;
        Error = error;
        var c = Completed;
        Completed = null;
        c?.Invoke(this);
    }
}
