namespace Engine.Particles;

/// <summary>One host's enabled particle systems; simulates them late in the frame, after everything has moved.</summary>
internal sealed class ParticleService : IHostService
{
    internal readonly List<ParticleSystem> Live = new(16);

    public void OnLateUpdate()
    {
        float scaledDt = Time.DeltaTime;
        float unscaledDt = Time.UnscaledDeltaTime;
        // The list may shrink when a stopped system disables or destroys itself.
        for (int i = 0; i < Live.Count; i++)
        {
            var s = Live[i];
            s.Simulate(scaledDt, unscaledDt);
            if (i < Live.Count && !ReferenceEquals(Live[i], s)) i--;
        }
    }
}
