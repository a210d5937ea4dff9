namespace Engine.Tweens;

/// <summary>One host's tweens and their pool of entries; advances them after the frame's updates.</summary>
internal sealed class TweenService : IHostService
{
    internal readonly List<TweenEntry> Running = new(64);
    internal readonly Stack<TweenEntry> Pool = new(64);

    /// <summary>Advances every tween by the frame's time; tweens started during the pass wait for the next frame.</summary>
    public void OnUpdate()
    {
        float scaledDt = Time.DeltaTime;
        float unscaledDt = Time.UnscaledDeltaTime;
        int count = Running.Count;
        for (int i = 0; i < count; i++)
        {
            var e = Running[i];
            if (!e.Active || e.Paused) continue;
            if (!e.TargetAlive)
            {
                e.Active = false;
                continue;
            }
            if (e.Advance(e.Unscaled ? unscaledDt : scaledDt))
            {
                e.Active = false;
                var done = e.Completed;
                e.Completed = null;
                done?.Invoke();
            }
        }
        Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < Running.Count; r++)
        {
            var e = Running[r];
            if (e.Active)
            {
                Running[w++] = e;
                continue;
            }
            e.Release();
            Pool.Push(e);
        }
        Running.RemoveRange(w, Running.Count - w);
    }
}
