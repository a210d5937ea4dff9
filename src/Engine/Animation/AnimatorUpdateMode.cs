namespace Engine.Animation;

/// <summary>Which clock drives an animation component.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops when the time scale is 0.</summary>
    Normal = 0,

    /// <summary>Real time: runs whatever the time scale.</summary>
    UnscaledTime = 1,
}
