using Engine;
using Tarnvale.Core;

namespace Game;

/// <summary>Deactivates its own scene object at the ended phase.</summary>
public class DisableOnGameEnd : DavezovGameModeBehaviour
{
    protected override void OnGameModeEnd(bool wasEnded)
    {
        base.OnGameModeEnd(wasEnded);
        SceneObject.SetActive(false);
        Log.Debug("disabled");
    }
}
