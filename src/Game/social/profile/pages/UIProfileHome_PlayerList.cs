using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The home's two short lists of the profile on display: its top fans by hearts given, in the server's order,
/// and the players it met lately, each in its own list view.
/// </summary>
public sealed class UIProfileHome_PlayerList : UIBaseWindow
{
    public const int MaxRows = UIProfileHome_PlayerListView<ProfilePlayerInfo>.MaxRows;

    /// <summary>The row of one player, shared with the fan list page.</summary>
    public const string RowTemplate = "ui/profile/profile-player-row";

    [Bound]
    private UIPanel _myFanPanel = null!;

    [Bound]
    private UIPanel _recentlyPanel = null!;

    [Bound]
    private UIProfileHome_MyFanWindow _myFanWindow = null!;

    [Bound]
    private UIProfileHome_RecentlyPlayeredWindow _recentlyPlayedWindow = null!;

    /// <summary>
    /// The lists' clipping panels. They draw one sorting order over the home page's own panel, wherever the window
    /// was raised to: lowered to the profile window's depth, the rows would draw beneath the page's plates.
    /// </summary>
    public (UIPanel Fans, UIPanel Recent) Panels => (_myFanPanel, _recentlyPanel);

    public UIProfileHome_MyFanWindow MyFanWindow => _myFanWindow;

    public UIProfileHome_RecentlyPlayeredWindow RecentlyPlayedWindow => _recentlyPlayedWindow;

    public IReadOnlyList<UIProfileHome_PlayList_Item> FanRows => _myFanWindow.Rows;

    public IReadOnlyList<UIProfileHome_PlayList_Item> RecentRows => _recentlyPlayedWindow.Rows;

    public bool IsFanEmptyShown => _myFanWindow.IsEmptyShown;

    public override void RefreshWindow()
    {
        SetDisplay(true);
        KeepPanelsOverPage();
        _myFanWindow.RefreshWindow();
        _recentlyPlayedWindow.RefreshWindow();
    }

    // The page is built after the window was raised over whatever it opened from (a lobby bar, a room), so its
    // list panels missed that raise: lifted to just over the page's own panel, the rows never draw beneath it.
    private void KeepPanelsOverPage()
    {
        if (SceneObject.Transform.Parent?.SceneObject.GetBehaviourInParent<UIPanel>() is not { } page)
            return;
        foreach (var list in new[] { _myFanPanel, _recentlyPanel })
        {
            if (list == null || ReferenceEquals(list, page))
                continue;
            list.SortingLayerName = page.SortingLayerName;
            list.SortingOrder = page.SortingOrder + 1;
        }
    }
}

/// <summary>The fans of the profile on display, as the server ranked them.</summary>
public sealed class UIProfileHome_MyFanWindow : UIProfileHome_PlayerListView<ProfileFanRankInfo>
{
    protected override List<ProfileFanRankInfo>? Source(NetPlayerProfile profile) => profile.heartMyFanRankList;

    protected override ProfilePlayerInfo? PlayerOf(ProfileFanRankInfo entry) => entry.profilePlayerInfo;
}

/// <summary>The players the profile on display met in its latest games.</summary>
public sealed class UIProfileHome_RecentlyPlayeredWindow : UIProfileHome_PlayerListView<ProfilePlayerInfo>
{
    protected override List<ProfilePlayerInfo>? Source(NetPlayerProfile profile) => profile.recentlyPlayedList;

    protected override ProfilePlayerInfo? PlayerOf(ProfilePlayerInfo entry) => entry;
}

/// <summary>
/// One home list: at most <see cref="MaxRows"/> pooled rows over the profile's own list (not a copy), wrapping
/// through it once it holds that many, and a mark when it holds none.
/// </summary>
public abstract class UIProfileHome_PlayerListView<T> : UIBaseScrollList
    where T : class
{
    public const int MaxRows = 10;

    // More rows than this fill the view, and the wrapping rows are sorted by the scroll at once.
    private const int VisibleRows = 7;

    [Bound]
    private SceneObject _obj_empty = null!;

    private List<T>? _list;

    public bool IsEmptyShown => _obj_empty.ActiveSelf;

    /// <summary>The rows wrap through the list as it scrolls.</summary>
    public bool IsWrapping => _wrapContent is { Enabled: true };

    public IReadOnlyList<UIProfileHome_PlayList_Item> Rows =>
        _uiGrid == null
            ? []
            :
            [
                .. _uiGrid
                    .GetChildList()
                    .Select(c => c.SceneObject.GetBehaviour<UIProfileHome_PlayList_Item>())
                    .OfType<UIProfileHome_PlayList_Item>(),
            ];

    protected abstract List<T>? Source(NetPlayerProfile profile);

    // The row pool fills only once its page has first shown, so a list that arrived while the page was hidden
    // (another player's profile opens on its card) is drawn again a frame after the page shows.
    protected override void OnShow()
    {
        base.OnShow();
        StartRoutine(RefreshNextFrame());
    }

    private System.Collections.IEnumerator RefreshNextFrame()
    {
        yield return null;
        RefreshWindow();
    }

    protected abstract ProfilePlayerInfo? PlayerOf(T entry);

    public override void RefreshWindow()
    {
        FillRows();
        if (_uiGrid == null)
            return;
        var rows = _uiGrid.GetChildList();
        for (var i = 0; i < rows.Count; i++)
            InitializeItem(rows[i].SceneObject, i, i);
    }

    private void FillRows()
    {
        ClearPool();
        _list = Source(ProfileManager.Instance.CachingProfile);
        if (_list is null || _uiGrid == null)
        {
            _obj_empty.SetActive(true);
            return;
        }
        var rowCount = _list.Count > MaxRows - 1 ? MaxRows : _list.Count;
        if (_wrapContent != null)
        {
            _wrapContent.Enabled = rowCount >= MaxRows;
            _wrapContent.MinIndex = 1 - _list.Count;
            _wrapContent.MaxIndex = 0;
            _wrapContent.OnInitializeItem = rowCount >= MaxRows ? InitializeItem : null;
        }
        for (var i = 0; i < _list.Count && i < rowCount; i++)
        {
            if (_objectPool == null || _objectPool.Spawn(false) is not { } row)
                break;
            _uiGrid.AddChild(row.Transform);
            row.Transform.LocalScale = System.Numerics.Vector3.One;
            InitializeItem(row, i, -i);
        }
        _uiGrid.Reposition();
        if (SceneObject.ActiveInHierarchy)
        {
            StopAllRoutines();
            StartRoutine(ShowRowsNextFrame());
        }
        if (rowCount > VisibleRows && _wrapContent != null)
        {
            _wrapContent.SortBasedOnScrollMovement();
            _wrapContent.WrapContent();
        }
        _obj_empty.SetActive(_list.Count == 0);
    }

    // New rows are filled hidden and show together a frame later.
    private System.Collections.IEnumerator ShowRowsNextFrame()
    {
        yield return null;
        if (_uiGrid == null)
            yield break;
        foreach (var child in _uiGrid.GetChildList())
            child.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Fills a row with the list's entry at the row's position; a wrapping list counts its positions downwards
    /// (0, -1, -2, …), a refresh upwards.
    /// </summary>
    public override void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        var index = Math.Abs(realIndex);
        if (_list is null || index >= _list.Count || row.GetBehaviour<UIProfileHome_PlayList_Item>() is not { } item)
            return;
        var player = PlayerOf(_list[index]);
        item.Open(ref player);
    }
}
