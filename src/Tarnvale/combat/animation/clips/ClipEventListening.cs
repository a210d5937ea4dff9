/*
 * Holds one subscription to a clip player's keyed event on behalf of a state, so that a state can
 * own several, as the attacker mock does for attack start and attack end. The owner calls Listen
 * on entry and Release on exit. If the player is not yet set up, OnPlayerReady repeats the attempt
 * later with the stored player and key.
 */
using Engine;
using Engine.Events;

namespace Tarnvale.Core;

/// <summary>
/// One state's listening to one key's event of a clip player. Started before the player has set up its events,
/// it reports that and waits for the player's first entry, then listens if the state still runs.
/// </summary>
internal sealed class ClipEventListening
{
    private readonly MonoStateComponent _owner;
    private readonly Action _onRaised;
    private GenericAnimationPlayerState? _player;
    private AnimationEventKey? _key;
    private EngineEvent? _listened;
    private GenericAnimationPlayerState? _waitedPlayer;
    private Action? _onPlayerReady;
    private OnceReport _missing;

    public ClipEventListening(MonoStateComponent owner, Action onRaised)
    {
        _owner = owner;
        _onRaised = onRaised;
    }

    /// <summary>
    /// Call Release before listening again: only one event and one waited player are remembered, so
    /// a second call would lose track of the first subscription.
    /// </summary>
    public void Listen(GenericAnimationPlayerState? player, AnimationEventKey? key)
    {
        _player = player;
        _key = key;
        Listen();
    }

    /// <summary>
    /// Covers both outcomes of Listen, subscribed or still waiting, and does nothing when neither
    /// holds.
    /// </summary>
    public void Release()
    {
        _listened?.RemoveListener(_onRaised);
        _listened = null;
        StopWaiting();
    }

    private void Listen()
    {
        GenericAnimationPlayerState? player = _player;
        if (!EngineObject.Exists(player) || !EngineObject.Exists(_key))
        {
            _missing.Error(_owner.name + " (" + _owner.GetType().Name + ") has no clip player or event key to listen to.", _owner);
            return;
        }
        if (player!.EventDictionary.TryGetValue(_key!, out EngineEvent? raised))
        {
            raised.AddListener(_onRaised);
            _listened = raised;
            return;
        }
        // Tracking is finished once the player is initialized, so a key absent here will not
        // appear through waiting.
        if (player.IsInitialized)
        {
            Log.Error(_owner.name + ": the clip player " + player.name + " tracks no event " + _key!.EventName + ".", _owner);
            return;
        }
        Log.Error(_owner.name + " was entered before its clip player " + player.name + " set up the event "
                  + _key!.EventName + "; it waits for the player's first entry.", _owner);
        _onPlayerReady ??= OnPlayerReady;
        _waitedPlayer = player;
        player.onInitialized += _onPlayerReady;
    }

    private void OnPlayerReady()
    {
        StopWaiting();
        // The wait is dropped before this check, so an owner that no longer runs is left with no
        // subscription at all.
        if (_owner.IsRunning) Listen();
    }

    private void StopWaiting()
    {
        if (_waitedPlayer is null) return;
        _waitedPlayer.onInitialized -= _onPlayerReady;
        _waitedPlayer = null;
    }
}
