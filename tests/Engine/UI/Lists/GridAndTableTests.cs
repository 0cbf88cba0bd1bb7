using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Tests.UI;

public sealed class GridAndTableTests
{
    [Fact]
    public void AGridSortsByNameSkipsHiddenChildrenAndRepositionsAtTheNextFrameWhenMarked()
    {
        using var ui = new UITestScreen();
        var gridObject = new SceneObject("grid", ui.Root.Transform);
        var grid = gridObject.AddBehaviour<UIGrid>();
        grid.CellWidth = 100;
        grid.CellHeight = 50;
        grid.MaxPerLine = 2;
        grid.Sorting = UIListSorting.Alphabetic;
        var children = new Dictionary<string, SceneObject>();
        foreach (var name in new[] { "c", "a", "e", "b", "d" })
            children[name] = new SceneObject(name, gridObject.Transform);
        children["d"].SetActive(false);
        ui.Engine.Frame();

        Assert.Equal(["a", "b", "c", "e"], grid.GetChildList().Select(t => t.SceneObject.Name));
        Assert.Equal(new Vector3(0, 0, 0), children["a"].Transform.LocalPosition);
        Assert.Equal(new Vector3(100, 0, 0), children["b"].Transform.LocalPosition);
        Assert.Equal(new Vector3(0, -50, 0), children["c"].Transform.LocalPosition);
        Assert.Equal(new Vector3(100, -50, 0), children["e"].Transform.LocalPosition);

        // Shown again, it takes its place by name only once the grid is told, and only at the next frame.
        children["d"].SetActive(true);
        grid.RepositionNow = true;
        Assert.Equal(new Vector3(100, -50, 0), children["e"].Transform.LocalPosition);
        ui.Engine.Frame();
        Assert.Equal(new Vector3(100, -50, 0), children["d"].Transform.LocalPosition);
        Assert.Equal(new Vector3(0, -100, 0), children["e"].Transform.LocalPosition);

        // A child taken out of the layout (as a pool does before taking it back) leaves no gap.
        Assert.True(grid.RemoveChild(children["a"].Transform));
        Assert.False(grid.RemoveChild(children["a"].Transform));
        grid.Reposition();
        Assert.Equal(new Vector3(0, 0, 0), children["b"].Transform.LocalPosition);

        // A child destroyed this frame hangs under the grid until the frame ends, but takes no cell: what is laid
        // out in its place now stays where it belongs once it is gone.
        EngineObject.Destroy(children["b"]);
        grid.Reposition();
        Assert.Equal(new Vector3(0, 0, 0), children["c"].Transform.LocalPosition);
    }

    [Theory]
    [InlineData(UIGridArrangement.Horizontal, UIPivot.Center, 3, new[] { -100f, 0, 0, 0, 100, 0 })]
    [InlineData(UIGridArrangement.Vertical, UIPivot.TopLeft, 0, new[] { 0f, 0, 0, -50, 0, -100 })]
    [InlineData(UIGridArrangement.Vertical, UIPivot.Bottom, 2, new[] { -50f, 50, -50, 0, 50, 50 })]
    public void AGridLaysItsBlockOutByArrangementAndPivot(
        UIGridArrangement arrangement,
        UIPivot pivot,
        int perLine,
        float[] expected
    )
    {
        using var ui = new UITestScreen();
        var grid = new SceneObject("grid", ui.Root.Transform).AddBehaviour<UIGrid>();
        grid.CellWidth = 100;
        grid.CellHeight = 50;
        grid.Arrangement = arrangement;
        grid.Pivot = pivot;
        grid.MaxPerLine = perLine;
        var stars = Enumerable.Range(0, 3).Select(i => new SceneObject("star" + i, grid.Transform)).ToList();
        grid.Reposition();
        for (var i = 0; i < stars.Count; i++)
        {
            var p = stars[i].Transform.LocalPosition;
            Assert.Equal(expected[i * 2], p.X, 3);
            Assert.Equal(expected[i * 2 + 1], p.Y, 3);
        }
    }

    [Fact]
    public void ATableSizesColumnsAndRowsByTheirLargestCellWithPadding()
    {
        using var ui = new UITestScreen();
        var table = new SceneObject("table", ui.Root.Transform).AddBehaviour<UITable>();
        table.Columns = 2;
        table.Padding = new Vector2(5, 10);
        var sizes = new[] { (100, 40), (60, 80), (150, 20), (30, 30) };
        var cells = new List<UIWidget>();
        for (var i = 0; i < sizes.Length; i++)
            cells.Add(
                ui.AddWidget<UIWidget>("cell" + i, table.Transform, Vector2.Zero, sizes[i].Item1, sizes[i].Item2)
            );
        table.Reposition();

        // Column widths 150 and 60, row heights 80 and 30; every cell's top left sits at its cell's corner.
        Vector2 TopLeft(UIWidget w) =>
            new(w.Transform.LocalPosition.X - w.Width / 2f, w.Transform.LocalPosition.Y + w.Height / 2f);
        Assert.Equal(new Vector2(5, -10), TopLeft(cells[0]));
        Assert.Equal(new Vector2(5 + 150 + 10, -10), TopLeft(cells[1]));
        Assert.Equal(new Vector2(5, -10 - 80 - 20), TopLeft(cells[2]));
        Assert.Equal(new Vector2(165, -110), TopLeft(cells[3]));
    }
}
