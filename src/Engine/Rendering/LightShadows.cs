/*
 * Names the shadow choices a Light stores; the zero default is None, but a new Light starts at
 * Soft.
 */
namespace Engine.Rendering;

public enum LightShadows
{
    None = 0,
    Hard = 1,
    Soft = 2,
}
