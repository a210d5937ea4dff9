/*
 * Turns two game-mode signals into interstitial requests that carry an ad unit and a placement
 * name. Entering the actor registers both listeners and exiting unregisters them, so signals are
 * acted on only in between. Both handlers end in Request, which raises the request signal and does
 * not wait for an answer.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Asks for an interstitial at the greet phase ("level_start") and at the ended phase ("level_end").</summary>
public class InterstitialDefaultPlacementsState : MonoStateComponent
{
    public const string LevelStartPlacement = "level_start";
    public const string LevelEndPlacement = "level_end";

    [Serialized] internal EventSignalListener gameModeGreet = new();
    [Serialized] internal EventSignalListener gameModeEnd = new();
    [Serialized] internal RelationVariableField<boolCVK, bool> _isFirstAdInSession;
    [Serialized] internal GenericKey? _adUnitKey;
    [Serialized] internal AdRequestSignalContainer? interstitialRequest;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _isFirstAdInSession.Get(VariableBlackboard);
        gameModeGreet.Register();
        gameModeGreet.onInvoked = OnGameModeGreet;
        gameModeEnd.Register();
        gameModeEnd.onInvoked = OnGameModeEnd;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        gameModeGreet.Unregister();
        gameModeEnd.Unregister();
    }

    public void OnGameModeGreet()
    {
        // While the flag is true the level_start request is dropped, not put off; OnGameModeEnd
        // makes no such check.
        if (_isFirstAdInSession.Value) return;
        Log.Info("Requesting Interstitial on Game Mode Greet - Ad Unit = " + AdUnitId, this);
        Request(LevelStartPlacement);
    }

    /// <summary>Raised whatever the pacing says; the ad request handler decides.</summary>
    public void OnGameModeEnd()
    {
        Log.Info("Requesting Interstitial on Game Mode End - Ad Unit = " + AdUnitId, this);
        Request(LevelEndPlacement);
    }

    /// <summary>
    /// Null when no key is assigned; the request is still raised then, with a null AdUnitID.
    /// </summary>
    private string? AdUnitId => _adUnitKey is null ? null : _adUnitKey.ID;

    private void Request(string placement)
    {
        // Without a container nothing is raised, although the handler has already logged the
        // request.
        if (interstitialRequest is null) return;
        interstitialRequest.Raise(new AdRequestArgs { AdUnitID = AdUnitId!, Placement = placement });
    }
}
