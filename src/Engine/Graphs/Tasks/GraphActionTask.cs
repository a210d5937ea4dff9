namespace Engine.Graphs;

/// <summary>
/// A task that does its work when executed and ends within the same call: with success unless it ends itself
/// with <see cref="EndAction"/>(false).
/// </summary>
public abstract class GraphActionTask : GraphTask
{
    private bool _ended;
    private bool _succeeded;

    /// <summary>Runs the action; true when it ended with success.</summary>
    public bool Execute()
    {
        _ended = false;
        _succeeded = false;
        OnExecute();
        if (!_ended) EndAction(true);
        return _succeeded;
    }

    protected abstract void OnExecute();

    protected void EndAction(bool success = true)
    {
        _ended = true;
        _succeeded = success;
    }
}
