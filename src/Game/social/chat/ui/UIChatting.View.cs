using System.Collections;
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The shown tab's lines. Each entry of the list is one small record (its kind, height and the gap after it);
/// only the entries in and near the view have item objects, copies of one template per kind that the list hands
/// out again as it scrolls. A text line's height follows its words: the hidden measuring label of its side takes
/// the text, and its height h grows to h + h×h/700, less the head room that a line without its own header does
/// not need.
/// </summary>
public sealed partial class UIChatting
{
    /// <summary>The template indices of the player's own text line, another's, and an emoticon line.</summary>
    public const int MineItemIndex = 0;
    public const int OtherItemIndex = 1;
    public const int EmoticonItemIndex = 11;

    /// <summary>The measured height grows by its square over this, so that long lines get more room.</summary>
    public const int LineGrowthDivisor = 700;

    /// <summary>The head room a line gives back (its templates are made with room for it).</summary>
    public const int LineHeadRoom = 70;

    /// <summary>The gap after a line that shows its time, before the next writer's lines.</summary>
    public const int TimeLabelGap = 60;

    /// <summary>The gap after a marker or notice that a line follows.</summary>
    public const int BeforeLineGap = 50;

    [Bound]
    private UIInfiniteScroll _infiniteScroll = null!;

    [Bound]
    private UILabel _lbl_temp_mine = null!;

    [Bound]
    private UILabel _lbl_temp_other = null!;

    // The list as shown: the hub's list, or its copy under the tab's sort option.
    private IReadOnlyList<ChatInfo> _sortList = [];
    private readonly List<UIInfiniteScroll.ScrollItemInfo> _scrollItemInfos = [];

    /// <summary>The recycling list of the lines.</summary>
    public UIInfiniteScroll InfiniteScroll => _infiniteScroll;

    /// <summary>The list as the shown tab shows it, under its sort option.</summary>
    public IReadOnlyList<ChatInfo> ShownList => _sortList;

    /// <summary>The entry records of the list, one per shown entry.</summary>
    public int Count => _infiniteScroll.InfiniteScrollItemDatas.Count;

    /// <summary>The item objects that show entries now, top to bottom.</summary>
    public IReadOnlyList<UIChattingItemBase> Rows =>
        [
            .. _infiniteScroll
                .ActiveViewItems.OfType<UIChattingItemBase>()
                .Where(r => r.Info is not null)
                .OrderByDescending(r => r.Position),
        ];

    private static ulong LocalUid => (ulong)(PlayerManager.Instance.PlayerInfo?.uid ?? 0);

    private void BindScroll()
    {
        _infiniteScroll.onInitializeItem = OnInitializeScrollItem;
        _infiniteScroll.onRefresh = OnRefresh;
        _scroll.ContentBounds = ContentBounds;
        _lbl_temp_mine.SceneObject.SetActive(false);
        _lbl_temp_other.SceneObject.SetActive(false);
    }

    // What the list's records span, from the top of the list down by their total height: the item objects cover
    // only part of it, so they cannot measure it.
    private UIBounds ContentBounds()
    {
        var grid = _infiniteScroll.Grid;
        if (grid == null)
            return UIBounds.OfWidgets(_scroll.Transform, _scroll.Transform);
        // An empty list spans nothing below its top.
        var top = _scroll.Transform.InverseTransformPoint(grid.Transform.Position);
        var half = grid.Width / 2f;
        return new UIBounds(
            new Vector3(top.X - half, top.Y - MathF.Max(0, _infiniteScroll.TotalSize), 0),
            new Vector3(top.X + half, top.Y, 0)
        );
    }

    /// <summary>
    /// Lays one entry out: its template index, its height and the gap after it; false for no entry or one
    /// whose kind has no template.
    /// </summary>
    public bool GetScrollItemInfo(ChatInfo? info, out UIInfiniteScroll.ScrollItemInfo item)
    {
        item = default;
        if (info is null)
            return false;
        var type = ChattingSystem.GetScrollItemIndex(info, LocalUid);
        var origins = _infiniteScroll.OriginScrollItems;
        if (type < 0 || type >= origins.Count || origins[type] == null)
            return false;
        var size = origins[type].Size;
        var interval = MathF.Abs(_infiniteScroll.TotalSize) < float.Epsilon ? 0f : _infiniteScroll.Interval;
        var at = IndexIn(_sortList, info);
        if (type is MineItemIndex or OtherItemIndex or EmoticonItemIndex)
        {
            var state = info.GetChatUIActiveState(_sortList, LocalUid);
            var h = type == EmoticonItemIndex ? 0 : MeasureText(type == MineItemIndex, info);
            if (state.SameGroupFirstItem || !state.ActiveNameThumbnail || state.HaveNextSameGroupLastItem)
                h -= LineHeadRoom;
            if (state.ActiveTimeLabel && _sortList.Count > 0 && at != _sortList.Count - 1)
                interval += TimeLabelGap;
            size += h;
        }
        else if (
            at >= 0
            && at + 1 < _sortList.Count
            && ChattingSystem.GetScrollItemIndex(_sortList[at + 1], LocalUid)
                is MineItemIndex
                    or OtherItemIndex
                    or EmoticonItemIndex
        )
            interval += BeforeLineGap;
        item = new UIInfiniteScroll.ScrollItemInfo(type, size, interval);
        return true;
    }

    /// <summary>The height the words of a line take, grown by its square over 700.</summary>
    public int MeasureText(bool mine, ChatInfo info)
    {
        var label = mine ? _lbl_temp_mine : _lbl_temp_other;
        label.Text = TextMarkup.Escape(info.Text);
        var h = (int)MathF.Ceiling(label.PrintedSize.Y);
        return h + h * h / LineGrowthDivisor;
    }

    private static int IndexIn(IReadOnlyList<ChatInfo> list, ChatInfo info)
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], info))
                return i;
        return -1;
    }

    /// <summary>Rebuilds the list's records from a list, in its order, and scrolls to the end when asked.</summary>
    public void RefreshAllScrollView(IReadOnlyList<ChatInfo> list, bool bMoveEnd)
    {
        _sortList = SortedList(list);
        _scrollItemInfos.Clear();
        _infiniteScroll.Clear();
        foreach (var info in _sortList)
            if (GetScrollItemInfo(info, out var item))
                _scrollItemInfos.Add(item);
        // Rebuilt at once rather than over the next frame, so that a line arriving meanwhile is not drawn twice.
        foreach (var item in _scrollItemInfos)
            _infiniteScroll.Add(item);
        _infiniteScroll.Refresh(true);
        if (bMoveEnd)
            MoveEnd();
    }

    /// <summary>
    /// A line of the shown tab as it arrives: appended to the records (after the one the hub dropped under its
    /// cap), the line above it set up again, since its time and name may now hide; a change the list cannot take
    /// that way (a marker the hub slipped in, a sort option) rebuilds it.
    /// </summary>
    public void AddScrollItem(ChatInfo info, bool moveEnd)
    {
        var hubList = ChattingSystem.Instance.GetChatInfos(_tab)?.Elements ?? [];
        var sorted = SortedList(hubList);
        var count = Count;
        var appended = sorted.Count > 0 && ReferenceEquals(sorted[^1], info) && IndexIn(_sortList, info) < 0;
        if (!appended || SortIndex != 0)
        {
            RefreshWindow(moveEnd);
            return;
        }
        if (sorted.Count == count)
        {
            // The hub dropped one entry to stay under its cap.
            var drop = ChattingSystem.Instance.RemoveIndex;
            if (drop < 0 || drop >= count)
            {
                RefreshWindow(moveEnd);
                return;
            }
            _sortList = sorted;
            _infiniteScroll.Remove(drop);
        }
        else if (sorted.Count != count + 1)
        {
            RefreshWindow(moveEnd);
            return;
        }
        _sortList = sorted;
        Add(info);
        _infiniteScroll.Refresh(false);
        _empty.SetActive(false);
        if (moveEnd)
            MoveEnd();
    }

    private void Add(ChatInfo info)
    {
        if (_sortList.Count > 1)
        {
            if (_infiniteScroll.GetLastItemInActiveView() is UIChattingItemBase { Info: not null } last)
                last.Refresh(_sortList, LocalUid);
            var before = _sortList[^2];
            var state = before.GetChatUIActiveState(_sortList, LocalUid);
            if (
                (state.SameGroupFirstItem || !state.ActiveNameThumbnail || state.HaveNextSameGroupLastItem)
                && GetScrollItemInfo(before, out var again)
            )
                _infiniteScroll.UpdateLastScrollItemData(again);
        }
        if (GetScrollItemInfo(info, out var item))
            _infiniteScroll.Add(item);
    }

    // Fills an item object with the entry of its record, at the height the record gives it.
    private void OnInitializeScrollItem(UIInfiniteScrollItemBase item, int wrapIndex, int realIndex)
    {
        if (item is not UIChattingItemBase row || realIndex < 0 || realIndex >= _sortList.Count)
            return;
        row.SetInfo(_sortList[realIndex], _sortList, LocalUid);
        var datas = _infiniteScroll.InfiniteScrollItemDatas;
        if (realIndex < datas.Count)
            row.FitHeight(datas[realIndex].Size);
    }

    private void OnRefresh(bool isScrollEnd)
    {
        if (_scroll.SceneObject.ActiveSelf && !_scroll.IsMoving)
            _btn_move_end.SetActive(!isScrollEnd && !IsAtEnd());
    }

    /// <summary>To the newest line, once the list has placed its items; the move-end button hides.</summary>
    public void MoveEnd()
    {
        _btn_move_end.SetActive(false);
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(MoveEndRoutine());
    }

    private IEnumerator MoveEndRoutine()
    {
        yield return Wait.EndOfFrame;
        _scroll.ResetPosition();
        _scroll.SetDragAmount(0, 1);
        _infiniteScroll.Refresh(false);
    }
}
