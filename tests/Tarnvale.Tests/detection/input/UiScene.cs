using System.Numerics;
using Engine;
using Engine.UI;

namespace Tarnvale.Tests.detection.input;

/// <summary>Builds a screen canvas and image elements on it for pointer tests.</summary>
internal static class UiScene
{
    public static Canvas Canvas()
    {
        var obj = new SceneObject("Canvas");
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An image element centred at a canvas position (origin at the canvas centre).</summary>
    public static SceneObject Image(Component parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        obj.AddComponent<Image>();
        return obj;
    }
}
