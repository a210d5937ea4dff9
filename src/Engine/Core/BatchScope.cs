namespace Engine;

/// <summary>Scope of a lifecycle batch; awake/enable of the batch run when it is disposed.</summary>
public readonly struct BatchScope : IDisposable
{
    private readonly Lifecycle? _lifecycle;

    internal BatchScope(Lifecycle lifecycle) => _lifecycle = lifecycle;

    public void Dispose() => _lifecycle?.EndBatch();
}
