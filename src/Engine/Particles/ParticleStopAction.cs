namespace Engine.Particles;

/// <summary>What happens to the system's object once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    None = 0,
    Disable = 1,
    Destroy = 2,
}
