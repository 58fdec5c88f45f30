/*
 * Checks where a grid group puts its children, what height it gives its own rectangle, and when it
 * lays them out again. Grid builds the shared three-column setup, and the placement tests then run
 * a layout through a forced update or a host step before comparing rectangles. Expected rectangles
 * are measured from the bottom left, so a distance from the top becomes 1920 - top - height.
 */
using static StepOff.Platform.Tests.UI.UiBuild;

namespace StepOff.Platform.Tests.UI;

public class GridLayoutGroupTests
{
    /// <summary>A full-width content strip at the top of a 1080 × 1920 canvas with a three-column grid.</summary>
    static GridLayoutGroup Grid(int children, out List<RectTransform> cells)
    {
        var canvas = UiBuild.Canvas();
        // Anchored to both sides with zero size: the width of 1080 comes from the canvas, and the
        // height is 0 until the grid sets it.
        var content = Rect("content", canvas.transform, new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.cellSize = new Vector2(300, 250);
        grid.spacing = new Vector2(20, 30);
        grid.padding = new RectOffset(10, 10, 40, 60);
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.fitHeightToContent = true;
        cells = new List<RectTransform>();
        for (int i = 0; i < children; i++)
        {
            // pivots differ on purpose: placement is by the cell, not by the pivot
            var c = Rect("cell" + i, content, Centre, Centre, i % 2 == 0 ? Centre : Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
            cells.Add(c);
        }
        return grid;
    }

    [Fact]
    public void Cells_fill_rows_from_the_upper_left_centred_as_a_block_and_the_content_takes_the_grid_height()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var grid = Grid(7, out var cells);
        Canvas.ForceUpdateCanvases();

        // block of 3 × 300 + 2 × 20 = 940 centred in 1080 − 20: it starts at 10 + 60 = 70
        float[] xs = { 70, 390, 710 };
        // Seven cells make three rows. Columns are 300 + 20 apart and rows 250 + 30. The seventh
        // cell, alone in its row, stays in the first column at 70, because the block is centred
        // and not each row.
        float[] tops = { 40, 320, 600 };
        for (int i = 0; i < 7; i++)
            AssertRect(new Rect(xs[i % 3], 1920 - tops[i / 3] - 250, 300, 250), cells[i].GetCanvasRect());
        Assert.Equal(40 + 60 + 3 * 250 + 2 * 30, grid.rectTransform.rect.height, 3);
        Assert.Equal(910, grid.preferredHeight, 3);
    }

    [Fact]
    public void Fewer_children_than_columns_are_centred_and_inactive_children_take_no_cell()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var grid = Grid(3, out var cells);
        // The grid closes the gap: the third child moves into the second slot at 230 + 300 + 20 =
        // 550.
        cells[1].gameObject.SetActive(false);
        Canvas.ForceUpdateCanvases();
        // two cells: 2 × 300 + 20 = 620 centred in 1060 from 10: 230
        AssertRect(new Rect(230, 1920 - 40 - 250, 300, 250), cells[0].GetCanvasRect());
        AssertRect(new Rect(550, 1920 - 40 - 250, 300, 250), cells[2].GetCanvasRect());
        Assert.Equal(100 + 250, grid.rectTransform.rect.height, 3);
    }

    [Fact]
    public void The_layout_is_redone_only_when_the_children_or_settings_change()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var grid = Grid(2, out var cells);
        host.Step();
        var home = cells[0].anchoredPosition;

        // a shake in progress moves a cell; the next frames leave it where the tween put it
        cells[0].anchoredPosition = home + new Vector2(7, -3);
        // Nothing the layout depends on has changed, so these three frames must not write the cell
        // back.
        host.Step(3);
        Assert.Equal(home + new Vector2(7, -3), cells[0].anchoredPosition);

        // a new child re-lays everything: the first cell goes back to its place
        Rect("late", grid.transform, Centre, Centre, Centre, Vector2.Zero, Vector2.One);
        // With three cells the block starts at 70 instead of 230, and the offset set above is
        // gone.
        host.Step();
        Assert.NotEqual(home, cells[0].anchoredPosition); // three cells now: the block moved
        AssertRect(new Rect(70, 1920 - 40 - 250, 300, 250), cells[0].GetCanvasRect());

        // A changed setting is enough for a new layout in the next frame, with no child added.
        grid.cellSize = new Vector2(100, 100);
        host.Step();
        Assert.Equal(new Vector2(100, 100), cells[0].rect.size);
        Assert.Equal(40 + 60 + 100, grid.rectTransform.rect.height, 3);
    }

    [Fact]
    public void Bad_settings_name_the_grid()
    {
        using var host = new HeadlessHost();
        var grid = Grid(0, out _);
        // Bad values are refused on assignment, and the message carries the name of the game
        // object that holds the grid.
        Assert.Contains("content", Assert.Throws<ArgumentOutOfRangeException>(() => grid.constraintCount = 0).Message);
        Assert.Contains("content", Assert.Throws<ArgumentOutOfRangeException>(() => grid.cellSize = new Vector2(-1, 5)).Message);
    }
}
