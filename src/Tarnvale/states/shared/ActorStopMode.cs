namespace Tarnvale.Core;

/// <summary>What a stopping state does when its condition is met: stop its actor, or finish itself and leave the actor running.</summary>
public enum ActorStopMode
{
    StopActor = 0,
    Finish = 1,
}
