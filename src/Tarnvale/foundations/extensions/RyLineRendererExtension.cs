using System.Numerics;
using Engine.Rendering;

namespace Tarnvale.Core;

public static class RyLineRendererExtension
{
    /// <summary>Moves the renderer's transform to the world origin and gives the line exactly two points.</summary>
    public static void SetTwoPointLine(this LineRenderer lineRenderer, Vector3 startPosition, Vector3 endPosition)
    {
        lineRenderer.Transform.Position = Vector3.Zero;
        lineRenderer.PositionCount = 2;
        lineRenderer.SetPosition(0, startPosition);
        lineRenderer.SetPosition(1, endPosition);
    }

    public static void SetDirectionLine(this LineRenderer lineRenderer, Vector3 startPosition, Vector3 direction, float length) =>
        lineRenderer.SetTwoPointLine(startPosition, startPosition + (direction * length));
}
