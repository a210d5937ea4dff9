namespace Engine.Audio;

/// <summary>One host's play requests, enabled sources and mute; advances the sources after the frame's updates.</summary>
internal sealed class AudioService : IHostService
{
    internal readonly List<AudioRequest> Pending = new(64);
    internal readonly List<AudioSource> Enabled = new(16);
    internal bool Muted;

    public void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < Enabled.Count; i++) Enabled[i].Advance(dt);
    }
}
