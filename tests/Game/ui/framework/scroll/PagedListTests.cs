/*
 * Drives a paged scroll list and a page-arrow widget inside a simulated UI world whose frames are
 * run by hand. The nested window asks for records by offset, a coroutine answers later with a
 * slice of 45 generated ranks, and the setter then shows them on a handful of row objects. The
 * scrolling test binds the window before its first refresh and swipes until every rank is held,
 * while the helpers read the rows back from the grid and pick out those in view. The empty-reply
 * and arrow tests work on the setter and the pager directly.
 */
using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the tests
/// share singletons such as CoroutineManager.Instance.
/// </summary>
[Collection(UICollection.Name)]
public sealed class PagedListTests : IDisposable
{
    /// <summary>
    /// With pages of 20 this total gives two full pages and a short one of five, so the last
    /// request is tested with fewer records than it asks for.
    /// </summary>
    private const int Total = 45;

    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>One rank of the list.</summary>
    public sealed record RankRecord(int Rank, string Name) : IScrollSet
    {
        /// <summary>
        /// The text comes from the record alone and neither index is used, so a row object reused
        /// for another rank is fully rewritten. The row must have a "Label" child with a UILabel.
        /// </summary>
        public void InitializeItem(SceneObject row, int wrapIndex, int realIndex) =>
            row.FindChild("Label")!.GetBehaviour<UILabel>()!.Text = $"{Rank}. {Name}";
    }

    /// <summary>
    /// The rankings as a screen would ask for them. The server is a plain callback for now, answering a page
    /// on the next frame with the records from the offset and the total.
    /// </summary>
    public sealed class PagedRankWindow : UIPagingScrollViewBase
    {
        /// <summary>
        /// Offsets in the order they were asked for. The test compares the whole list, so a
        /// repeated or needless request fails it.
        /// </summary>
        public readonly List<int> Requests = [];

        /// <summary>
        /// Has to be called before the first refresh, because the reply works through the setter
        /// given here.
        /// </summary>
        public void Bind(ScrollItemSetter setter, SceneObject none)
        {
            _scrollSetter = setter;
            _result_none = none;
        }

        public ScrollItemSetter Setter => _scrollSetter!;

        protected override void ScrollUpdatePacket(int offset)
        {
            Requests.Add(offset);
            // Read when the request is made, so a change to the field before the reply runs cannot
            // alter the size of this page.
            var count = _scrollRequestCount;
            CoroutineManager.Instance.StartCoroutine(
                () =>
                {
                    // The count is cut to what is left: offset 40 with a count of 20 gives min(20,
                    // 5) = 5, ranks 41 to 45. Past the end the difference is negative and is
                    // raised to 0, as Enumerable.Range throws on a negative count.
                    var page = Enumerable
                        .Range(offset, Math.Max(0, Math.Min(count, Total - offset)))
                        .Select(i => (IScrollSet)new RankRecord(i + 1, "Player" + (i + 1)));
                    (_scrollItems ??= []).AddRange(page);
                    // The records and the total are both set before the refresh, which has to come
                    // last to show the new page.
                    _scrollCount = Total;
                    RefreshScrollSetter();
                },
                0f
            );
        }
    }

    /// <summary>
    /// Rows that are switched off are included, so callers filter on ActiveInHierarchy where it
    /// matters.
    /// </summary>
    private List<UIWidget> Rows(PagedRankWindow window) =>
        [.. window.Setter.Grid!.Transform.Children.Select(c => c.SceneObject.GetBehaviour<UIWidget>()!)];

    private static UIPanel View(PagedRankWindow window) => window.Setter.ScrollView!.Panel;

    /// <summary>The rows a player can see: shown, and with their centre inside the clipped view.</summary>
    private static List<string> SeenRows(PagedRankWindow window, List<UIWidget> rows) =>
        [
            .. rows.Where(r => r.SceneObject.ActiveInHierarchy && View(window).IsVisible(r))
                .OrderByDescending(r => r.Transform.Position.Y)
                .Select(r => r.SceneObject.FindChild("Label")!.GetBehaviour<UILabel>()!.Text),
        ];

    /// <summary>A long upward swipe that starts on the shown row nearest the lower part of the view.</summary>
    private void DragUp(PagedRankWindow window)
    {
        // The distance is measured from y = -150: a row centred at -120 is 30 away and wins over
        // one at -200, which is 50 away. First throws if no row is shown.
        var row = Rows(window)
            .Where(r => r.SceneObject.ActiveInHierarchy)
            .OrderBy(r => MathF.Abs(_world.CentreOf(r).Y + 150))
            .First();
        var grab = _world.CentreOf(row);
        // 2400 units in 24 steps is 100 units a step.
        _world.Drag(grab, grab + new Vector2(0, 2400), steps: 24);
        // Gives the scroll time to settle and a page requested during the swipe time to arrive.
        _world.Run(1.5);
    }

    [Fact]
    public void A_45_row_paged_list_scrolls_to_the_end_clipped_with_few_row_objects()
    {
        var root = _world.Manager.Templates.Load("test/paged-list")!.Instantiate(_world.Manager.UIDynamicRepository);
        var window = root.AddBehaviour<PagedRankWindow>();
        window.Bind(root.FindChild("Setter")!.GetBehaviour<ScrollItemSetter>()!, root.FindChild("Empty")!);
        _world.Step();
        window.RefreshWindow();
        _world.Run(0.5);

        Assert.Equal(20, window.HeldCount);
        var rows = Rows(window);
        // Far fewer objects than the 20 records held, so rows are reused and not made one for each
        // record.
        Assert.InRange(rows.Count, 1, 9);
        Assert.Equal(["1. Player1", "2. Player2", "3. Player3", "4. Player4", "5. Player5"], SeenRows(window, rows));
        Assert.False(root.FindChild("Empty")!.ActiveSelf);

        // Stops as soon as all ranks are held, and the cap of six swipes turns a list that stops
        // loading into a failed assertion instead of an endless loop.
        for (var drags = 0; drags < 6 && window.HeldCount < Total; drags++)
            DragUp(window);
        Assert.Equal([0, 20, 40], window.Requests);
        Assert.Equal(Total, window.HeldCount);

        // Everything is held: dragging on asks nothing more, and the view rests at the last rank.
        for (var drags = 0; drags < 2; drags++)
            DragUp(window);
        Assert.Equal([0, 20, 40], window.Requests);
        rows = Rows(window);
        Assert.InRange(rows.Count, 1, 9);
        var seen = SeenRows(window, rows);
        // SeenRows sorts from top to bottom, so the last entry is the lowest row in view.
        Assert.Equal("45. Player45", seen[^1]);
        _world.SavePicture("PagedList-end");
        Assert.InRange(seen.Count, 4, 6);
        // Rows off the view are not drawn: the ones culled are switched off, the rest lie under the clip.
        Assert.All(
            rows.Where(r => r.SceneObject.ActiveInHierarchy && !View(window).IsVisible(r)),
            r => Assert.True(MathF.Abs(View(window).Transform.InverseTransformPoint(r.Transform.Position).Y) > 200)
        );
    }

    [Fact]
    public void An_empty_reply_shows_the_marker_and_finishes_the_setter()
    {
        var root = _world.Manager.Templates.Load("test/paged-list")!.Instantiate(_world.Manager.UIDynamicRepository);
        var setter = root.FindChild("Setter")!.GetBehaviour<ScrollItemSetter>()!;
        _world.Step();
        var finished = false;
        // Registered before the refresh, so a finish raised during that call is not missed.
        setter.SetInitFinishCallBack(() => finished = true);
        setter.RefreshWindow([], false);
        _world.Run(0.1);
        Assert.True(finished);
        Assert.False(setter.Wrap!.Enabled);
    }

    /// <summary>
    /// On page 3 of 1 to 5 both arrows show and a left click tells 2. On page 1 the left arrow is
    /// hidden and a click still tells 1. A maximum below the minimum counts as a single page: -3
    /// with the range 0 to -1 ends on 0 with no arrows.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 5, 2, true, true)]
    [InlineData(1, 1, 5, 1, false, true)]
    [InlineData(5, 1, 5, 4, true, false)]
    // No pages yet: the range is read as the one first page, never a page below it.
    [InlineData(1, 1, 0, 1, false, false)]
    [InlineData(-3, 0, -1, 0, false, false)]
    public void Page_arrows_show_only_where_there_is_a_page_to_go_to(
        int page,
        int min,
        int max,
        int afterLeft,
        bool left,
        bool right
    )
    {
        var obj = new SceneObject("Pages", _world.Manager.UIDynamicRepository);
        var arrowL = new SceneObject("L", obj.Transform);
        var arrowR = new SceneObject("R", obj.Transform);
        var label = new SceneObject("Label", obj.Transform).AddBehaviour<UILabel>();
        // Switched off while the pager is added, so its arrow and label fields are filled before
        // it first becomes active.
        obj.SetActive(false);
        var pager = obj.AddBehaviour<UIPage>();
        Engine.Templates.TemplateFields.Find(typeof(UIPage), "_arrowL")!.SetValue(pager, arrowL);
        Engine.Templates.TemplateFields.Find(typeof(UIPage), "_arrowR")!.SetValue(pager, arrowR);
        Engine.Templates.TemplateFields.Find(typeof(UIPage), "_lbPage")!.SetValue(pager, label);
        obj.SetActive(true);
        var told = new List<int>();
        pager.Init(page, min, max, "Page {0}", told.Add);
        Assert.Equal((left, right), (arrowL.ActiveSelf, arrowR.ActiveSelf));
        // Compared with the pager's own page and not the argument, because a page outside the
        // range is moved into it.
        Assert.Equal($"Page {pager.Page}", label.Text);
        pager.OnClickL();
        Assert.Equal([afterLeft], told);
        Assert.True(pager.Page >= pager.Pmin);
    }
}
