using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Testing;

/// <summary>Builds canvases and elements, and drives the mouse, for UI tests.</summary>
public static class UiTestScene
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A child element centred at the given canvas position (anchors and pivot in the middle).</summary>
    public static RectTransform Element(Component parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>An element with an image, so pointer ray casts can hit it.</summary>
    public static SceneObject Image(Component parent, string name, Vector2 position, Vector2 size)
    {
        var rt = Element(parent, name, position, size);
        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject;
    }

    public static Button Button(Component parent, string name, Vector2 position, Vector2 size)
    {
        var rt = Element(parent, name, position, size);
        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject.AddComponent<Button>();
    }

    /// <summary>The screen pixel of a canvas position (origin at the canvas centre).</summary>
    public static Vector2 ToScreen(Canvas canvas, Vector2 canvasPoint)
    {
        var p = canvas.Transform.TransformPoint(new Vector3(canvasPoint, 0f));
        return new Vector2(p.X, p.Y);
    }

    public static void Press(Vector2 screen)
    {
        InputFeed.SetMousePosition(screen);
        InputFeed.SetMouseButton(0, true);
        Host.Step(1);
    }

    public static void MoveTo(Vector2 screen)
    {
        InputFeed.SetMousePosition(screen);
        Host.Step(1);
    }

    public static void Release(Vector2 screen)
    {
        InputFeed.SetMousePosition(screen);
        InputFeed.SetMouseButton(0, false);
        Host.Step(1);
    }

    public static void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }
}
