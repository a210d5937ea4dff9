using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lays out the active children of its element in a grid, left to right and top to bottom: each child is
/// anchored to the top left corner, takes the cell size and sits in its cell after the padding (left, top) and
/// the spacing between cells. Children added during a frame are placed at the end of it.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    [Serialized] private Vector2 _cellSize = new(100f, 100f);
    [Serialized] private Vector2 _spacing;
    [Serialized] private Vector2 _padding;
    [Serialized] private int _columns = 1;

    private static readonly Vector2 TopLeft = new(0f, 1f);

    public Vector2 CellSize
    {
        get => _cellSize;
        set => _cellSize = value;
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    /// <summary>The space before the first column (x) and above the first row (y).</summary>
    public Vector2 Padding
    {
        get => _padding;
        set => _padding = value;
    }

    /// <summary>Cells per row; fewer than one counts as one.</summary>
    public int Columns
    {
        get => _columns;
        set => _columns = value;
    }

    protected override void LateUpdate() => Arrange();

    /// <summary>Places every active child now.</summary>
    public void Arrange()
    {
        int columns = Math.Max(1, _columns);
        int slot = 0;
        Transform transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Transform child = transform.GetChild(i);
            if (!child.SceneObject.ActiveSelf) continue;
            RectTransform? rect = child.SceneObject.GetComponent<RectTransform>();
            if (rect is null) continue;
            int column = slot % columns;
            int row = slot / columns;
            slot++;
            rect.AnchorMin = TopLeft;
            rect.AnchorMax = TopLeft;
            rect.SizeDelta = _cellSize;
            Vector2 pivot = rect.Pivot;
            float x = _padding.X + column * (_cellSize.X + _spacing.X) + pivot.X * _cellSize.X;
            float y = -_padding.Y - row * (_cellSize.Y + _spacing.Y) - (1f - pivot.Y) * _cellSize.Y;
            var position = new Vector2(x, y);
            if (rect.AnchoredPosition != position) rect.AnchoredPosition = position;
        }
    }
}
