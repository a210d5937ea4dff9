namespace Tarnvale.Core;

/// <summary>Plays its particle system while it runs.</summary>
public class ActivationParticleState : ParticleActivationState;
