/*
 * Names the kinds a Light can store; the zero default is Spot, but a new Light starts as
 * Directional.
 */
namespace Engine.Rendering;

public enum LightType
{
    Spot = 0,
    Directional = 1,
    Point = 2,
}
