namespace Bench.Game;

/// <summary>Where in a level's play the frames are measured.</summary>
public enum PlayPhase
{
    /// <summary>Right after the countdown's 60 warm-up frames.</summary>
    Early,

    /// <summary>After <see cref="BotScalingBench.LateSeconds"/> seconds of play, then 60 warm-up frames.</summary>
    Late,
}
