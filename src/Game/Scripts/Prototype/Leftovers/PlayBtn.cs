using Engine;
using Tarnvale.Core;

namespace Game;

/// <summary>A test stand-in: shows its object at the start phase and joins the update hub while the game runs.</summary>
public class PlayBtn : DavezovGameModeBehaviour
{
    public SceneObject? obj;

    private HubUpdateSubscription _hub;
    private Action? _onUpdate;

    /// <summary>Whether its handler is on the update hub's per-frame event.</summary>
    internal bool IsOnHub => _hub.IsSubscribed;

    public void PlayBtnClick()
    {
    }

    protected override void OnGameModeInitialize(bool wasInitialized)
    {
        base.OnGameModeInitialize(wasInitialized);
        Log.Info("Initialized");
    }

    protected override void OnGameModeStart(bool wasRunning)
    {
        base.OnGameModeStart(wasRunning);
        Log.Info("z");
        if (Exists(obj)) obj!.SetActive(true);
        _hub.Subscribe(_onUpdate ??= OnUpdate);
    }

    protected override void OnGameModeEnd(bool wasEnded)
    {
        base.OnGameModeEnd(wasEnded);
        _hub.Unsubscribe();
    }

    // A destroyed component must not stay on the hub.
    protected override void OnValidDestroy() => _hub.Unsubscribe();

    private void OnUpdate()
    {
    }
}
