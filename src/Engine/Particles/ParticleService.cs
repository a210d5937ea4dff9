namespace Engine.Particles;

/// <summary>Simulates the enabled particle systems late in the frame, after everything has moved.</summary>
internal sealed class ParticleService : IHostService
{
    public void OnLateUpdate() => ParticleSystem.SimulateAll(Time.DeltaTime, Time.UnscaledDeltaTime);

    public void OnReset() => ParticleSystem.ResetAll();
}
