namespace Engine.Rendering;

/// <summary>Built-in meshes. Sizes follow the usual conventions: unit cube, sphere of radius 0.5,
/// capsule and cylinder 2 high with radius 0.5, a 10×10 floor plane facing up, a unit quad facing −Z.</summary>
public enum PrimitiveType
{
    None = 0,
    Sphere = 1,
    Capsule = 2,
    Cylinder = 3,
    Cube = 4,
    Plane = 5,
    Quad = 6,
}
