namespace Engine.Physics2D;

/// <summary>How a force changes a 2D body's velocity.</summary>
public enum ForceMode2D
{
    /// <summary>Continuous, mass-dependent: dv = F / m × dt.</summary>
    Force = 0,

    /// <summary>Instant, mass-dependent: dv = F / m.</summary>
    Impulse = 1,
}
