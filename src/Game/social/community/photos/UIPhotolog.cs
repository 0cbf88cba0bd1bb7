using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// A profile's photo log: a grid of the photos the player registered, at least five rows of cells, the empty
/// ones a register mark on the own profile. Rows are made for the view's height and recycled as it scrolls.
/// </summary>
public sealed class UIPhotolog : WrapContentViewBase, IGallerySample
{
    public const int AddCount = 16;

    [Bound(Optional = true)]
    private SceneObject? _btn_regist_photo;

    [Bound]
    private int _rowCountMax = 4;

    /// <summary>The width of one cell, which decides how many fit a line.</summary>
    [Bound]
    private int _cellWidth = 240;

    private int _photoCountInLine = 1;
    private int _rows;

    public static UIPhotolog? Current { get; private set; }

    public int PhotoCountInLine => _photoCountInLine;

    public int Rows => _rows;

    protected override void OnCreate()
    {
        base.OnCreate();
        _wrapItemAddCount = AddCount;
    }

    protected override void OnShow()
    {
        base.OnShow();
        Current = this;
        RefreshWindow();
    }

    protected override void OnHide()
    {
        if (Current == this)
            Current = null;
        foreach (var row in _wrapItems)
            row.Clear();
        base.OnHide();
    }

    public override void RefreshWindow()
    {
        _btn_regist_photo?.SetActive(ProfileManager.Instance.IsMine);
        StartRoutine(CoLayout());
    }

    private IEnumerator CoLayout()
    {
        while (!Initialize())
            yield return null;
        Layout();
    }

    /// <summary>As many rows as the photos fill, and never fewer than the minimum.</summary>
    public static int RowsFor(int count, int perLine, int rowCountMax)
    {
        var lastRow =
            count == 0 ? rowCountMax
            : count % perLine == 0 ? count / perLine - 1
            : count / perLine;
        return Math.Max(lastRow, rowCountMax);
    }

    private void Layout()
    {
        if (_scrollView == null || _wrapContent == null)
            return;
        _photoCountInLine = Math.Max(1, (int)(_scrollView.Panel.ViewSize.X / _cellWidth));
        _rows = RowsFor(ProfileManager.Instance.ProfileAlbumInfos.Count, _photoCountInLine, _rowCountMax);
        _wrapContent.MinIndex = -_rows;
        _wrapContent.MaxIndex = 0;
        _wrapContent.SortBasedOnScrollMovement();
        _wrapContent.WrapContent();
        _wrapContent.UpdateAllItems();
        _btn_regist_photo?.SetActive(ProfileManager.Instance.IsMine);
    }

    public override void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        var index = -realIndex;
        if (row.GetBehaviour<UIPhotoItemGroup>() is { } group)
            group.SetInfo(index, _photoCountInLine);
        row.SetActive(realIndex >= -_rows);
    }

    /// <summary>Reads the shown profile's photos again, then lays the log out.</summary>
    public void RequestRefresh() =>
        Network.Profile.Send.ProfilePictures(
            (ulong)ProfileManager.Instance.CachingProfile.uid,
            reply =>
            {
                ProfileManager.OnReceiveProfilePictures(reply);
                if (this != null)
                    RefreshWindow();
            }
        );

    public void OnClickRegistPhoto()
    {
        var cells = _wrapItems.OfType<UIPhotoItemGroup>().SelectMany(g => g.Items);
        cells.FirstOrDefault()?.OnClickRegistPhoto();
    }

    public void FillSample()
    {
        CommunitySamples.FillProfile(mine: true);
        CommunitySamples.FillAlbum();
        RefreshWindow();
    }
}
