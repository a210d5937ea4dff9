/*
 * Builds the demo's canvas once, in code, with fixed sample values that nothing here updates
 * later. Build creates the canvas and hangs the widgets from it through Element, which makes the
 * object, its rectangle and its graphic in that order. Panel wraps Element for a coloured image
 * that ignores the pointer and can hold children.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Desktop.Demo;

/// <summary>The demo's canvas: a title bar, a fill bar, a radial timer and a joystick area.</summary>
internal static class DemoHud
{
    public static void Build()
    {
        var canvasObject = new SceneObject("Canvas") { Layer = 5 };
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var root = canvasObject.Transform;

        // The anchors span the top edge, so a width of 0 adds nothing to the full width. At 160
        // tall and 80 down, a centred pivot puts its upper side on the screen's edge.
        var bar = Panel(root, "Title Bar", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -80f), new Vector2(0f, 160f), new Color(0f, 0f, 0f, 0.35f));
        var title = Element<Text>(bar, "Title", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        title.Value = "Tarnvale Arena — demo\nno game scenes yet";
        title.FontSize = 48;

        var back = Panel(root, "Fill Back", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(700f, 44f), new Color(0.1f, 0.1f, 0.15f, 0.6f));
        // Stretched over its parent and 8 smaller each way: 692 by 36 inside 700 by 44, which
        // leaves a border of 4.
        var fill = Element<Image>(back, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8f, -8f));
        fill.Color = new Color(0.35f, 0.9f, 0.45f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.7f;
        fill.RaycastTarget = false;

        var timer = Element<Image>(root, "Timer", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-110f, -330f), new Vector2(140f, 140f));
        timer.Color = new Color(1f, 0.8f, 0.2f, 0.9f);
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = 2;
        timer.FillAmount = 0.62f;
        timer.RaycastTarget = false;

        var joystickArea = Element<Image>(root, "Joystick Panel", Vector2.Zero, new Vector2(1f, 0.45f), Vector2.Zero, Vector2.Zero);
        // Alpha 0 hides the area, which covers the lower 45% of the canvas. Unlike the other
        // images here, its RaycastTarget is left as it is, since the joystick needs the pointer.
        joystickArea.Color = new Color(1f, 1f, 1f, 0f);
        joystickArea.SceneObject.AddComponent<OnScreenJoystick>();
    }

    /// <summary>
    /// Returns the transform, not the image, so callers can parent further elements to it.
    /// </summary>
    private static Transform Panel(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Color colour)
    {
        var image = Element<Image>(parent, name, anchorMin, anchorMax, position, size);
        image.Color = colour;
        image.RaycastTarget = false;
        return image.Transform;
    }

    private static T Element<T>(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var so = new SceneObject(name) { Layer = 5 };
        so.Transform.SetParent(parent, worldPositionStays: false);
        var rt = so.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        // Where the anchors coincide this is the size itself; where they are apart it is added to
        // the span between them.
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return so.AddComponent<T>();
    }
}
