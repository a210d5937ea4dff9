using Engine;

namespace Game;

/// <summary>Animation events of the countdown: the tick, and the start of play at its end.</summary>
public class TimerEventHandler : Component
{
    public void TimerSoundEvent() => SoundManager.Play(SoundEffect.TimerTick, 0.6f, this);

    public void GameStartEvent()
    {
        GameManager? manager = GameManager.instance;
        if (manager is null)
        {
            MissingSingleton.Report("GameManager.instance", "the start of play", this);
            return;
        }
        manager.OnGameStarted();
    }
}
