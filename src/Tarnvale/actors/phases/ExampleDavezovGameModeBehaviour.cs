using Engine;

namespace Tarnvale.Core;

/// <summary>A minimal phase listener that logs two phases.</summary>
public class ExampleDavezovGameModeBehaviour : DavezovGameModeBehaviour
{
    protected override void OnGameModeStart(bool wasRunning) => Log.Info("Example : Game mode has started!");

    protected override void OnGameModeEnd(bool wasEnded) => Log.Info("Example : Game Mode has ended!");
}
