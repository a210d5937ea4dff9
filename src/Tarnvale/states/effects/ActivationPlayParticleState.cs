namespace Tarnvale.Core;

/// <summary>Plays its particle system while it runs; the same as <see cref="ActivationParticleState"/>.</summary>
public class ActivationPlayParticleState : ParticleActivationState;
