namespace Engine.Storage;

/// <summary>The result of reading one data-folder file: its state, its bytes when read, and otherwise why not.</summary>
public readonly record struct DataFileRead(DataFileState State, byte[]? Bytes, string? Problem)
{
    /// <summary>True when something stands at the path that should be kept where it is (unreadable or a refused link).</summary>
    public bool LeaveInPlace => State is DataFileState.Unreadable or DataFileState.Refused;
}
