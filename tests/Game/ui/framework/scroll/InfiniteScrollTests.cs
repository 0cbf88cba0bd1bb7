using System.Numerics;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class InfiniteScrollTests : IDisposable
{
    private const int LineKind = 0;
    private const int NoticeKind = 1;
    private const float ViewHeight = 400;

    private readonly UIWorld _world = new();
    private readonly List<int> _filled = [];

    public void Dispose() => _world.Dispose();

    /// <summary>A chat line; its kind is its template's.</summary>
    public sealed class ChatLine : UIInfiniteScrollItemBase
    {
        public override int EnumType => Type;
    }

    private static void Set(object target, string field, object? value) =>
        TemplateFields.Find(target.GetType(), field)!.SetValue(target, value);

    /// <summary>A chat view made as its template would make it: a clipped, vertically scrolling panel and two kinds of line.</summary>
    private UIInfiniteScroll MakeChat()
    {
        var view = new SceneObject("Chat", _world.Manager.UIDynamicRepository) { Layer = Layers.UI };
        view.SetActive(false);
        var panel = view.AddBehaviour<UIPanel>();
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, 600, ViewHeight);
        var scrollView = view.AddBehaviour<UIScrollView>();
        var spring = view.AddBehaviour<SpringPanel>();
        spring.Enabled = false;
        var content = new SceneObject("Content", view.Transform) { Layer = Layers.UI };
        content.Transform.LocalPosition = new Vector3(0, ViewHeight / 2, 0);
        var grid = content.AddBehaviour<UIWidget>();
        grid.SetDimensions(600, 0);
        UIInfiniteScrollItemBase Origin(string name, int kind, int size)
        {
            var obj = new SceneObject(name, content.Transform) { Layer = Layers.UI };
            var line = obj.AddBehaviour<ChatLine>();
            Set(line, "_type", kind);
            Set(line, "_itemSize", size);
            obj.AddBehaviour<UISprite>().SetDimensions(560, size);
            obj.AddBehaviour<UICollider>().Size = new Vector2(560, size);
            return line;
        }
        var list = view.AddBehaviour<UIInfiniteScroll>();
        Set(list, "_origins", new[] { Origin("Line", LineKind, 60), Origin("Notice", NoticeKind, 120) });
        Set(list, "_grid", grid);
        Set(list, "_panel", panel);
        Set(list, "_springPanel", spring);
        Set(list, "_scrollView", scrollView);
        Set(list, "_interval", 5f);
        list.onInitializeItem = (_, _, realIndex) => _filled.Add(realIndex);
        view.SetActive(true);
        return list;
    }

    [Fact]
    public void Entries_are_laid_out_one_under_another_and_a_kind_without_template_is_refused()
    {
        var list = MakeChat();
        list.RefreshAll(
            [new(LineKind, 100, 10), new(7, 40, 10), new(NoticeKind, 50, 10), new(LineKind, 80, 10)],
            bMoveEnd: false
        );
        _world.Step();
        Assert.Equal([-5f, -115f, -175f], list.InfiniteScrollItemDatas.Select(d => d.Position));
        Assert.Equal([0, 1, 2], list.InfiniteScrollItemDatas.Select(d => d.Index));
        Assert.Equal(260, list.TotalSize);
        Assert.True(_world.Logged(string.Format(UIInfiniteScroll.MissingKindError, 7)));
        Assert.Equal(3, list.ActiveViewItems.Count);
        Assert.All(list.ActiveViewItems, item => Assert.True(item.IsActive));

        list.Add(new(7, 40, 10));
        Assert.Equal(3, list.InfiniteScrollItemDatas.Count);
        list.Remove(-1);
        list.Remove(3);
        Assert.True(_world.Logged(string.Format(UIInfiniteScroll.RemoveError, 3)));
        list.Remove(0);
        Assert.Equal([-5f, -65f], list.InfiniteScrollItemDatas.Select(d => d.Position));
        Assert.Equal(150, list.TotalSize);
    }

    [Fact]
    public void A_500_line_chat_scrolls_to_its_end_with_few_item_objects()
    {
        var list = MakeChat();
        for (var i = 0; i < 500; i++)
            list.Add(new(i % 50 == 49 ? NoticeKind : LineKind, i % 50 == 49 ? 120 : 60, 5));
        list.Refresh(true);
        list.MoveEnd();
        _world.Run(1.0);
        // The view reached the end; the refresh that follows the move lays out the last lines.
        list.Refresh(false);
        Assert.Contains(499, _filled);
        Assert.True(list.MadeItemCount < 40, $"{list.MadeItemCount} item objects for 500 lines");
        Assert.True(list.ActiveViewItems.Count < 40);
        var last = list.GetLastItemInActiveView()!;
        Assert.Equal(list.InfiniteScrollItemDatas[^1].Position, last.Position);
        Assert.True(list.IsScrollEnd);
    }

    [Fact]
    public void A_list_that_loads_under_a_held_finger_waits_for_the_release_and_the_press_stays_on_its_row()
    {
        var list = MakeChat();
        list.RefreshAll([new(LineKind, 60, 5), new(LineKind, 60, 5)], bMoveEnd: false);
        _world.Step();
        var pressed = list.ActiveViewItems.OrderByDescending(i => i.Transform.LocalPosition.Y).First();
        var before = pressed.Transform.LocalPosition;
        var at = _world.CentreOf(pressed.GetBehaviour<UISprite>()!);
        var p = UIWorld.ToWindow(at);
        _world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, p.X, p.Y));
        _world.Step();
        _world.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, p.X, p.Y));
        _world.Step();
        Assert.True(list.IsPressHeld);

        // The history arrives: two notices before the lines. Nothing moves while the finger is down.
        _filled.Clear();
        list.RefreshAll(
            [new(NoticeKind, 120, 5), new(NoticeKind, 120, 5), new(LineKind, 60, 5), new(LineKind, 60, 5)],
            bMoveEnd: false
        );
        _world.Run(0.3);
        Assert.Equal(2, list.InfiniteScrollItemDatas.Count);
        Assert.True(pressed.IsActive);
        Assert.Equal(before, pressed.Transform.LocalPosition);
        Assert.Empty(_filled);

        // The release lands on the row that was pressed; then the list takes the history.
        _world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, p.X, p.Y));
        _world.Step();
        Assert.False(list.IsPressHeld);
        _world.Run(0.1);
        Assert.Equal(4, list.InfiniteScrollItemDatas.Count);
        Assert.NotEmpty(_filled);
    }

    private static List<UIInfiniteScroll.ScrollItemInfo> Lines(int count) =>
        [.. Enumerable.Range(0, count).Select(_ => new UIInfiniteScroll.ScrollItemInfo(LineKind, 60, 5))];

    private void GlideTo(UIInfiniteScroll list, float y)
    {
        var spring = list.SceneObject.GetBehaviour<SpringPanel>()!;
        spring.Strength = 999;
        spring.Target = new Vector3(0, y, 0);
        spring.Enabled = true;
        _world.Run(1.0);
    }

    private float ClipY(UIInfiniteScroll list) => list.SceneObject.GetBehaviour<UIPanel>()!.ClipOffset.Y;

    [Fact]
    public void A_rebuild_keeps_the_place_of_a_reader_above_the_end_and_follows_the_end_only_from_there()
    {
        var list = MakeChat();
        list.Rebuild(Lines(40), bMoveEnd: false);

        // Reading in the middle: the history arrives (more lines, asked to the end), and the view stays put.
        GlideTo(list, -1000);
        var place = ClipY(list);
        Assert.False(list.IsScrollEnd);
        list.Rebuild(Lines(44), bMoveEnd: true);
        _world.Run(1.0);
        Assert.Equal(place, ClipY(list), 0.5f);
        Assert.False(list.IsScrollEnd);
        Assert.Equal(44, list.InfiniteScrollItemDatas.Count);

        // The same through the rebuilding task.
        list.RefreshAll(Lines(46), bMoveEnd: true);
        _world.Run(1.0);
        Assert.Equal(place, ClipY(list), 0.5f);

        // At the end, new lines keep following.
        list.MoveEnd();
        _world.Run(1.0);
        Assert.True(list.IsScrollEnd);
        var end = ClipY(list);
        list.Rebuild(Lines(50), bMoveEnd: true);
        _world.Run(1.0);
        Assert.True(list.IsScrollEnd);
        Assert.NotEqual(end, ClipY(list), 0.5f);

        // An empty list asked to its end goes there as it fills.
        list.Clear();
        list.Rebuild(Lines(30), bMoveEnd: true);
        _world.Run(1.0);
        Assert.True(list.IsScrollEnd);
    }

    // Where each shown entry stands, in the view's terms: its top and bottom measured down from the view's top,
    // by the entry's own height, with the index of the entry it shows.
    private static List<(int Index, float Top, float Bottom)> Places(UIInfiniteScroll list)
    {
        var panel = list.SceneObject.GetBehaviour<UIPanel>()!;
        var viewTop = panel.ClipOffset.Y + panel.BaseClipRegion.Y + ViewHeight / 2;
        var datas = list.InfiniteScrollItemDatas;
        return
        [
            .. list
                .ActiveViewItems.Select(item =>
                {
                    var entry = datas.Single(d => (int)d.Position == (int)item.Position);
                    var centre = panel.Transform.InverseTransformPoint(item.Transform.Position).Y;
                    return (entry.Index, viewTop - (centre + entry.Size / 2f), viewTop - (centre - entry.Size / 2f));
                })
                .OrderBy(p => p.Index),
        ];
    }

    private static UIInfiniteScroll.ScrollItemInfo Entry(int size) => new(size > 60 ? NoticeKind : LineKind, size, 5);

    public static TheoryData<string, int[]> MixedHeights =>
        new()
        {
            // Content shorter than the view stands from its top.
            { "short", [60, 120, 60] },
            // Just over the view: the newest rests on the bottom, the first is cut at the top.
            { "just over", [60, 60, 60, 60, 60, 60, 60] },
            // A tall entry last (a card request after lines), taller than its kind's template.
            { "tall last", [60, 60, 60, 60, 60, 260] },
            // A tall entry first, scrolled partly out above.
            { "tall first", [260, 60, 60, 60, 60, 60] },
            // Only the tall newest and one line: together longer than the view.
            { "tall pair", [200, 260] },
        };

    [Theory]
    [MemberData(nameof(MixedHeights))]
    public void A_chat_at_its_end_shows_the_newest_whole_on_the_bottom_and_the_lines_before_it_right_above(
        string name,
        int[] sizes
    )
    {
        var list = MakeChat();
        Set(list, "_startPivot", UIInfiniteScroll.Type_StartPivot.Top);
        list.Rebuild([.. sizes.Select(Entry)], bMoveEnd: false);
        list.MoveEnd();
        _world.Run(1.0);
        list.Refresh(false);
        var places = Places(list);
        var length = list.ContentLength;
        Assert.Equal(5 + sizes.Sum() + 5 * sizes.Length, length);

        // Every entry the view reaches has its item, in list order, one under another by its own height.
        var reached = Enumerable
            .Range(0, sizes.Length)
            .Where(i => places.Any(p => p.Index == i) || i >= places.Min(p => p.Index))
            .ToList();
        Assert.Equal(reached, places.Select(p => p.Index));
        for (var k = 1; k < places.Count; k++)
            Assert.True(places[k].Top >= places[k - 1].Bottom - 0.5f, $"{name}: entry {places[k].Index} overlaps");

        var last = places[^1];
        Assert.Equal(sizes.Length - 1, last.Index);
        if (length <= ViewHeight)
        {
            // Nothing is hidden above: the first entry stands at the view's top and the last inside it.
            Assert.Equal(0, places[0].Index);
            Assert.Equal(0, places[0].Top, 0.5f);
            Assert.True(last.Bottom <= ViewHeight + 0.5f, name);
        }
        else
        {
            // The newest is whole on the view's bottom, over the gap after it; the view's top cuts at most the one entry across it, and
            // no empty band stands between it and the view's top.
            Assert.Equal(ViewHeight - 5, last.Bottom, 0.5f);
            Assert.True(last.Top >= -0.5f, name);
            Assert.True(places[0].Top <= 0.5f, $"{name}: the view's top shows nothing at {places[0].Top}");
            Assert.True(list.IsScrollEnd);
        }

        // Scrolling up reaches every earlier entry, the first at the view's top.
        GlideTo(list, 0);
        list.Refresh(false);
        var top = Places(list);
        Assert.Equal(0, top[0].Index);
        Assert.Equal(0, top[0].Top, 5.5f);
    }

    [Fact]
    public void Entries_shorter_than_their_template_still_cover_the_view_at_the_end_of_a_long_list()
    {
        // Notices whose entries give back most of their template's height: a run counted by the template
        // would stop short of the view's bottom and leave a hole under the last items laid out.
        var list = MakeChat();
        Set(list, "_startPivot", UIInfiniteScroll.Type_StartPivot.Top);
        list.Rebuild(
            [.. Enumerable.Range(0, 300).Select(_ => new UIInfiniteScroll.ScrollItemInfo(NoticeKind, 20, 5))],
            false
        );
        list.MoveEnd();
        _world.Run(1.0);
        list.Refresh(false);
        var places = Places(list);
        Assert.Equal(299, places[^1].Index);
        Assert.Equal(ViewHeight - 5, places[^1].Bottom, 0.5f);
        Assert.True(places[0].Top <= 0, $"the view's top shows nothing at {places[0].Top}");
        Assert.Equal(Enumerable.Range(places[0].Index, places.Count), places.Select(p => p.Index));
    }
}
