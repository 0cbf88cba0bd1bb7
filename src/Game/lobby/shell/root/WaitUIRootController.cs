using System.Numerics;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The lobby scene's UI root. Every lobby window that others need by name is reached through it: it finds the
/// window in the registry, or makes it under one of its three parents, and keeps it. It also switches the
/// bottom tabs.
/// </summary>
public sealed partial class WaitUIRootController : BaseUIRootController<WaitUIRootController>
{
    public const string Key = nameof(WaitUIRootController);
    public const string LobbyParentName = "LobbyParent";
    public const string CommonParentName = "CommonParent";
    public const string ChildParentName = "ChildParent";
    public const string BottomMenuKey = "ui_lobbybottom_menu";
    public const string CurrencyKey = "ui_currency";
    public const string SkillDetailKey = "skill_detail_window";
    public const string ShopMusic = "ui_shop";
    public const string LobbyMusic = "ui_main";

    /// <summary>The room layouts are keyed by this followed by their layout name.</summary>
    public const string BattleRoomPrefix = "UIBattleRoom_";

    /// <summary>The layout of the survival modes, whatever the arena table says.</summary>
    public const string SurvivalLayout = "Survival";

    /// <summary>The layout of a mode whose arena row names none.</summary>
    public const string DefaultLayout = "Team";

    private UITournament? _uiTournament;
    private UILobbyTopInfoBar? _uiLobbyTopInfoBar;
    private UILobbyBottomMenuBar? _uiLobbyBottomMenuBar;
    private UILobbyOptionSetting? _lobbyOptionSetting;
    private UIReplayList? _replayList;
    private Social.UIChattingButton? _chattingButton;
    private UICurrency? _uiCurrency;
    private SkillDetailWindow? _skillDetailWindow;
    private VX.Card.WildCardSliderWindow? _wildCardSliderWindow;
    private BattleRoom? _battleRoom;
    private static List<ArenaInfo>? _layoutsFrom;
    private static string[] _layouts = [];
    private readonly List<IMouseButtonUp> _mouseButtonUpEvent = [];
    private Vector3 _touchPos;
    private readonly List<Velmorak.Engine.Tweens.Tweener> _tapTweens = [];

    /// <summary>A press and release closer than this on both axes is a tap and gets the tap marker.</summary>
    public const float TapDistance = 0.05f;

    [Bound(Optional = true)]
    private SceneObject? _touch;

    [Bound(Optional = true)]
    private SceneObject? _lobbyBack;

    [Bound(Optional = true)]
    private SceneObject? _lobbyDoll;

    /// <summary>The full-screen touch blocker, up while the tutorials hold the lobby's input back.</summary>
    [Bound(Optional = true)]
    private SceneObject? _touchBlock;

    /// <summary>The lobby's step tutorials and the trigger that offers them, shown once the intro gets to them.</summary>
    [Bound(Optional = true)]
    private SceneObject? _lobbyTutorial;

    public SceneObject? TouchBlock => _touchBlock;

    /// <summary>The trigger of the lobby's step tutorial, or null when the lobby has none.</summary>
    public Velmorak.Progression.TutorialStart? LobbyTutorialStart =>
        _lobbyTutorial?.GetBehaviour<Velmorak.Progression.TutorialStart>();

    /// <summary>
    /// Offers the lobby's step tutorial: true when it will play or ask, and then the intro's tutorial step
    /// waits for <see cref="OnTutorialEnd"/>; false when there is nothing to offer.
    /// </summary>
    public bool StartLobbyTutorial()
    {
        if (_lobbyTutorial == null || LobbyTutorialStart is not { } start || !start.WillPlay())
            return false;
        start.EndFunc ??= OnTutorialEnd;
        _lobbyTutorial.SetActive(false);
        _lobbyTutorial.SetActive(true);
        return true;
    }

    /// <summary>The lobby tutorial ended: the intro's tutorial step ends with it.</summary>
    public void OnTutorialEnd() => GameOptionController.Instance.LobbyIntroSequenceController.TutorialEnd();

    /// <summary>Nothing to load again: the lobby's tutorials stand in its template.</summary>
    public void ReloadTutorial() { }

    /// <summary>The lobby's background, which the background switch hides behind full-screen windows.</summary>
    public SceneObject? LobbyBack => _lobbyBack;

    /// <summary>The stage the lobby's characters stand on, which the doll switch hides.</summary>
    public SceneObject? LobbyDoll => _lobbyDoll;

    public SceneObject LobbyParent { get; private set; } = null!;

    public SceneObject CommonParent { get; private set; } = null!;

    public SceneObject ChildParent { get; private set; } = null!;

    public UITournament? UITournament => Find(ref _uiTournament, nameof(Lobby.UITournament), ChildParent);

    public UILobbyTopInfoBar? UILobbyTopInfoBar =>
        Find(ref _uiLobbyTopInfoBar, nameof(Lobby.UILobbyTopInfoBar), LobbyParent);

    public UILobbyBottomMenuBar? UILobbyBottomMenuBar => Find(ref _uiLobbyBottomMenuBar, BottomMenuKey, LobbyParent);

    public UILobbyOptionSetting? LobbyOptionSetting =>
        Find(ref _lobbyOptionSetting, nameof(UILobbyOptionSetting), CommonParent);

    /// <summary>Whether this entry's intro has handed the lobby over to its steps.</summary>
    public bool IntroFinished => SceneObject.GetBehaviourInChildren<LobbyIntroController>() is { IsFinished: true };

    public UIReplayList? ReplayList => Find(ref _replayList, nameof(UIReplayList), CommonParent);

    /// <summary>The chat button of the top bar, with its badge of unseen lines.</summary>
    public Social.UIChattingButton? ChattingButton =>
        Find(ref _chattingButton, nameof(Social.UIChattingButton), LobbyParent);

    private Economy.LevelupWindow? _levelupWindow;

    /// <summary>The account level window, made on first use.</summary>
    public Economy.LevelupWindow? LevelupWindow =>
        Find(ref _levelupWindow, Economy.LevelupWindow.WindowKey, CommonParent);

    /// <summary>The layer that flies pending rewards into the top bar.</summary>
    public UICurrency? UICurrency => Find(ref _uiCurrency, CurrencyKey, CommonParent);

    /// <summary>
    /// A lounge was entered: the room's screens show, the room's voice channel is joined, and leaving the room
    /// lets the rewards still pending fly into the counters.
    /// </summary>
    public static BattleRoomUI? OnEnterRoom()
    {
        if (BattleRoomScreens.Open() is not { } screen)
            return null;
        Social.KallixVoice.JoinRoom(GameLobbyManager.Instance.Room.RoomID);
        BattleRoomScreens.Layout?.SetQuitCallBack(() =>
        {
            if (IsInstance())
                Instance!.UICurrency?.Show();
        });
        return screen;
    }

    /// <summary>The currency bar counts in what the server last granted, when the lobby is up.</summary>
    public static void ShowCurrency()
    {
        if (IsInstance())
            Instance!.UICurrency?.Show();
    }

    /// <summary>The detail of a skill slot: its lines at the skill's level beside the next level's.</summary>
    public SkillDetailWindow? SkillDetailWindow => Find(ref _skillDetailWindow, SkillDetailKey, CommonParent);

    /// <summary>The signature shop, made hidden on first use.</summary>
    public Economy.UISignatureShop? SignatureShop => UIPopupWindow<Economy.UISignatureShop>.Instance;

    /// <summary>The popup that spends wild cards on a unit or item card.</summary>
    public VX.Card.WildCardSliderWindow? WildCardSliderWindow =>
        Find(ref _wildCardSliderWindow, VX.Card.WildCardSliderWindow.WindowKey, CommonParent);

    /// <summary>
    /// The room layout of the current mode, made hidden on first use. It is kept only while its key is the
    /// current mode's; the layout of an earlier mode stays registered.
    /// </summary>
    public BattleRoom? BattleRoom
    {
        get
        {
            var key = BattleRoomPrefix + BattleRoomLayout(GameLobbyManager.Instance.GetArenaMode());
            if (_battleRoom != null && _battleRoom.UIKey == key)
                return _battleRoom;
            var manager = UIManager.Instance;
            var window = manager.FindWindowUI(key) ?? manager.CreateWindowUI(key, CommonParent.Transform, false);
            _battleRoom = window as BattleRoom;
            return _battleRoom;
        }
    }

    /// <summary>
    /// The arena row, from 0, whose room layout a mode uses: the row before the player's arena level in the
    /// mode, and never the table's last row.
    /// </summary>
    public static int GetBattleRoomLevel(ArenaMode mode)
    {
        var level = Social.PlayerManager.Instance.GetArenaLevel(mode);
        var rows = ArenaManager.Instance.Table.ArenaInfos.Count;
        return level < rows ? level - 1 : rows - 2;
    }

    /// <summary>
    /// The layout name of a mode: survival rooms have their own, the others take the waiting-room theme of
    /// the mode's arena row; a row that is missing or names none gives the two-side layout.
    /// </summary>
    public static string BattleRoomLayout(ArenaMode mode)
    {
        if (GameLobbyManager.IsSurvival(mode))
            return SurvivalLayout;
        var infos = ArenaManager.Instance.Table.ArenaInfos;
        var row = GetBattleRoomLevel(mode);
        if (row < 0 || row >= infos.Count || (int)mode < 0 || (int)mode >= infos[row].ArenaDetails.Length)
            return DefaultLayout;
        var theme = infos[row].ArenaDetails[(int)mode].WaitThema;
        return string.IsNullOrEmpty(theme) ? DefaultLayout : theme;
    }

    /// <summary>Every layout name a room can take: the two built-in ones and each theme the arena table names.</summary>
    public static IReadOnlyList<string> BattleRoomLayouts
    {
        get
        {
            var infos = ArenaManager.Instance.Table.ArenaInfos;
            if (ReferenceEquals(_layoutsFrom, infos) && _layouts.Length > 0)
                return _layouts;
            var names = new List<string> { DefaultLayout, SurvivalLayout };
            foreach (var info in infos)
            foreach (var detail in info.ArenaDetails)
                if (!string.IsNullOrEmpty(detail.WaitThema) && !names.Contains(detail.WaitThema))
                    names.Add(detail.WaitThema);
            _layoutsFrom = infos;
            _layouts = [.. names];
            return _layouts;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        ChildParent = CreateParent(ChildParentName);
        LobbyParent = CreateParent(LobbyParentName);
        CommonParent = CreateParent(CommonParentName);
        // A fresh lobby has no tab chosen yet, and only a mode it can play.
        ShareManager.Instance.SelectedTap = SelectLobby.Count;
        var stored = Runtime.Current.Host.Preferences.GetInt(GameLobbyManager.ModeKey, (int)ArenaMode.RealMode);
        GameLobbyManager.Instance.ChangeArenaMode(LobbyModes.Validate(stored));
        // The permanent windows, made now and reachable as children from anywhere.
        if (UITournament is { } tournament)
            AddChild<UITournament>(tournament);
        if (UILobbyTopInfoBar is { } top)
            AddChild<UILobbyTopInfoBar>(top);
        if (UILobbyBottomMenuBar is { } bottom)
            AddChild<UILobbyBottomMenuBar>(bottom);
        if (ChattingButton is { } chat)
            AddChild<Social.UIChattingButton>(chat);
        InGameReward.ShowInLobby = ShowTrueBalances;
        UIController.MoveToCashShop = MoveCashShop;
        // Made now so that its icon pools are filled before the first reward flies.
        _ = UICurrency;
    }

    protected override void OnDestroy()
    {
        if (InGameReward.ShowInLobby == ShowTrueBalances)
            InGameReward.ShowInLobby = null;
        if (UIController.MoveToCashShop == MoveCashShop)
            UIController.MoveToCashShop = null;
        base.OnDestroy();
    }

    public static void MoveCashShop() => Economy.UIShop.GoFromLobby(Economy.ShopWindow.ShopType.Cash);

    // Clearing what is pending puts the counters back on the balances at once.
    private void ShowTrueBalances(InGameReward reward)
    {
        if (_uiLobbyTopInfoBar == null)
            return;
        var players = Social.PlayerManager.Instance;
        _uiLobbyTopInfoBar.SetCring(players.Cring, false);
        _uiLobbyTopInfoBar.SetCash(players.Diamond, false);
        _uiLobbyTopInfoBar.SetExp(players.Exp);
    }

    /// <summary>Adds a listener of touch releases, once.</summary>
    public void AddMouseEvent(IMouseButtonUp listener)
    {
        if (!_mouseButtonUpEvent.Contains(listener))
            _mouseButtonUpEvent.Add(listener);
    }

    public void RemoveMouseEvent(IMouseButtonUp listener) => _mouseButtonUpEvent.Remove(listener);

    public int MouseEventCount => _mouseButtonUpEvent.Count;

    // A short tap is marked where it ended; every release is told to the listeners, in the order they came.
    protected override void OnFrame()
    {
        base.OnFrame();
        var input = Runtime.Current.Input;
        if (input.PointerPressed)
        {
            if (_touch != null)
                _touch.SetActive(false);
            _touchPos = TouchWorld();
        }
        if (!input.PointerReleased)
            return;
        var release = TouchWorld();
        if (
            _touch != null
            && MathF.Abs(release.X - _touchPos.X) < TapDistance
            && MathF.Abs(release.Y - _touchPos.Y) < TapDistance
        )
            ShowTapMark(release);
        foreach (var listener in _mouseButtonUpEvent.ToArray())
            listener.OnMouseButtonUp();
    }

    /// <summary>
    /// The tap's mark plays its tweens from their start where the tap ended and hides when the last one ends;
    /// without tweens it stays until the next press, as a plain marker would.
    /// </summary>
    private void ShowTapMark(Vector3 at)
    {
        var touch = _touch!;
        touch.Transform.Position = at;
        touch.SetActive(true);
        _tapTweens.Clear();
        touch.GetBehaviours(_tapTweens);
        for (var i = 0; i < _tapTweens.Count; i++)
        {
            var tween = _tapTweens[i];
            tween.OnFinished.Clear();
            if (i == _tapTweens.Count - 1)
                tween.OnFinished.Add(() => touch.SetActive(false));
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    /// <summary>Whether the tap's mark shows now.</summary>
    public bool IsTapMarkShown => _touch is { ActiveSelf: true };

    private Vector3 TouchWorld()
    {
        var screen = this.MousePosition();
        return UICamera.Main is { } camera ? camera.ScreenToWorld(new Vector2(screen.X, screen.Y)) : screen;
    }

    /// <summary>Plays a character's room-entrance voice once; a character without a row or a voice plays nothing.</summary>
    public void PlayEnterRoomCharacterVoice(int characterIndex)
    {
        if (
            Battle.CharacterManager.Instance.CharacterData.FindCharacterInfo(characterIndex) is not { } row
            || string.IsNullOrEmpty(row.RoomEntranceVoice)
        )
            return;
        SoundManager.Instance.PlayEffectSound(row.RoomEntranceVoice, false);
    }

    /// <summary>Redraws the top bar after a balance changed.</summary>
    public void UpdateTopUI()
    {
        if (_uiLobbyTopInfoBar != null)
            _uiLobbyTopInfoBar.RefreshWindow();
    }

    /// <summary>Switches the bottom tab: its window opens, and on a real change it initialises and the music follows.</summary>
    public void SelectBottomMenu(SelectLobby select)
    {
        _switchingTab = true;
        try
        {
            SwitchBottomMenu(select);
        }
        finally
        {
            _switchingTab = false;
        }
    }

    // Set while a tab switch closes the windows of the tab it leaves, so that their closing starts no switch.
    private bool _switchingTab;

    /// <summary>
    /// The units window closed while its tab was the one chosen: the lobby comes back with its tab lit, as its
    /// button would bring it, so that no tab is left marked over a lobby emptied by the shop.
    /// </summary>
    public void OnUnitsClosed()
    {
        if (!_switchingTab && ShareManager.Instance.SelectedTap == SelectLobby.Inventory)
            SelectBottomMenu(SelectLobby.Tournament);
    }

    private void SwitchBottomMenu(SelectLobby select)
    {
        CloseBottomMenuPopups();
        UIBaseWindow? target = select switch
        {
            SelectLobby.Inventory => OpenCharacterInfo(),
            SelectLobby.Tournament => OpenTournament(),
            SelectLobby.Shop => OpenShop(),
            SelectLobby.Friend => Social.UIFriend.Open(false),
            SelectLobby.League => OpenLeague(),
            _ => null,
        };
        if (select != SelectLobby.Shop)
            HideShop();
        var share = ShareManager.Instance;
        if (select != share.SelectedTap)
        {
            if (target != null)
                target.Initialize();
            var music = select == SelectLobby.Shop ? ShopMusic : LobbyMusic;
            SoundManager.Instance.PlayBGSound(music, false, true, false);
            if (select == SelectLobby.Friend)
                VX.Badge.BadgeConteroller.Instance.SendPacketGetNotificationCount();
        }
        share.PreviousTap = share.SelectedTap;
        if (UILobbyBottomMenuBar is { } bottom)
            bottom.SetLobbyTap(select);
    }

    private static void CloseBottomMenuPopups()
    {
        if (
            UIPopupWindow<Competition.UILeague>.IsInstance()
            && UIPopupWindow<Competition.UILeague>.Instance is { } league
        )
            if (league.IsOpen(true))
                league.SetDisplay(false);
        if (UIPopupWindow<Social.UIFriend>.IsInstance() && UIPopupWindow<Social.UIFriend>.Instance is { } friend)
            friend.CloseForTab();
        if (UIPopupWindow<UIPopUp_VX2_CharacterInfo>.IsInstance())
        {
            var info = UIPopupWindow<UIPopUp_VX2_CharacterInfo>.Instance!;
            if (info.IsOpen(false))
                info.Quit();
        }
    }

    // The shop takes the main tab's place between the two bars; leaving its tab hides it without a second
    // switch, and the main tab comes back when it is chosen.
    private UIBaseWindow? OpenShop()
    {
        if (Economy.UIShop.Instance is not { } shop)
            return null;
        if (_uiTournament != null)
            _uiTournament.SetDisplay(false);
        shop.Open();
        return shop;
    }

    private static void HideShop()
    {
        if (Economy.UIShop.IsInstance() && Economy.UIShop.Instance is { } shop && shop.IsOpen(true))
            shop.SetDisplay(false);
    }

    // The competition list, over the lobby; the tab's first choice asks the server for the list.
    private static UIBaseWindow? OpenLeague()
    {
        if (Competition.UILeague.Instance is not { } league)
            return null;
        league.Open();
        return league;
    }

    private static UIBaseWindow? OpenCharacterInfo()
    {
        var head = Social.PlayerManager.Instance.GetHeadCharcter();
        return UIPopUp_VX2_CharacterInfo.Open(head?.attr_character_idx ?? 0);
    }

    private UIBaseWindow? OpenTournament()
    {
        if (UILobbyTopInfoBar is { } top)
            top.InitializeProfileActive();
        if (UITournament is not { } tournament)
            return null;
        tournament.SetDisplay(true);
        return tournament;
    }

    private T? Find<T>(ref T? cache, string key, SceneObject parent)
        where T : UIBaseWindow
    {
        if (cache != null)
            return cache;
        var manager = UIManager.Instance;
        var window = manager.FindWindowUI(key);
        if (window == null)
            window = manager.CreateWindowUI(key, parent.Transform, true);
        cache = window as T;
        return cache;
    }
}
