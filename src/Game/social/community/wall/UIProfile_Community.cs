using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The community wall of a profile: five paged lists behind a tab bar (the news, the friends', the owner's own
/// wall, the region's and the visits others leave), a button that writes on the list shown, and the popup of
/// one post with its replies and hearts. On the own profile every list shows and the news opens first; on
/// anyone else's only that player's wall and visits show, and the wall opens first.
/// </summary>
public sealed partial class UIProfile_Community : UIBaseWindow, IGallerySample
{
    public const int MyWallString = 97002;
    public const string MyWallText = "내 담벼락";
    public const int OthersWallString = 2410013;
    public const string OthersWallText = "{0}님의 담벼락";
    public const int VisitIndex = 4;
    public const int OwnerIndex = 2;
    public const int RegionIndex = 3;
    private const int OwnProfileFirstTab = 0;

    /// <summary>The views shown on the own profile only: the news, the friends' and the region's.</summary>
    private static readonly int[] OwnProfileOnly = [0, 1, RegionIndex];

    [Bound]
    private UIProfileCommunity_ViewBase[] _communityViews = [];

    [Bound]
    private UIToggle[] _tab = [];

    [Bound(Optional = true)]
    private UIGrid? _tabGrid;

    [Bound]
    private SceneObject _btn_add_community = null!;

    [Bound]
    private UIProfileCommunity_WritingPopup _writingPopup = null!;

    [Bound]
    private UIProfileCommunity_CommunityPopup _communityPopup = null!;

    [Bound]
    private UILabel _lb_myWallName = null!;

    [Bound]
    private UILabel _lb_myWallName_deselect = null!;

    [Bound]
    private SceneObject _obj_default_scroll = null!;

    [Bound]
    private SceneObject _obj_visit_scroll = null!;

    private CommunityTabs? _tabs;

    /// <summary>The wall on screen; its rows and the emoticon picker reach it through this.</summary>
    public static UIProfile_Community? Current { get; private set; }

    public int SelectedTabIndex => Tabs.Selected;

    private CommunityTabs Tabs => _tabs ??= new CommunityTabs(_tab, _communityViews);

    public UIProfileCommunity_ViewBase? CurrentView => Tabs.Current;

    public UIProfileCommunity_WritingPopup WritingPopup => _writingPopup;

    public UIProfileCommunity_CommunityPopup CommunityPopup => _communityPopup;

    public bool AddButtonShown => _btn_add_community.ActiveSelf;

    public IReadOnlyList<UIProfileCommunity_ViewBase> Views => _communityViews;

    protected override void OnShow()
    {
        base.OnShow();
        Current = this;
        OpenWall();
    }

    protected override void OnHide()
    {
        if (Current == this)
            Current = null;
        base.OnHide();
    }

    private void OpenWall()
    {
        foreach (var view in _communityViews)
            view.Clear();
        var mine = ProfileManager.Instance.IsMine;
        for (var i = 0; i < _communityViews.Length; i++)
        {
            var shown = mine || Array.IndexOf(OwnProfileOnly, i) < 0;
            if (i < _tab.Length)
                _tab[i].SceneObject.SetActive(shown);
        }
        _tabGrid?.Reposition();
        Tabs.Forget();
        var caption = mine
            ? GameStrings.GetOr(MyWallString, MyWallText)
            : GameStrings.Format(OthersWallString, OthersWallText, ProfileManager.Instance.CachingProfile.name ?? "");
        // The own caption stays on one line, shrunk to the tab; another's ("Ann's wall") breaks only when a long
        // name leaves it no room on one.
        _lb_myWallName.Multiline = !mine;
        _lb_myWallName_deselect.Multiline = !mine;
        _lb_myWallName.Text = caption;
        _lb_myWallName_deselect.Text = caption;
        _writingPopup.SceneObject.SetActive(false);
        _communityPopup.SceneObject.SetActive(false);
        SetTab(mine ? OwnProfileFirstTab : OwnerIndex);
    }

    /// <summary>Selects a tab and reports it, also when it was already selected: the wall relies on that to refresh.</summary>
    public void SetTab(int index)
    {
        if (Tabs.Select(index))
            RefreshWindow();
    }

    /// <summary>The tab buttons' handler.</summary>
    public void OnTabChange(int index)
    {
        if (Tabs.Change(index))
            RefreshWindow();
    }

    public override void RefreshWindow()
    {
        if (Tabs.Refresh() is not { } view)
            return;
        var visit = view is UIProfileCommunity_ViewVisit;
        _obj_visit_scroll.SetActive(visit);
        _obj_default_scroll.SetActive(!visit);
        _btn_add_community.SetActive(view.IsEnableAddCommunity());
    }

    public bool CurrentTabIsRegion() => CurrentView is UIProfileCommunity_ViewRegion;

    public void OnClickAddCommunity() =>
        _writingPopup.Open(
            Tabs.Selected == VisitIndex
                ? UIProfileCommunity_WritingPopup.CommunityWritingType.visit
                : UIProfileCommunity_WritingPopup.CommunityWritingType.wall
        );

    public void OpenCommunityPopup(BaseNetCommunity? record) => _communityPopup.Open(record);

    public void CloseCommunityPopup() => _communityPopup.Quit();

    public void RefreshCommunityPopup() => _communityPopup.RefreshWindow();

    public void OnClickWritingPopupSelectEmoticon(int emoticonId) => _writingPopup.OnClickSelectEmoticon(emoticonId);

    public void FillSample()
    {
        CommunitySamples.FillProfile(mine: true);
        CommunitySamples.FillWall(this);
    }
}
