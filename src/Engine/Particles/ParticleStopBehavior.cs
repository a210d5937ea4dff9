namespace Engine.Particles;

/// <summary>Whether stopping lets the live particles finish or removes them at once.</summary>
public enum ParticleStopBehavior
{
    StopEmitting = 0,
    StopEmittingAndClear = 1,
}
