using Engine;
using Tarnvale.Core;

namespace Game;

/// <summary>Activates an authored scene object at the start phase.</summary>
public class EnableOnGameStart : DavezovGameModeBehaviour
{
    public SceneObject? enableObject;

    protected override void OnGameModeStart(bool wasRunning)
    {
        base.OnGameModeStart(wasRunning);
        if (Exists(enableObject)) enableObject!.SetActive(true);
        else Log.Error("EnableOnGameStart has no object to enable.", this);
    }
}
