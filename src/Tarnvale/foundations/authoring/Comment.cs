using Engine;

namespace Tarnvale.Core;

/// <summary>A note attached to a scene object for authors; it does nothing in the game.</summary>
public class Comment : Component
{
    public string text = string.Empty;

    /// <summary>The kind of note.</summary>
    public int msg_type;
}
