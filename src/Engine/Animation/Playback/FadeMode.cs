namespace Engine.Animation.Playback;

/// <summary>How a play fades the played state in and the others out.</summary>
public enum FadeMode
{
    /// <summary>Weights change at 1 / fade duration per second; a state already part-way in arrives sooner.</summary>
    FixedSpeed = 0,

    /// <summary>Every weight reaches its target in exactly the fade duration.</summary>
    FixedDuration = 1,

    /// <summary>The played state restarts from its beginning, then fades like <see cref="FixedSpeed"/>.</summary>
    FromStart = 2,

    /// <summary>As <see cref="FixedSpeed"/>, with the fade duration in units of the state's length.</summary>
    NormalizedSpeed = 3,

    /// <summary>As <see cref="FixedDuration"/>, with the fade duration in units of the state's length.</summary>
    NormalizedDuration = 4,

    /// <summary>As <see cref="FromStart"/>, with the fade duration in units of the state's length.</summary>
    NormalizedFromStart = 5,
}
