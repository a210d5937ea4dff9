namespace Tarnvale.Core;

/// <summary>A plain state that does nothing, or finishes as soon as it is entered.</summary>
public class DavezovEmptyState : DavezovActorState
{
    private readonly bool _finishSelfOnEnter;

    /// <summary>A label for the owner; the state's own name stays its class name.</summary>
    public string EmptyName = "Empty";

    public DavezovEmptyState()
    {
    }

    public DavezovEmptyState(bool finishSelfOnEnter, string emptyName)
    {
        _finishSelfOnEnter = finishSelfOnEnter;
        EmptyName = emptyName;
    }

    public bool FinishSelfOnEnter => _finishSelfOnEnter;

    protected override void OnEnter()
    {
        if (_finishSelfOnEnter) Finish();
    }
}
