using Engine.Rendering;

namespace Tarnvale.Core;

public static class RyRendererExtensions
{
    /// <summary>True when the renderer's world bounds intersect or lie inside the camera's view frustum.</summary>
    public static bool IsVisibleFrom(Renderer renderer, Camera camera) => renderer.IsVisibleFrom(camera);
}
