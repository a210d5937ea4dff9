/*
 * Tells primitive collider shapes apart; a SphereCollider reports Sphere through its Kind
 * override.
 */
namespace Engine.Physics;

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
}
