/*
 * Fills a scrolling list with the player's friends, beside a count label and a sort control, or
 * shows an empty mark when there are none. Showing the window and pressing sort both end in
 * RefreshWindow, which takes the rows from FriendManager, passes them through Sorted and hands the
 * result to the scroll setter. The order comes from the bound _sort_order, which no method here
 * changes.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>The own friends as a page of the friend root window, in the order the page's template asks for.</summary>
public sealed class MyFriendListWindow : UIBaseWindow
{
    /// <summary>
    /// Serves only as the second number of the count label, "12 / 50" for twelve rows; the list is
    /// not cut to it.
    /// </summary>
    public const int MaxFrined = 50;
    public const int LevelHigh = 1;
    public const int LevelLow = 2;

    [Bound]
    private ScrollItemSetter _scrollSetter = null!;

    [Bound]
    private UILabel _count = null!;

    [Bound(Optional = true)]
    private UILabel? _requests;

    [Bound]
    private SceneObject _no_friends = null!;

    [Bound]
    private SceneObject _sort = null!;

    [Bound(Optional = true)]
    private int _sort_order;

    public bool IsEmptyShown => _no_friends.ActiveSelf;

    public string CountText => _count.Text;

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    public void OnClickSort() => RefreshWindow();

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        FriendManager.Instance.GetMyFriendList(out var rows);
        var any = rows.Count > 0;
        if (any)
        {
            rows = Sorted(rows, _sort_order);
            _scrollSetter.RefreshWindow(rows, false);
            _count.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", rows.Count, MaxFrined);
        }
        _count.SceneObject.SetActive(any);
        _sort.SetActive(any);
        _no_friends.SetActive(!any);
        if (_requests != null)
            _requests.SceneObject.SetActive(false);
    }

    /// <summary>The rows by level, high or low first, or as they came for any other order.</summary>
    public static List<IScrollSet> Sorted(List<IScrollSet> rows, int order)
    {
        Comparison<IScrollSet>? comparison = order switch
        {
            LevelHigh => FriendManager.SortFriendLevelHigh,
            LevelLow => FriendManager.SortFriendLevelLow,
            _ => null,
        };
        if (comparison is null)
            return rows;
        // Rows that compare as 0 fall through to their index and so keep their incoming order:
        // levels 30, 45, 30 sorted high first give the second row, then the first, then the third.
        return
        [
            .. rows.Select((r, i) => (r, i))
                .OrderBy(
                    x => x,
                    Comparer<(IScrollSet r, int i)>.Create(
                        (a, b) => comparison(a.r, b.r) is var c && c != 0 ? c : a.i.CompareTo(b.i)
                    )
                )
                .Select(x => x.r),
        ];
    }
}
