using Engine.Animation.Playback;

namespace Tarnvale.Core;

/// <summary>
/// Where in its pass a playback state is, as the windows and root curves read it. A looping state gives the fraction
/// of its normalised time. A one-shot gives its normalised time as it is: it counts on past 1 after its end, so
/// windows that end at 1 or later close and windows that start at 0 do not open again.
/// </summary>
internal static class PlaybackPhase
{
    public static float Of(AnimationPlaybackState state) =>
        state.IsLooping ? state.NormalizedTime % 1f : state.NormalizedTime;

    /// <summary>The time a replay keeps: the phase of the current loop, or the start for a one-shot that has ended.</summary>
    public static float OnReplay(AnimationPlaybackState state)
    {
        float t = state.NormalizedTime;
        if (state.IsLooping) return t % 1f;
        return t < 1f ? t : 0f;
    }
}
