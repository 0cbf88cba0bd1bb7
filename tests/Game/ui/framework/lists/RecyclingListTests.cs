/*
 * Tests InfinityScrollVertical, which shows a long list through a few row objects that move and
 * take new indexes as it scrolls. List builds one in a clipped scroll view, RowTemplate makes the
 * row it copies, and Rows reads which indexes the row objects hold at the moment. The tests place
 * rows with SetScrollData, then move the list either with pointer events through the whole input
 * path or by calling the scroll view directly.
 */
using System.Globalization;
using System.Numerics;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class RecyclingListTests : IDisposable
{
    /// <summary>
    /// At 300 high with rows of 60 the view shows five rows; with the list's spare rows that makes
    /// the eight row objects the tests expect.
    /// </summary>
    private const int ViewHeight = 300;
    private const int RowHeight = 60;

    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A chat line: a pale strip with its text, which drags the list it is in.</summary>
    public sealed class ChatRow : Behaviour, IScrollItem
    {
        /// <summary>
        /// Starts at -1, which is no row, so a row object that was never filled shows up in Rows.
        /// </summary>
        public int Index = -1;

        public void SetData(int index)
        {
            Index = index;
            // Looks at inactive objects too, as the template is hidden and a row may be filled
            // before it is shown.
            var label = SceneObject.GetBehaviourInChildren<UILabel>(includeInactive: true)!;
            label.Text = "Line " + index.ToString(CultureInfo.InvariantCulture) + ": hello from the island";
        }

        /// <summary>
        /// The text depends on the index alone, so a refresh has nothing to redo.
        /// </summary>
        public void OnRefresh() { }
    }

    private InfinityScrollVertical List(string name = "Chat")
    {
        var obj = new SceneObject(name, _world.Manager.UIDynamicRepository) { Layer = Layers.UI };
        // Kept inactive while it is put together, so that the list does not start before its
        // panel, row size and template are set.
        obj.SetActive(false);
        var panel = obj.AddBehaviour<UIPanel>();
        panel.Depth = 5;
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, 600, ViewHeight);
        obj.AddBehaviour<UIScrollView>().Movement = UIScrollMovement.Vertical;
        var list = obj.AddBehaviour<InfinityScrollVertical>();
        // Range is the distance from one row to the next; the row sprite is 56 high, which leaves
        // a gap of 4.
        list.SettingData = new ScrollItemData { Range = RowHeight, Margin = 0 };
        list.ItemTemplate = RowTemplate();
        obj.SetActive(true);
        return list;
    }

    /// <summary>
    /// The collider receives the finger and UIDragScrollView passes the drag on to the list;
    /// without either, pressing a row would not scroll it.
    /// </summary>
    private SceneObject RowTemplate()
    {
        var row = TestScreens.Sprite("Row", _world.Manager.UIDynamicRepository!, Vector2.Zero, 580, 56, "list-row");
        row.SceneObject.SetActive(false);
        row.SceneObject.AddBehaviour<UICollider>();
        row.AutoResizeBoxCollider = true;
        row.SceneObject.AddBehaviour<UIDragScrollView>();
        row.SceneObject.AddBehaviour<ChatRow>();
        var label = WidgetKit.Label(row.Transform, "");
        label.Depth = 2;
        label.SetDimensions(540, 48);
        return row.SceneObject;
    }

    /// <summary>
    /// Sorted, because recycling changes which object holds which row and their order in
    /// ScrollItems says nothing about place.
    /// </summary>
    private static int[] Rows(InfinityScrollBase list) =>
        [.. list.ScrollItems.Select(i => ((ChatRow)i.ScrollInterface).Index).Order()];

    [Fact]
    public void A_long_chat_opens_at_its_end_clipped_to_the_view_with_few_row_objects_and_recycles_them_as_it_is_dragged()
    {
        var list = List();
        list.SetScrollData(500, 0, 499, ScrollPivot.Bottom);
        _world.Run(0.1);

        Assert.Equal(ViewHeight / RowHeight + InfinityScrollVertical.SpareRows, list.ScrollItems.Count);
        // The last eight of 500 rows: 492 to 499.
        Assert.Equal(Enumerable.Range(492, 8), Rows(list));
        var panel = list.GetBehaviour<UIPanel>()!;
        var last = list.ScrollItems.Single(i => ((ChatRow)i.ScrollInterface).Index == 499);
        var lastSprite = last.ThisTransform.SceneObject.GetBehaviour<UISprite>()!;
        Assert.True(panel.IsVisible(lastSprite));
        var first = list.ScrollItems.Single(i => ((ChatRow)i.ScrollInterface).Index == 492);
        // Row 492 is placed but stands above the view: five rows fit, so at the end only 495 to
        // 499 are inside.
        Assert.False(panel.IsVisible(first.ThisTransform.SceneObject.GetBehaviour<UISprite>()!));

        using (var picture = _world.Picture())
        {
            var inView = UIWorld.Brightness(
                UIWorld.PixelAt(picture, _world.CentreOf(lastSprite) + new Vector2(250, 0))
            );
            // The view is centred on zero, so its top edge is at 150 and this point lies 12 above
            // it, where the clipping must leave no row.
            var aboveView = UIWorld.Brightness(UIWorld.PixelAt(picture, new Vector2(250, ViewHeight / 2 + 12)));
            Assert.True(inView > aboveView + 40, $"row {inView}, outside the view {aboveView}");
        }
        _world.SavePicture("InfinityScrollVertical-chat-end");

        // A finger drags the lines down to read back: row objects move from the bottom to the top.
        var from = _world.CentreOf(lastSprite);
        var p = UIWorld.ToWindow(from);
        _world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, p.X, p.Y));
        _world.Step();
        _world.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, p.X, p.Y));
        _world.Step();
        // Thirty moves of 20, 600 window pixels in all, with a frame after each, so that rows are
        // recycled on the way and not in one leap.
        for (var i = 1; i <= 30; i++)
        {
            _world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, p.X, p.Y + i * 20));
            _world.Step();
        }
        _world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, p.X, p.Y + 600));
        _world.Run(1);

        Assert.Equal(8, list.ScrollItems.Count);
        var rows = Rows(list);
        // Only the direction is checked, not the exact row where the list comes to rest.
        Assert.True(rows[0] < 492, $"first row {rows[0]}");
        // Eight rows in sequence: recycling left no gap and gave no row twice.
        Assert.Equal(Enumerable.Range(rows[0], 8), rows);
        // A row object is named after the row it shows, so a recycled one must be renamed as well
        // as refilled.
        foreach (var item in list.ScrollItems)
            Assert.Equal(
                ((ChatRow)item.ScrollInterface).Index.ToString(CultureInfo.InvariantCulture),
                item.ThisTransform.SceneObject.Name
            );
        _world.SavePicture("InfinityScrollVertical-chat-read-back");
    }

    [Fact]
    public void Placing_rows_follows_the_pivot_and_the_starting_row()
    {
        var list = List();
        list.SetScrollData(12, 1, 0, ScrollPivot.Center);
        Assert.Equal(8, list.MaxViewCount);
        // Centring on row 0 cannot place rows before the start, so the eight objects hold 0 to 7.
        Assert.Equal(Enumerable.Range(0, 8), Rows(list));
        Assert.Equal(-list.StartPoint, list.GetBehaviour<UIPanel>()!.Transform.LocalPosition.Y);
        Assert.Equal(0, list.NowIndex);

        list.SetScrollData(200, 1, 199, ScrollPivot.Center);
        // Held at the other end in the same way: 200 - 8 = 192 is the first row placed.
        Assert.Equal(Enumerable.Range(192, 8), Rows(list));
        // NowIndex is not the first row placed: it is 197, two before the starting row, while the
        // row objects begin at 192.
        Assert.Equal(197, list.NowIndex);
        // The panel moves by the starting row's offset less StartPoint, here 199 * 60 = 11940 less
        // StartPoint; for row 0 above, only -StartPoint is left.
        Assert.Equal(199 * RowHeight - list.StartPoint, list.GetBehaviour<UIPanel>()!.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Fewer_rows_than_row_objects_are_all_placed_and_never_recycled()
    {
        var list = List();
        list.SetScrollData(3, 0, 0, ScrollPivot.Top);
        Assert.Equal([0, 1, 2], Rows(list));
        // Calls the drag handler as a finger would, before the move; the call throws if nobody has
        // subscribed to it.
        list.GetBehaviour<UIScrollView>()!.OnDragStarted!();
        // Moves by 400, more than the 180 that three rows take up, which would tempt a list that
        // recycles to do so.
        list.GetBehaviour<UIScrollView>()!.MoveRelative(new Vector3(0, 400, 0));
        _world.Run(0.2);
        Assert.Equal([0, 1, 2], Rows(list));
        Assert.Equal(0, list.NowIndex);
    }
}
