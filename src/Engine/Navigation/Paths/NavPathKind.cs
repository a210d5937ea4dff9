namespace Engine.Navigation;

/// <summary>What a path request asks for.</summary>
public enum NavPathKind
{
    /// <summary>From one start point to one end point over the walkable area.</summary>
    StartToEnd = 0,

    /// <summary>Points the caller gave; delivered as they are, without a search.</summary>
    Given = 1,
}
