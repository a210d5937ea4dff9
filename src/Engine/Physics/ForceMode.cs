namespace Engine.Physics;

/// <summary>How a force or torque changes a body's motion.</summary>
public enum ForceMode
{
    /// <summary>Continuous, mass-dependent: dv = F / m × dt.</summary>
    Force = 0,

    /// <summary>Instant, mass-dependent: dv = F / m.</summary>
    Impulse = 1,

    /// <summary>Instant, mass-independent: dv = F.</summary>
    VelocityChange = 2,

    /// <summary>Continuous, mass-independent: dv = F × dt.</summary>
    Acceleration = 5,
}
