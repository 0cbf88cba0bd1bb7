using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The one window that shows any player's profile: its pages side by side behind a tab bar, each filled from
/// the profile on display (<see cref="ProfileManager.CachingProfile"/>). The own profile opens on the community
/// page, anyone else's on the main card.
/// </summary>
public sealed class UIProfile : UIPopupWindow<UIProfile>, IGallerySample
{
    public enum Type_Tab
    {
        Main = 0,
        BattileInfo = 1,
        Community = 2,
        Replay = 3,

        /// <summary>The player's head unit, units and items.</summary>
        Cards = 4,

        /// <summary>The answers in detail, the counts, the clan and the friendship's quick actions.</summary>
        Info = 5,

        /// <summary>The main photo, large, with who the player is and the photo's own buttons.</summary>
        Photo = 6,

        /// <summary>The community wall, the guest book and the photo log.</summary>
        Wall = 7,
    }

    public const int TabGroup = 2311;

    [Bound]
    private UIProfile_Main _pageMain = null!;

    [Bound]
    private UIProfile_BattleInfo _pageBattle = null!;

    [Bound]
    private UIProfile_Home _pageHome = null!;

    [Bound]
    private UIProfile_Cards _pageCards = null!;

    [Bound]
    private UIProfile_ProfileInfo _pageInfo = null!;

    [Bound]
    private UIProfile_MainPhoto _pagePhoto = null!;

    [Bound]
    private UIToggle _tabMain = null!;

    [Bound]
    private UIToggle _tabBattle = null!;

    [Bound]
    private UIToggle _tabCommunity = null!;

    [Bound]
    private UIToggle _tabCards = null!;

    [Bound]
    private UIToggle _tabInfo = null!;

    [Bound]
    private UIToggle _tabPhoto = null!;

    [Bound]
    private UIProfile_WallPage _pageWall = null!;

    [Bound]
    private UIToggle _tabWall = null!;

    /// <summary>The battles of the player that the server keeps a replay of.</summary>
    [Bound]
    private Velmorak.Lobby.UIReplay _pageReplay = null!;

    [Bound]
    private UIToggle _tabReplay = null!;

    [Bound(Optional = true)]
    private UIPanel? _panel;

    private Type_Tab _prevSelectTab = Type_Tab.Main;

    /// <summary>The selected tab; pages that start or stop work as they come into view observe it.</summary>
    public BaseStateObservable<Type_Tab> TabObserver { get; } = new();

    public ObservableInt PanelDepth { get; } = new(0);

    public UIPanel? Panel => _panel;

    public UIProfile_Main? Main => _pageMain;

    public UIProfile_MainProfile? MainProfile => _pageMain.MainProfile;

    public UIProfile_BattleInfo? BattleInfo => _pageBattle;

    public UIProfile_Home? Home => _pageHome;

    public UIProfile_Cards? Cards => _pageCards;

    public UIProfile_ProfileInfo? ProfileInfo => _pageInfo;

    public UIProfile_MainPhoto? MainPhoto => _pagePhoto;

    public UIProfile_WallPage? WallPage => _pageWall;

    public Velmorak.Lobby.UIReplay? ReplayPage => _pageReplay;

    public UIProfile_Community? Community => _pageWall.Community;

    public UIProfile_GuestBook? GuestBook => _pageWall.GuestBook;

    public UIPhotolog? UIPhotolog => _pageWall.Photolog;

    public UIProfile_UnitInfo? UnitInfo => _pageCards.UnitInfo;

    public UIProfile_ItemInfo? ItemInfo => _pageCards.ItemInfo;

    public UIProfile_CharacterInfo? CharacterInfo => _pageCards.CharacterInfo;

    public Type_Tab SelectedTab => _prevSelectTab;

    /// <summary>The tab of a page by its object's name: "Replay" first, then the record and community pages, else the main one.</summary>
    public static Type_Tab GetTabTypeByString(string name) =>
        name.Contains("Replay", StringComparison.Ordinal) ? Type_Tab.Replay
        : name.Contains("BattileInfo", StringComparison.Ordinal) ? Type_Tab.BattileInfo
        : name.Contains("Community", StringComparison.Ordinal) ? Type_Tab.Community
        : Type_Tab.Main;

    /// <summary>Lifts the window above the caller, opens it and starts on the main card.</summary>
    public void Open(UIBaseWindow? caller)
    {
        OpenPanelSort(ProfileWindows.CallerOr(caller, this));
        if (_panel != null)
            PanelDepth.Value = _panel.Depth;
        SetStartTab(Type_Tab.Main, 0);
    }

    /// <summary>Selects the tab and shows its page; the start index is not used.</summary>
    public void SetStartTab(Type_Tab type, int startIndex)
    {
        _ = startIndex;
        // Set quietly, the group does not switch the others off by itself.
        foreach (
            var tab in (Type_Tab[])
                [
                    Type_Tab.Main,
                    Type_Tab.BattileInfo,
                    Type_Tab.Community,
                    Type_Tab.Cards,
                    Type_Tab.Info,
                    Type_Tab.Photo,
                    Type_Tab.Wall,
                    Type_Tab.Replay,
                ]
        )
            ToggleOf(tab)?.Set(tab == type, notify: false);
        Show(type);
    }

    /// <summary>The tab buttons' handler: the pressed tab's page comes into view.</summary>
    public void OnChangeTab(int index)
    {
        if (UIToggle.Current is { Value: false })
            return;
        Show((Type_Tab)index);
    }

    /// <summary>Redraws every page from the profile on display.</summary>
    public void Refresh()
    {
        _pageMain.Refresh();
        _pageBattle.Refresh();
        _pageHome.RefreshWindow();
        _pageCards.Refresh();
        _pageInfo.Refresh();
        if (_pagePhoto.SceneObject.ActiveSelf)
            _pagePhoto.RefreshWindow();
        _pageWall.RefreshWindow();
    }

    public override void RefreshWindow() => Refresh();

    /// <summary>Redraws the pages that show the greeting, once the server has kept a new one.</summary>
    public void RefreshGreeting()
    {
        _pageMain.Refresh();
        _pageHome.RefreshWindow();
        _pageInfo.Refresh();
        if (_pagePhoto.SceneObject.ActiveSelf)
            _pagePhoto.RefreshWindow();
    }

    // Closed, the card lists build again when the next profile shows them.
    protected override void OnHide()
    {
        _pageCards.SetInit();
        base.OnHide();
    }

    /// <summary>The pages, indexed by their tab.</summary>
    private Engine.Objects.SceneObject[] _gridObjects =>
        [
            _pageMain.SceneObject,
            _pageBattle.SceneObject,
            _pageHome.SceneObject,
            _pageReplay.SceneObject,
            _pageCards.SceneObject,
            _pageInfo.SceneObject,
            _pagePhoto.SceneObject,
            _pageWall.SceneObject,
        ];

    private void Show(Type_Tab type)
    {
        var pages = _gridObjects;
        for (var i = 0; i < pages.Length; i++)
            pages[i].SetActive(i == (int)type);
        if (type == _prevSelectTab && TabObserver.State == type)
            return;
        _prevSelectTab = type;
        TabObserver.SetState(type);
    }

    private UIToggle? ToggleOf(Type_Tab type) =>
        type switch
        {
            Type_Tab.Main => _tabMain,
            Type_Tab.BattileInfo => _tabBattle,
            Type_Tab.Community => _tabCommunity,
            Type_Tab.Cards => _tabCards,
            Type_Tab.Info => _tabInfo,
            Type_Tab.Photo => _tabPhoto,
            Type_Tab.Wall => _tabWall,
            Type_Tab.Replay => _tabReplay,
            _ => null,
        };

    public void FillSample()
    {
        ProfileSamples.FillOther();
        Refresh();
        ProfileSamples.FillCards();
        SetStartTab(Type_Tab.Community, 0);
    }
}
