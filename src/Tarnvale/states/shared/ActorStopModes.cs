namespace Tarnvale.Core;

/// <summary>The one dispatch behind the stopping states' own <c>StopMode</c> enumerations.</summary>
internal static class ActorStopModes
{
    /// <summary>
    /// Finishes the state when <paramref name="finish"/>, or stops its actor: only while the actor runs when
    /// <paramref name="onlyIfRunning"/>, else through the actor's own stop whatever it is doing.
    /// </summary>
    public static void Act(this MonoStateComponent state, bool finish, bool onlyIfRunning)
    {
        if (finish)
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
