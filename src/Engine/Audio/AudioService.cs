namespace Engine.Audio;

/// <summary>Advances the sources' playback after the frame's updates.</summary>
internal sealed class AudioService : IHostService
{
    public void OnUpdate() => AudioSystem.Advance(Time.UnscaledDeltaTime);
}
