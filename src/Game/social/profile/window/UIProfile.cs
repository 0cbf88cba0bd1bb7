using Velmorak.App;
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

    // Each page is built from its own template the first time its tab shows it; its loader then calls the
    // page's load-finished handler, which binds the page and fills it.
    [Bound]
    private PrefabLoader _loaderMain = null!;

    [Bound]
    private PrefabLoader _loaderBattle = null!;

    [Bound]
    private PrefabLoader _loaderHome = null!;

    [Bound]
    private PrefabLoader _loaderCards = null!;

    [Bound]
    private PrefabLoader _loaderInfo = null!;

    [Bound]
    private PrefabLoader _loaderPhoto = null!;

    [Bound]
    private PrefabLoader _loaderWall = null!;

    [Bound]
    private PrefabLoader _loaderReplay = null!;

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
    private UIToggle _tabWall = null!;

    [Bound]
    private UIToggle _tabReplay = null!;

    [Bound(Optional = true)]
    private UIPanel? _panel;

    private Type_Tab _prevSelectTab = Type_Tab.Main;

    /// <summary>The selected tab; pages that start or stop work as they come into view observe it.</summary>
    public BaseStateObservable<Type_Tab> TabObserver { get; } = new();

    public ObservableInt PanelDepth { get; } = new(0);

    public UIPanel? Panel => _panel;

    // The pages, each none until its template has been built into the window.
    public UIProfile_Main? Main { get; set; }

    public UIProfile_MainProfile? MainProfile { get; set; }

    public UIProfile_BattleInfo? BattleInfo { get; set; }

    public UIProfile_Home? Home { get; set; }

    public UIProfile_Cards? Cards { get; set; }

    public UIProfile_ProfileInfo? ProfileInfo { get; set; }

    public UIProfile_MainPhoto? MainPhoto { get; set; }

    public UIProfile_WallPage? WallPage { get; set; }

    /// <summary>The battles of the player that the server keeps a replay of.</summary>
    public Velmorak.Lobby.UIReplay? ReplayPage { get; set; }

    public UIProfile_Community? Community { get; set; }

    public UIProfile_GuestBook? GuestBook { get; set; }

    public UIPhotolog? UIPhotolog { get; set; }

    public UIProfile_UnitInfo? UnitInfo { get; set; }

    public UIProfile_ItemInfo? ItemInfo { get; set; }

    public UIProfile_CharacterInfo? CharacterInfo { get; set; }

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
        // A message raised on the page left (a heart given, a request sent) goes with it, rather than stand over
        // the new page's headers.
        if ((Type_Tab)index != _prevSelectTab)
            SimpleMessageWindow.DismissShown(this);
        Show((Type_Tab)index);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Hook(_loaderMain, PageLoadFinish_Main);
        Hook(_loaderBattle, PageLoadFinish_BattleInfo);
        Hook(_loaderHome, PageLoadFinish_Home);
        Hook(_loaderCards, PageLoadFinish_Cards);
        Hook(_loaderInfo, PageLoadFinish_ProfileInfo);
        Hook(_loaderPhoto, PageLoadFinish_MainPhoto);
        Hook(_loaderWall, PageLoadFinish_Community);
        Hook(_loaderReplay, PageLoadFinish_Replay);
    }

    private static void Hook(PrefabLoader loader, Action finished)
    {
        loader.SetOnFinish(new EventDelegate(finished));
        if (loader.IsLoad)
            finished();
    }

    // A page's parts are looked for in what its own loader built.
    private static T? FindIn<T>(PrefabLoader loader)
        where T : class => loader.Copy?.GetBehaviourInChildren<T>(includeInactive: true);

    /// <summary>The main card has come in: it and its profile block are bound and filled.</summary>
    public void PageLoadFinish_Main()
    {
        Main = FindIn<UIProfile_Main>(_loaderMain);
        PageLoadFinish_MainProfile();
        Main?.Refresh();
    }

    public void PageLoadFinish_MainProfile() => MainProfile = FindIn<UIProfile_MainProfile>(_loaderMain);

    public void PageLoadFinish_BattleInfo()
    {
        BattleInfo = FindIn<UIProfile_BattleInfo>(_loaderBattle);
        BattleInfo?.Refresh();
    }

    public void PageLoadFinish_Home()
    {
        Home = FindIn<UIProfile_Home>(_loaderHome);
        Home?.RefreshWindow();
    }

    /// <summary>The card page has come in with its unit, item and head unit parts.</summary>
    public void PageLoadFinish_Cards()
    {
        Cards = FindIn<UIProfile_Cards>(_loaderCards);
        PageLoadFinish_UnitInfo();
        PageLoadFinish_ItemInfo();
        PageLoadFinish_CharacterInfo();
        Cards?.Refresh();
    }

    public void PageLoadFinish_UnitInfo() => UnitInfo = FindIn<UIProfile_UnitInfo>(_loaderCards);

    public void PageLoadFinish_ItemInfo() => ItemInfo = FindIn<UIProfile_ItemInfo>(_loaderCards);

    public void PageLoadFinish_CharacterInfo() => CharacterInfo = FindIn<UIProfile_CharacterInfo>(_loaderCards);

    public void PageLoadFinish_ProfileInfo()
    {
        ProfileInfo = FindIn<UIProfile_ProfileInfo>(_loaderInfo);
        ProfileInfo?.Refresh();
    }

    public void PageLoadFinish_MainPhoto()
    {
        MainPhoto = FindIn<UIProfile_MainPhoto>(_loaderPhoto);
        MainPhoto?.RefreshWindow();
    }

    /// <summary>The community wall has come in with the guest book and the photo log it holds.</summary>
    public void PageLoadFinish_Community()
    {
        WallPage = FindIn<UIProfile_WallPage>(_loaderWall);
        Community = FindIn<UIProfile_Community>(_loaderWall);
        PageLoadFinish_GuestBook();
        PageLoadFinish_UIPhotolog();
        WallPage?.RefreshWindow();
    }

    public void PageLoadFinish_GuestBook() => GuestBook = FindIn<UIProfile_GuestBook>(_loaderWall);

    public void PageLoadFinish_UIPhotolog() => UIPhotolog = FindIn<UIPhotolog>(_loaderWall);

    // The replay list loads its battles itself when its tab is chosen.
    private void PageLoadFinish_Replay() => ReplayPage = FindIn<Velmorak.Lobby.UIReplay>(_loaderReplay);

    /// <summary>Redraws every page that has been built from the profile on display.</summary>
    public void Refresh()
    {
        Main?.Refresh();
        BattleInfo?.Refresh();
        Home?.RefreshWindow();
        Cards?.Refresh();
        ProfileInfo?.Refresh();
        if (_loaderPhoto.SceneObject.ActiveSelf)
            MainPhoto?.RefreshWindow();
        WallPage?.RefreshWindow();
    }

    public override void RefreshWindow() => Refresh();

    /// <summary>Redraws the pages that show the greeting, once the server has kept a new one.</summary>
    public void RefreshGreeting()
    {
        Main?.Refresh();
        Home?.RefreshWindow();
        ProfileInfo?.Refresh();
        if (_loaderPhoto.SceneObject.ActiveSelf)
            MainPhoto?.RefreshWindow();
    }

    // The own clan as it stood when last looked at: a clan joined, founded or left while the profile is open
    // (from the clan windows over it, or a push) shows on its pages at once.
    private (long Id, string? Name, int Symbol) _clanSeen;

    protected override void OnShow()
    {
        base.OnShow();
        _clanSeen = OwnClan();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var clan = OwnClan();
        if (clan == _clanSeen)
            return;
        _clanSeen = clan;
        if (ProfileManager.Instance.FollowOwnClan())
            Refresh();
    }

    private static (long, string?, int) OwnClan()
    {
        var clan = Velmorak.Clans.ClanManager.Instance.NetMyClanInfo;
        return (clan.clanId, clan.name, clan.symbol);
    }

    // Closed, the card lists build again when the next profile shows them.
    protected override void OnHide()
    {
        Cards?.SetInit();
        base.OnHide();
    }

    /// <summary>The pages' places, indexed by their tab; a page is built in its place when first shown.</summary>
    private Engine.Objects.SceneObject[] _gridObjects =>
        [
            _loaderMain.SceneObject,
            _loaderBattle.SceneObject,
            _loaderHome.SceneObject,
            _loaderReplay.SceneObject,
            _loaderCards.SceneObject,
            _loaderInfo.SceneObject,
            _loaderPhoto.SceneObject,
            _loaderWall.SceneObject,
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
