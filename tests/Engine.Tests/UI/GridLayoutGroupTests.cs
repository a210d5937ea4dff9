/*
 * Checks where a GridLayoutGroup puts its children, with one of four switched off to show that it
 * takes no cell. The positions are read after one host step.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class GridLayoutGroupTests : HostTest
{
    [Fact]
    public void Active_children_fill_the_cells_row_by_row_from_the_top_left_corner()
    {
        var canvas = UiTestScene.Canvas();
        RectTransform grid = UiTestScene.Element(canvas, "grid", Vector2.Zero, new Vector2(1000, 1000));
        GridLayoutGroup layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(200, 100);
        layout.Spacing = new Vector2(10, 20);
        layout.Padding = new Vector2(5, 15);
        layout.Columns = 2;
        RectTransform[] cells = new RectTransform[4];
        for (int i = 0; i < cells.Length; i++)
        {
            var child = new SceneObject("cell " + i);
            child.Transform.SetParent(grid.Transform);
            cells[i] = child.AddComponent<RectTransform>();
        }
        cells[1].SceneObject.SetActive(false);

        Host.Step(1);

        // Positions are cell centres measured from the top left, with y pointing down as negative:
        // 5 + 200 / 2 = 105 and -(15 + 100 / 2) = -65. The next column adds 200 + 10, the next row
        // subtracts 100 + 20. As cells[1] is skipped, cells[2] takes the second column and
        // cells[3] starts the second row.
        Assert.Equal(new Vector2(105, -65), cells[0].AnchoredPosition);
        Assert.Equal(new Vector2(315, -65), cells[2].AnchoredPosition);
        Assert.Equal(new Vector2(105, -185), cells[3].AnchoredPosition);
        Assert.Equal((new Vector2(0, 1), new Vector2(200, 100)), (cells[3].AnchorMin, cells[3].SizeDelta));
    }
}
