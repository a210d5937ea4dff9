/*
 * Ties a blackboard push to the game mode's initialize callback, after the base handler. Push
 * returns no result, so the closing log line marks an attempt, not a success.
 */
using Engine;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>Runs its pusher at the initialize phase.</summary>
public class GameModeVBPusher : DavezovGameModeBehaviour
{
    [Serialized] internal VariableBlackboardPusher? _pusher;

    protected override void OnGameModeInitialize(bool wasInitialized)
    {
        base.OnGameModeInitialize(wasInitialized);
        if (!Exists(_pusher))
        {
            Log.Error(Name + " has no pusher to run.", this);
            return;
        }
        _pusher!.Push();
        Log.Info("Pushing " + Name);
    }
}
