using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tarnvale.Core;

public static class RyUIExtension
{
    /// <summary>The canvas position of the transform's world position, relative to the canvas pivot.</summary>
    public static Vector3 GetWorldToCanvasPoint(this Canvas canvas, Camera camera, Transform worldTransform)
    {
        Vector3 viewport = camera.WorldToViewportPoint(worldTransform.Position);
        RectTransform rect = canvas.RectTransform;
        Vector2 size = rect.Rect.Size;
        Vector2 pivot = rect.Pivot;
        return new Vector3((viewport.X * size.X) - (size.X * pivot.X), (viewport.Y * size.Y) - (size.Y * pivot.Y), 0f);
    }
}
