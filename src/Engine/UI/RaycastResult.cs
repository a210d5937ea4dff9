using System.Numerics;

namespace Engine.UI;

/// <summary>One graphic under a screen point, topmost first in a result list.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Vector2 ScreenPosition, int Depth)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
