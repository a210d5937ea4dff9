namespace Engine.Navigation;

/// <summary>Where a path stands between its request and its delivery.</summary>
public enum NavPathState
{
    /// <summary>Made, not handed to a requester yet.</summary>
    Created = 0,

    /// <summary>Waiting in the queue for its search.</summary>
    Queued = 1,

    /// <summary>Searched and delivered (possibly with an error).</summary>
    Calculated = 2,
}
