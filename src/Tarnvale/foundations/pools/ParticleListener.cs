/*
 * Turns the engine's stop callback on a component into a C# event that passes the listener itself,
 * so one handler can serve several listeners and read Particle to tell them apart.
 */
using Engine;
using Engine.Particles;

namespace Tarnvale.Core;

/// <summary>Reports when its particle system stops.</summary>
public class ParticleListener : Component, IParticleSystemStoppedHandler
{
    [Serialized] internal ParticleSystem? _particle;

    public event Action<ParticleListener>? onParticleStopped;

    public ParticleSystem? Particle => _particle;

    public void OnParticleSystemStopped() => onParticleStopped?.Invoke(this);
}
