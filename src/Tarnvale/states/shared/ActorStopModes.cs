namespace Tarnvale.Core;

/// <summary>The one dispatch of <see cref="ActorStopMode"/> for the stopping states.</summary>
internal static class ActorStopModes
{
    /// <summary>
    /// Finishes the state, or stops its actor: only while the actor runs when <paramref name="onlyIfRunning"/>, else
    /// through the actor's own stop whatever it is doing.
    /// </summary>
    public static void Act(this ActorStopMode mode, MonoStateComponent state, bool onlyIfRunning)
    {
        if (mode == ActorStopMode.Finish)
        {
            state.FinishIfNot();
            return;
        }
        IActor? actor = state.Actor;
        if (actor is null) return;
        if (onlyIfRunning) actor.StopIfNot();
        else actor.Stop();
    }
}
