/*
 * Tests scroll views whose rows are dragged, wrapped, sprung and centred, run against a
 * UITestScreen. MakeScrollView builds a clipped view with a content object, AddRow fills it with
 * draggable rows, and each test then adds the layout or handlers it needs. Input and delayed
 * movement take effect as frames are run, so a test runs a frame after set-up before reading
 * positions. Scrolling moves the view's own transform while its clip region shifts the opposite
 * way, which is why positions are measured against the clip region and not the view's origin.
 */
using System.Numerics;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Tests.UI;

public sealed class ScrollListTests
{
    /// <summary>
    /// Four rows fill the 400-high region exactly, so at rest its edges fall on row boundaries at
    /// 200 and -200 from its centre.
    /// </summary>
    private const int RowHeight = 100;
    private const int ViewWidth = 600;
    private const int ViewHeight = 400;

    /// <summary>A clipped vertical scroll view in the middle of the screen, with its content object.</summary>
    private static (UIScrollView View, SceneObject Content) MakeScrollView(
        UITestScreen ui,
        UIScrollMovement movement = UIScrollMovement.Vertical
    )
    {
        var viewObject = new SceneObject("view", ui.Root.Transform) { Layer = Velmorak.Engine.Graphics.Layers.UI };
        var panel = viewObject.AddBehaviour<UIPanel>();
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, ViewWidth, ViewHeight);
        panel.Depth = 1;
        var view = viewObject.AddBehaviour<UIScrollView>();
        view.Movement = movement;
        var content = new SceneObject("content", viewObject.Transform) { Layer = Velmorak.Engine.Graphics.Layers.UI };
        return (view, content);
    }

    /// <summary>
    /// Returns the label, not the row; a caller that needs the row takes the label's parent. Rows
    /// all start at zero, so a wrap, a grid or the test itself has to place them.
    /// </summary>
    private static UILabel AddRow(UITestScreen ui, SceneObject parent, string name, Vector2 size)
    {
        var row = ui.AddWidget<UISprite>(name, parent.Transform, Vector2.Zero, (int)size.X, (int)size.Y);
        row.AddCollider();
        row.SceneObject.AddBehaviour<UIDragScrollView>();
        var label = ui.AddWidget<UILabel>("label", row.Transform, Vector2.Zero, (int)size.X, (int)size.Y, depth: 1);
        return label;
    }

    /// <summary>A finger swipe: down, moved in steps, up, then time for the glide and spring to end.</summary>
    private static void Swipe(UITestScreen ui, Vector2 from, Vector2 by, int steps = 8, int settleFrames = 120)
    {
        // The last step (i equal to steps) already lands on from + by, so the release adds no
        // movement. A swipe of 300 in 8 steps moves 37.5 at a time.
        ui.Down(from);
        for (var i = 1; i <= steps; i++)
            ui.Move(from + by * i / steps);
        ui.Up(from + by);
        ui.Engine.Frame(settleFrames);
    }

    [Fact]
    public void AFortyFiveRowPagedListScrollsToItsEndThroughEightRowObjects()
    {
        using var ui = new UITestScreen();
        var (view, content) = MakeScrollView(ui);
        const int total = 45;
        const int page = 20;
        var held = page;
        var wrap = content.AddBehaviour<UIWrapContent>();
        wrap.ItemSize = RowHeight;
        // Indices run downwards from 0, so record n has real index -n. With 20 records held the
        // range is -19 to 0, and raising held lowers this end.
        wrap.MinIndex = 1 - held;
        wrap.MaxIndex = 0;
        var seen = new List<int>();
        wrap.OnInitializeItem = (row, wrapIndex, realIndex) =>
        {
            seen.Add(realIndex);
            row.GetBehaviourInChildren<UILabel>(includeInactive: true)!.Text = "record " + -realIndex;
        };
        const int rowObjects = 8;
        for (var i = 0; i < rowObjects; i++)
            AddRow(ui, content, "row" + i, new Vector2(ViewWidth, RowHeight));
        // The paging of a server list: pulled past the end with more records to come, the next page is asked.
        var pagesAsked = 0;
        view.OnDragFinished = () =>
        {
            // A negative Y offset means the content was pulled past its end. With every record
            // held, the handler returns before counting a page.
            if (held >= total || view.ConstrainOffset.Y >= 0)
                return;
            pagesAsked++;
            // The cap makes the last page a short one: held goes 20, 40, 45 and MinIndex -19, -39,
            // -44, hence exactly two pages.
            held = Math.Min(total, held + page);
            wrap.MinIndex = 1 - held;
        };
        ui.Engine.Frame();

        // The first row rests against the top of the region.
        var first = content.Transform.Children.First(t => wrap.RealIndexOf(t) == 0);
        Assert.Equal(ViewHeight / 2f, TopInView(view, first.SceneObject.GetBehaviour<UIWidget>()!), 1);

        // The limit of 40 lets a list that stops advancing fail on the assertion below instead of
        // looping for ever. Reaching the end takes 4100 of travel, about 14 swipes of 300 even
        // without any glide.
        for (var swipe = 0; swipe < 40 && !ShowsLast(); swipe++)
            Swipe(ui, new Vector2(0, -150), new Vector2(0, 300));

        Assert.True(ShowsLast(), "the last record never came into view");
        Assert.Equal(2, pagesAsked);
        Assert.Equal(rowObjects, content.Transform.ChildCount);
        // No row may ever have been asked to show a record outside 0 to -44, including while the
        // list was pulled past its end.
        Assert.All(seen, i => Assert.InRange(i, 1 - total, 0));
        Assert.Contains(1 - total, seen);
        // At rest, the last row's bottom meets the bottom of the region, and the rows out of sight are hidden.
        var last = content.Transform.Children.Single(t => wrap.RealIndexOf(t) == 1 - total);
        var lastWidget = last.SceneObject.GetBehaviour<UIWidget>()!;
        Assert.Equal(-ViewHeight / 2f, TopInView(view, lastWidget) - RowHeight, 1);
        Assert.Equal("record 44", last.SceneObject.GetBehaviourInChildren<UILabel>(includeInactive: true)!.Text);
        foreach (var row in content.Transform.Children)
        {
            var w = row.SceneObject.GetBehaviour<UIWidget>()!;
            // Overlap is the height of the row inside the region, negative when it lies clear of
            // it. A top at -100 gives -100 - (-200) = 100, so the row must be active; a top at 400
            // gives 200 - 300 = -100, so it must be hidden.
            var top = TopInView(view, w);
            // Rows that only touch an edge may go either way.
            var overlap = Math.Min(top, ViewHeight / 2f) - Math.Max(top - RowHeight, -ViewHeight / 2f);
            if (Math.Abs(overlap) > 1)
                Assert.True(overlap > 0 == row.SceneObject.ActiveSelf, $"{row.SceneObject.Name} at {top}");
        }

        // A further pull past the end springs back and asks for nothing more.
        Swipe(ui, new Vector2(0, -150), new Vector2(0, 300));
        Assert.Equal(2, pagesAsked);
        Assert.Equal(-ViewHeight / 2f, TopInView(view, lastWidget) - RowHeight, 1);

        // The active check matters because a hidden row object can carry the last index too.
        bool ShowsLast() =>
            content.Transform.Children.Any(t => t.SceneObject.ActiveSelf && wrap.RealIndexOf(t) == 1 - total);
    }

    /// <summary>A widget's top edge relative to the centre of the clipped region, in reference pixels.</summary>
    private static float TopInView(UIScrollView view, UIWidget w)
    {
        // Goes from widget to world to view space, then subtracts the region's centre. With the
        // view scrolled up by 300 that centre is at -300, so a top edge at -100 in view space
        // reads as 200, the region's upper edge. Half the height is the top only for a widget
        // pivoted at its centre.
        var top = view.Transform.InverseTransformPoint(w.Transform.TransformPoint(new Vector3(0, w.Height / 2f, 0)));
        return top.Y - view.Panel.FinalClipRegion.Y;
    }

    [Fact]
    public void WrapIndicesGrowNegativeGoingDownAndWrapRowsAroundTheView()
    {
        using var ui = new UITestScreen();
        var (view, content) = MakeScrollView(ui);
        var wrap = content.AddBehaviour<UIWrapContent>();
        wrap.ItemSize = RowHeight;
        var calls = new List<(string Row, int Wrap, int Real)>();
        wrap.OnInitializeItem = (row, wrapIndex, realIndex) => calls.Add((row.Name, wrapIndex, realIndex));
        for (var i = 0; i < 6; i++)
            AddRow(ui, content, "row" + i, new Vector2(ViewWidth, RowHeight));
        ui.Engine.Frame();
        // The region rests on rows 0 to -3; with no ends, the sixth row waits above the first one.
        var latest = calls.GroupBy(c => c.Row).ToDictionary(g => g.Key, g => (g.Last().Wrap, g.Last().Real));
        Assert.Equal((0, 0), latest["row0"]);
        Assert.Equal((1, -1), latest["row1"]);
        Assert.Equal((4, -4), latest["row4"]);
        Assert.Equal((5, 1), latest["row5"]);

        // Without ends the list scrolls on, and the top row comes round to the bottom as index -6.
        calls.Clear();
        // No frame runs before the checks, so the rows must wrap within this call. Coming round
        // shifts an index by 6: row0 goes from 0 to -6 and row5 from 1 to -5.
        view.MoveRelative(new Vector3(0, 250, 0));
        Assert.Contains(("row0", 0, -6), calls);
        Assert.Contains(("row5", 5, -5), calls);
        Assert.False(view.RestrictWithinPanel);
        Assert.Equal(-6, wrap.RealIndexOf(content.Transform.Find("row0")!));
    }

    [Fact]
    public void AScrollViewSpringsBackFromAPullAndReportsTheDragInOrder()
    {
        using var ui = new UITestScreen();
        var (view, content) = MakeScrollView(ui);
        for (var i = 0; i < 10; i++)
        {
            var label = AddRow(ui, content, "row" + i, new Vector2(ViewWidth, RowHeight));
            // Nothing lays these rows out, so they are stacked by hand: row0 at 150, row9 at -750,
            // which puts the first top edge at 200.
            label.Transform.Parent!.LocalPosition = new Vector3(0, ViewHeight / 2f - RowHeight / 2f - i * RowHeight, 0);
        }
        var heard = new List<string>();
        view.OnDragStarted = () => heard.Add("started");
        view.OnDragFinished = () => heard.Add("finished");
        view.OnStoppedMoving = () => heard.Add("stopped");
        ui.Engine.Frame();
        // Taken before any scrolling, as the clipped window must stay fixed on screen while the
        // view's transform moves.
        var corners = view.Panel.WorldCorners;

        // Pulled down past the top, it follows at half pace and springs back once let go.
        Swipe(ui, Vector2.Zero, new Vector2(0, -200), settleFrames: 0);
        // No settling frames were asked for, so the spring has yet to bring the view to rest and
        // "stopped" must not have been heard.
        Assert.Equal(["started", "finished"], heard);
        Assert.True(view.Transform.LocalPosition.Y < -1);
        Assert.True(view.Transform.LocalPosition.Y > -200);
        AssertSameCorners(corners, view.Panel.WorldCorners);
        ui.Engine.Frame(120);
        Assert.Equal(0, view.Transform.LocalPosition.Y, 1);
        Assert.Equal(["started", "finished", "stopped"], heard);

        // The wheel moves one step and stops at the end; reset brings the start back.
        ui.Move(Vector2.Zero);
        // The event carries no position, so the pointer is moved over the rows first. A negative
        // wheel Y scrolls towards the end, which raises the view's Y.
        ui.Engine.Host.Input.Push(new InputEvent(InputEventKind.Wheel, Y: -2));
        ui.Engine.Frame();
        Assert.Equal(2 * UIScrollView.DefaultWheelStep, view.Transform.LocalPosition.Y, 1);
        view.MoveRelative(new Vector3(0, 5000, 0));
        Assert.True(view.RestrictWithinBounds(instant: true));
        // Ten rows are 1000 high and the region shows 400, leaving 600 of travel; the move of 5000
        // is cut back to that at once, without a frame.
        Assert.Equal(10 * RowHeight - ViewHeight, view.Transform.LocalPosition.Y, 1);
        view.ResetPosition();
        Assert.Equal(0, view.Transform.LocalPosition.Y, 1);
        AssertSameCorners(corners, view.Panel.WorldCorners);
    }

    private static void AssertSameCorners(Vector3[] expected, Vector3[] actual)
    {
        // The view's movement and the opposite clip offset cancel out in floating point, so a
        // small distance is allowed instead of exact equality.
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-4f, $"corner {i} moved: {actual[i]}");
    }

    [Fact]
    public void ASpringPanelEasesToItsTargetAndSaysWhenItArrived()
    {
        using var ui = new UITestScreen();
        var (view, _) = MakeScrollView(ui);
        var finished = 0;
        // A strength of 999 arrives within a single frame, while the 5 used further down is still
        // on its way after one.
        var spring = SpringPanel.Begin(view.SceneObject, new Vector3(0, 300, 0), 999);
        spring.OnFinished = () => finished++;
        ui.Engine.Frame();
        Assert.Equal(new Vector3(0, 300, 0), view.Transform.LocalPosition);
        // The clip offset mirrors the view's position, which keeps the window in place.
        Assert.Equal(new Vector2(0, -300), view.Panel.ClipOffset);
        Assert.False(spring.Enabled);
        Assert.Equal(1, finished);

        spring = SpringPanel.Begin(view.SceneObject, Vector3.Zero, 5);
        ui.Engine.Frame();
        var y = view.Transform.LocalPosition.Y;
        Assert.InRange(y, 1, 299);
        ui.Engine.Frame(300);
        Assert.Equal(Vector3.Zero, view.Transform.LocalPosition);
    }

    [Fact]
    public void CentreOnChildRestsAHorizontalListOnThePageNearestTheMiddle()
    {
        using var ui = new UITestScreen();
        var (view, content) = MakeScrollView(ui, UIScrollMovement.Horizontal);
        var grid = content.AddBehaviour<UIGrid>();
        // A cell as wide as the view means one page fills it, with neighbouring middles 600 apart.
        grid.CellWidth = ViewWidth;
        for (var i = 0; i < 5; i++)
            AddRow(ui, content, "page" + i, new Vector2(ViewWidth, ViewHeight));
        var centre = content.AddBehaviour<UICenterOnChild>();
        var centred = new List<string>();
        centre.OnCenter = o => centred.Add(o.Name);
        ui.Engine.Frame();

        // A drag of 420 passes the halfway mark of 300, leaving page1 180 from the middle and
        // page0 420. A glide may carry the list further, so the test only rules out page0.
        Swipe(ui, Vector2.Zero, new Vector2(-ViewWidth * 0.7f, 0), settleFrames: 200);
        Assert.NotEmpty(centred);
        var page = centre.CenteredObject!;
        Assert.NotEqual("page0", page.Name);
        // Measured like TopInView but along X: zero means the page's middle is on the region's
        // centre.
        var middle = view.Transform.InverseTransformPoint(page.Transform.Position).X - view.Panel.FinalClipRegion.X;
        Assert.Equal(0, middle, 1);
    }
}
