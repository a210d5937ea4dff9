namespace Engine.Particles;

/// <summary>Called on the components of a particle system's object when the system has stopped: emission over and the last particle dead.</summary>
public interface IParticleSystemStoppedHandler
{
    void OnParticleSystemStopped();
}
