namespace Engine.Graphs;

/// <summary>A task that answers true or false; enabled while it is active, disabled when it stops being so.</summary>
public abstract class GraphConditionTask : GraphTask
{
    public bool IsEnabled { get; private set; }

    public void Enable()
    {
        if (IsEnabled) return;
        IsEnabled = true;
        OnEnable();
    }

    public void Disable()
    {
        if (!IsEnabled) return;
        IsEnabled = false;
        OnDisable();
    }

    public bool Check() => OnCheck();

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected abstract bool OnCheck();
}
