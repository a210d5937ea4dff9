namespace Engine.Tests.UI;

/// <summary>Target of authored button bindings and animation events in the content tests.</summary>
public sealed class HudReceiver : Component
{
    public int Retries;
    public int Ticks;
    public int Starts;

    public void TryAgain() => Retries++;

    public void TimerSoundEvent() => Ticks++;

    public void GameStartEvent() => Starts++;
}
