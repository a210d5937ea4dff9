namespace Engine.Particles;

/// <summary>One host's enabled particle systems; simulates them late in the frame, after everything has moved.</summary>
internal sealed class ParticleService : IHostService
{
    internal readonly List<ParticleSystem> Live = new(16);
    private int _awake; // systems awake, enabled or not: the list keeps room for them all

    /// <summary>A system woke up: room is made for it now, so that a pooled effect shown in play allocates nothing.</summary>
    internal void MakeRoom() => Live.EnsureCapacity(++_awake);

    /// <summary>A system that made room is destroyed.</summary>
    internal void GiveRoomBack()
    {
        if (_awake > 0) _awake--;
    }

    public void OnReset()
    {
        Live.Clear();
        _awake = 0;
    }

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
