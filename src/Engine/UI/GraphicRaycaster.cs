using System.Numerics;

namespace Engine.UI;

/// <summary>Lets pointers hit the graphics of the canvas on the same object. Disabled: the canvas takes no pointer input.</summary>
public sealed class GraphicRaycaster : Component
{
    private readonly List<Graphic> _scratch = new(64);

    /// <summary>
    /// Appends the graphics under the screen point that catch rays, topmost first, and returns how many were added.
    /// </summary>
    public int Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas == null || !canvas.IsActiveAndEnabled || !IsActiveAndEnabled) return 0;
        _scratch.Clear();
        canvas.CollectGraphics(_scratch);
        int added = 0;
        for (int i = _scratch.Count - 1; i >= 0; i--)
        {
            var g = _scratch[i];
            if (!g.Raycast(screenPoint)) continue;
            results.Add(new RaycastResult(g, screenPoint, i));
            added++;
        }
        _scratch.Clear();
        return added;
    }
}
