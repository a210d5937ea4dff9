/*
 * Connects a state to one keyed event of a clip player for the time between entry and exit. Entry
 * lets the subclass resolve its variables, then Listen either subscribes OnEventRaised, reports a
 * fault in the set-up, or waits for the player's onInitialized and tries again. Exit undoes
 * whichever of the two subscriptions is held.
 */
using Engine;
using Engine.Events;

namespace Tarnvale.Core;

/// <summary>
/// A state that listens, while entered, to one key's event of a clip player. Entered before the player has set up
/// its events, it reports that and waits for the player's first entry.
/// </summary>
public abstract class AnimationEventListenerState : MonoStateComponent
{
    [Serialized] internal GenericAnimationPlayerState? _animationState;
    [Serialized] internal AnimationEventKey? _animationEventKey;
    private EngineEvent? _listened;
    private GenericAnimationPlayerState? _waitedPlayer;
    private Action? _onRaised;
    private Action? _onPlayerReady;
    /// <summary>
    /// Limits only the missing player or key message to once per state; the other errors in Listen
    /// can repeat on later entries.
    /// </summary>
    private OnceReport _missing;

    public abstract void OnEventRaised();

    /// <summary>Entry-time look-ups of what the raised event acts on.</summary>
    protected abstract void ResolveVariables();

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        // Resolved before listening, so the callback finds its variables ready from the first
        // raise.
        ResolveVariables();
        Listen();
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        // Listen assigns _onRaised before _listened, so the delegate exists whenever an event is
        // held.
        if (_listened is not null) _listened.RemoveListener(_onRaised!);
        _listened = null;
        StopWaiting();
    }

    private void Listen()
    {
        GenericAnimationPlayerState? player = _animationState;
        if (!Exists(player) || !Exists(_animationEventKey))
        {
            _missing.Error(name + " (" + GetType().Name + ") has no clip player or event key to listen to.", this);
            return;
        }
        if (player!.EventDictionary.TryGetValue(_animationEventKey!, out EngineEvent? raised))
        {
            _onRaised ??= OnEventRaised;
            raised.AddListener(_onRaised);
            _listened = raised;
            return;
        }
        // The player tracks its keys before it sets IsInitialized and raises onInitialized only
        // once, so waiting now would never end.
        if (player.IsInitialized)
        {
            Log.Error(name + ": the clip player " + player.name + " tracks no event " + _animationEventKey!.EventName + ".", this);
            return;
        }
        Log.Error(name + " was entered before its clip player " + player.name + " set up the event "
                  + _animationEventKey!.EventName + "; it waits for the player's first entry.", this);
        _onPlayerReady ??= OnPlayerReady;
        _waitedPlayer = player;
        player.onInitialized += _onPlayerReady;
    }

    private void OnPlayerReady()
    {
        StopWaiting();
        // By this time the player counts as initialized, so this second attempt subscribes or
        // reports the key as untracked, but does not wait again.
        if (IsRunning) Listen();
    }

    private void StopWaiting()
    {
        if (_waitedPlayer is null) return;
        _waitedPlayer.onInitialized -= _onPlayerReady;
        _waitedPlayer = null;
    }
}
