namespace Game;

/// <summary>The one-shot clips of <see cref="SoundManager"/>, for callers that reach it through its singleton.</summary>
public enum SoundEffect
{
    VacuumGunPop,
    Explosion,
    TimerTick,
    EndGameFirework,
    EndGameSpecial1,
}
