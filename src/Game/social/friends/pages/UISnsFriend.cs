/*
 * Shows the login platform's friends, or a platform button when the login is not Facebook.
 * UISnsWindow loads the content and passes refreshes on to the UISnsFriend found in it. That view
 * reads FriendManager's NetFacebookFriendList, wraps each entry in a row, sorts the rows and gives
 * them to the scroll setter, with a LoadingWindow in between on a full refresh. SnsFriendTabInfo
 * supplies the sort options, and _sortOrder is the position among them.
 */
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>Whether the player came in through the platform whose friends the game can list.</summary>
public static class FriendPlatform
{
    public static bool IsFacebook => SystemEnvironment.LOGIN_PLATFORM == LoginPlatform.FACEBOOK;
}

/// <summary>A tab of the platform friend view: which list it is, its sorts, and the one it falls back on.</summary>
public sealed class SnsFriendTabInfo : Behaviour
{
    public enum Type_Tab
    {
        Facebook = 0,
    }

    [Bound(Optional = true)]
    public Type_Tab Tab;

    /// <summary>
    /// Used when SortOptions has no entry at the view's sort position, as with an empty list.
    /// </summary>
    [Bound(Optional = true)]
    public FriendManager.Type_Sort DefaultSort = FriendManager.Type_Sort.RecentlyConnect;

    [Bound(Optional = true)]
    public List<FriendManager.Type_Sort> SortOptions = [];
}

/// <summary>The loader of the platform friend view, made on first need.</summary>
public sealed class UISnsWindow : UIRootLoaderWindow
{
    /// <summary>
    /// Null until LoadFinish has found the view in the loaded content; RefreshWindow passes nothing
    /// on before then.
    /// </summary>
    public UISnsFriend? UISnsFriend { get; private set; }

    protected override void OnStart()
    {
        base.OnStart();
        Load();
    }

    public override void LoadFinish()
    {
        base.LoadFinish();
        UISnsFriend = Content?.GetBehavioursInChildren<UISnsFriend>(true).FirstOrDefault();
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        UISnsFriend?.RefreshWindow();
    }
}

/// <summary>
/// The friends of the login platform. Only a platform login has them; any other shows the platform's button in
/// their place. The list is the platform-friend tab's of the Friend tab, which this view sorts and shows.
/// </summary>
public sealed class UISnsFriend : UIBaseWindow
{
    public const int MigrateTakenString = 11183;
    public const int MigrateRefusedString = 11185;
    public const int SortSuffixString = 91962;

    [Bound]
    private SceneObject _facebook = null!;

    [Bound]
    private ScrollItemSetter _scrollSetter = null!;

    [Bound]
    private SceneObject _sort = null!;

    [Bound]
    private SceneObject _noSearchResult = null!;

    [Bound]
    private UILabel _lbl_sort = null!;

    [Bound(Optional = true)]
    private float _loadingTime = 0.2f;

    [Bound]
    private SnsFriendTabInfo _tabInfo = null!;

    private List<IScrollSet>? _scrollItems;
    private int _sortOrder;
    /// <summary>
    /// The platform the view was last set up for by OnShow. Showing the view again under the same
    /// platform returns early, so the sort position and the rows stay as they were.
    /// </summary>
    private LoginPlatform _cachedPlatform = LoginPlatform.UNKNOWN;

    public bool IsPlatformButtonShown => _facebook.ActiveSelf;

    public string SortCaption => _lbl_sort.Text;

    protected override void OnShow()
    {
        if (SystemEnvironment.LOGIN_PLATFORM == _cachedPlatform)
            return;
        _cachedPlatform = SystemEnvironment.LOGIN_PLATFORM;
        Initialize();
    }

    public override void Initialize()
    {
        // Clearing comes first because RefreshWindow reads _sortOrder for both the caption and the
        // sort; a new platform thus starts from the first option.
        Clear();
        _sort.SetActive(_tabInfo.SortOptions.Count > 0);
        RefreshWindow();
    }

    public void Clear()
    {
        _sortOrder = 0;
        _scrollSetter.SceneObject.SetActive(false);
    }

    public override void RefreshWindow()
    {
        var facebook = FriendPlatform.IsFacebook;
        _facebook.SetActive(!facebook);
        // The sort control needs both a Facebook login and at least one option to choose from.
        _sort.SetActive(facebook && _tabInfo.SortOptions.Count > 0);
        if (!facebook)
            return;
        SetSortOption();
        SetScrollList();
    }

    public void SetSortOption()
    {
        if (_sortOrder < _tabInfo.SortOptions.Count)
            _lbl_sort.Text = SortCaptionOf(_tabInfo.SortOptions[_sortOrder]);
    }

    /// <summary>The sort's name followed by the word that makes it the order.</summary>
    public static string SortCaptionOf(FriendManager.Type_Sort option) =>
        GameStrings.Format(SortSuffixString, "{0} 기준", GameStrings.Get(UIFriendViewBase.SortOf(option).Caption));

    public void SetScrollList()
    {
        // The old rows are hidden before the loading window comes up; RefreshScrollView, its
        // callback, turns the list on again.
        _scrollSetter.SceneObject.SetActive(false);
        LoadingWindow.Show(_loadingTime, RefreshScrollView);
    }

    public void RefreshScrollView()
    {
        // As a callback this can run after the view has been destroyed, and then there is nothing
        // left to fill.
        if (this == null)
            return;
        // Rows are built anew from the manager's list on each call, so ties in the next sort
        // follow that list's order and not the previous sort's.
        _scrollItems =
        [
            .. FriendManager.Instance.NetFacebookFriendList.Select(f => (IScrollSet)new Social_SNSFriendItem(f)),
        ];
        _scrollSetter.SceneObject.SetActive(true);
        // Must come before the scroll setter's refresh: sorting puts a new list into _scrollItems
        // instead of reordering the old one.
        SortScrollList();
        _scrollSetter.RefreshWindow(_scrollItems, false);
        _noSearchResult.SetActive(_scrollItems.Count == 0);
    }

    public void SortScrollList()
    {
        var option = _sortOrder < _tabInfo.SortOptions.Count ? _tabInfo.SortOptions[_sortOrder] : _tabInfo.DefaultSort;
        // The choice is also stored in the shared FriendManager, even when there are no rows to
        // sort yet.
        FriendManager.Instance.SelectSortType = option;
        if (_scrollItems is null)
            return;
        var comparison = UIFriendViewBase.SortOf(option).Comparison;
        // The index breaks ties, so rows the comparison holds equal stay in the order they had
        // before the sort.
        _scrollItems =
        [
            .. _scrollItems
                .Select((r, i) => (r, i))
                .OrderBy(
                    x => x,
                    Comparer<(IScrollSet r, int i)>.Create(
                        (a, b) => comparison(a.r, b.r) is var c && c != 0 ? c : a.i.CompareTo(b.i)
                    )
                )
                .Select(x => x.r),
        ];
    }

    public void OnClickBtnSort()
    {
        // Steps to the next option and wraps round: with three options 0 goes to 1, 1 to 2 and 2
        // back to 0. The zero check keeps an empty list from dividing by zero.
        _sortOrder = _tabInfo.SortOptions.Count == 0 ? 0 : (_sortOrder + 1) % _tabInfo.SortOptions.Count;
        SetSortOption();
        RefreshScrollView();
    }

    /// <summary>
    /// Handles the reply to a change of login platform by its result code: 147 and 19 each show a
    /// message and leave the login as it is, 1 takes over the platform named in the reply and sets
    /// the view up again, and other codes do nothing.
    /// </summary>
    public void OnReceiveMigrateLoginPlatform(System.Text.Json.Nodes.JsonObject reply)
    {
        switch (VX.Net.NetUtil.GetInt32Value(reply, "resultCode"))
        {
            case 147:
                SimpleMessageWindow.SetMsg(GameStrings.GetOr(MigrateTakenString, "이미 연동된 계정입니다."));
                break;
            case 19:
                SimpleMessageWindow.SetMsg(GameStrings.GetOr(MigrateRefusedString, "계정을 연동할 수 없습니다."));
                break;
            case 1:
                SystemEnvironment.LOGIN_PLATFORM = (LoginPlatform)VX.Net.NetUtil.GetInt32Value(reply, "platformType");
                Initialize();
                break;
        }
    }
}
