namespace Engine.Particles;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the emitter's position, along its up direction.</summary>
    Point = 0,

    /// <summary>From inside a sphere, outward in every direction.</summary>
    Sphere = 1,

    /// <summary>From inside the upper half of a sphere, outward and up.</summary>
    Hemisphere = 2,

    /// <summary>From a disc, within an angle around the emitter's up direction.</summary>
    Cone = 3,

    /// <summary>
    /// From the vertices of the shape's mesh renderer, along their normals; from the emitter's position without one.
    /// A skinned renderer emits from its shared mesh in the bind pose, placed by the renderer's transform, not from
    /// the posed skin.
    /// </summary>
    Mesh = 4,
}
