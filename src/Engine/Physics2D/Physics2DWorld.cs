namespace Engine.Physics2D;

/// <summary>The host's 2D bodies, integrated once per fixed step in the order they were enabled.</summary>
public sealed class Physics2DWorld : IHostService
{
    private readonly List<Rigidbody2D> _bodies = new(16);

    /// <summary>The 2D world of the running host, made on first use.</summary>
    public static Physics2DWorld Current => Host.GetService<Physics2DWorld>();

    public int BodyCount => _bodies.Count;

    void IHostService.OnFixedStep(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Step(dt);
    }

    void IHostService.OnReset() => _bodies.Clear();

    internal void Add(Rigidbody2D body)
    {
        if (!_bodies.Contains(body)) _bodies.Add(body);
    }

    internal void Remove(Rigidbody2D body) => _bodies.Remove(body);
}
