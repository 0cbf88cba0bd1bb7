/*
 * Lists a player's past competitions in a scrolling popup that reuses a few pooled rows. Open
 * copies the records and calls RefreshWindow, which gives the old rows back to the pool, sets up
 * the wrap component and fills the first rows itself. From then on scrolling calls
 * OnInitializeItem to refill a row for another record, and the row's own Refresh writes the
 * labels. The record list is shared by both paths, so it must be set before a refresh.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.UI;

/// <summary>
/// A player's past competitions, one row each in the order given: its name, the place taken and the score.
/// More competitions than rows wrap through the same rows as the list scrolls.
/// </summary>
public sealed class UIPopUp_CompetitionRecord : UIPopupWindow<UIPopUp_CompetitionRecord>, IGallerySample
{
    public const int RowCount = 8;

    [Bound]
    private UIGrid _wrapContentGrid = null!;

    [Bound]
    private UIObjectPool _objectPool = null!;

    [Bound]
    private UIScrollView _scrollView = null!;

    private UIWrapContent? _wrapContent;
    private List<NetCompetitionPlayHistory> _records = [];

    public IReadOnlyList<NetCompetitionPlayHistory> Records => _records;

    /// <summary>
    /// Read from the grid on each call; rows that OnInitializeItem has hidden are left out.
    /// </summary>
    public IReadOnlyList<UIPopUp_CompetitionRecordItem> Rows =>
        [
            .. _wrapContentGrid
                .GetChildList()
                .Select(c => c.SceneObject.GetBehaviour<UIPopUp_CompetitionRecordItem>())
                .OfType<UIPopUp_CompetitionRecordItem>()
                .Where(r => r.SceneObject.ActiveSelf),
        ];

    protected override void OnCreate()
    {
        base.OnCreate();
        _wrapContent = _wrapContentGrid.SceneObject.GetBehaviour<UIWrapContent>();
    }

    /// <summary>Shows the records, above the window that asks when one does.</summary>
    public void Open(List<NetCompetitionPlayHistory> records, UIBaseWindow? sender = null)
    {
        if (sender != null)
            OpenPanelSort(sender);
        else
            Open();
        // A copy, so later changes to the caller's list do not shift the indexes the rows are
        // filled by.
        _records = [.. records];
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        // The old rows leave the grid first, since the loop below adds a full set and a second
        // refresh would otherwise pile rows up.
        foreach (var child in _wrapContentGrid.GetChildList())
        {
            _wrapContentGrid.RemoveChild(child);
            _objectPool.DeSpawn(child.SceneObject);
        }
        var shown = Math.Min(_records.Count, RowCount);
        if (_wrapContent != null)
        {
            // Up to 8 records each have a row of their own, so wrapping is needed only from the
            // ninth on.
            _wrapContent.Enabled = _records.Count > RowCount;
            // Real indexes run downwards: 20 records give -19 to 0, the range OnInitializeItem
            // negates into records 0 to 19.
            _wrapContent.MinIndex = 1 - _records.Count;
            _wrapContent.MaxIndex = 0;
            _wrapContent.OnInitializeItem = OnInitializeItem;
        }
        for (var i = 0; i < shown; i++)
        {
            if (_objectPool.Spawn(true) is not { } row)
                continue;
            _wrapContentGrid.AddChild(row.Transform);
            row.Transform.LocalScale = System.Numerics.Vector3.One;
            // The first rows are filled by hand with the index wrapping would use: row 3 gets -3
            // and shows record 3.
            OnInitializeItem(row, i, -i);
        }
        _wrapContentGrid.Reposition();
        _scrollView.ResetPosition();
    }

    /// <summary>Row <paramref name="realIndex"/> counts down from 0: the record shown is its negation.</summary>
    public void OnInitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        var index = -realIndex;
        // An index outside the list, such as real index 1, which negates to -1, hides the row
        // instead of leaving an earlier record on it.
        if (row.GetBehaviour<UIPopUp_CompetitionRecordItem>() is not { } item || index < 0 || index >= _records.Count)
        {
            row.SetActive(false);
            return;
        }
        item.Refresh(_records[index]);
        // The row may have been hidden by an earlier index out of range, so it is turned on again.
        row.SetActive(true);
    }

    protected override void OnHide()
    {
        base.OnHide();
        // Detached while hidden; the next RefreshWindow attaches it again.
        if (_wrapContent != null)
            _wrapContent.OnInitializeItem = null;
        // Undoes the hiding done by OnInitializeItem. The rows stay in the grid until the next
        // refresh returns them to the pool.
        foreach (var child in _wrapContentGrid.GetChildList())
            child.SceneObject.SetActive(true);
    }

    public void FillSample()
    {
        _records =
        [
            new()
            {
                competitionIdx = 3,
                name = "Spring Cup of the Floating Isles",
                rank = 2,
                score = 1840,
            },
            new()
            {
                competitionIdx = 2,
                name = "Winter League",
                rank = 14,
                score = 920,
            },
            new()
            {
                competitionIdx = 1,
                name = "Opening Cup",
                rank = 1,
                score = 2210,
            },
        ];
        RefreshWindow();
    }
}

/// <summary>One past competition: its name, the place taken and the score.</summary>
public sealed class UIPopUp_CompetitionRecordItem : UIBaseWindow
{
    [Bound(Optional = true)]
    private UILabel? _lbl_name;

    [Bound(Optional = true)]
    private UILabel? _lbl_rank;

    [Bound(Optional = true)]
    private UILabel? _lbl_score;

    public string NameText => _lbl_name?.Text ?? string.Empty;

    public string RankText => _lbl_rank?.Text ?? string.Empty;

    public void Refresh(NetCompetitionPlayHistory record)
    {
        // Each label is optional and is skipped on its own when it is not bound.
        if (_lbl_name != null)
            _lbl_name.Text = record.name ?? string.Empty;
        if (_lbl_score != null)
            _lbl_score.Text = record.score.ToString(CultureInfo.InvariantCulture);
        if (_lbl_rank != null)
            _lbl_rank.Text = UIProfile_TournermentRecord.PlaceText(record.rank);
    }
}
